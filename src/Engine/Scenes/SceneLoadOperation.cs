using Tubtime.Engine.Routines;

namespace Tubtime.Engine.Scenes;

/// <summary>
/// A background load. Progress runs to 0.9 while the scene is prepared and stays there while
/// activation is held; the scene switches at the end of the first frame after both are done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private readonly SceneLoadContext context = new();
    private bool done;

    /// <param name="after">What the preparation waits for before it begins, if anything.</param>
    internal SceneLoadOperation(SceneDefinition definition, Func<SceneLoadContext, Task>? prepare, Task? after = null)
    {
        Definition = definition;
        Preparation = prepare is null ? Task.CompletedTask
            : after is null ? Task.Run(() => prepare(context))
            : Task.Run(async () =>
            {
                await after;
                await prepare(context);
            });
    }

    public SceneDefinition Definition { get; }

    internal Task Preparation { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public override bool IsDone => done;

    public override float Progress
    {
        get
        {
            if (done)
            {
                return 1f;
            }
            return Preparation.IsCompleted ? 0.9f : 0.9f * context.Progress;
        }
    }

    internal bool AnnouncedPrepared { get; set; }

    internal bool ReadyToActivate => Preparation.IsCompleted && AllowSceneActivation;

    internal void MarkDone() => done = true;
}
