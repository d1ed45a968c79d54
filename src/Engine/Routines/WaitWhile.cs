namespace Tubtime.Engine.Routines;

/// <summary>Resumes on the first frame (after this one) on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
