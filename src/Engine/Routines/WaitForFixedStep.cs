namespace Tubtime.Engine.Routines;

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}
