namespace Tubtime.Engine.Routines;

/// <summary>Work that finishes later (a scene load, a download). A routine may yield it.</summary>
public abstract class AsyncOperation
{
    public abstract bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    public abstract float Progress { get; }
}
