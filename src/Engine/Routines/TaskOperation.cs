namespace Tubtime.Engine.Routines;

/// <summary>A task as something a routine can wait for.</summary>
public sealed class TaskOperation(Task task) : AsyncOperation
{
    public Task Task { get; } = task;

    public override bool IsDone => Task.IsCompleted;

    public override float Progress => Task.IsCompleted ? 1f : 0f;
}
