namespace Tubtime.Engine.Routines;

/// <summary>Resumes on the first frame (after this one) on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
