using Tubtime.Engine.Core;

namespace Tubtime.Engine.Scenes;

/// <summary>
/// A scene as code: an optional heavy preparation that may run off the main thread (rasterizing,
/// synthesis; it reports progress 0..1) and the build of its objects on the main thread.
/// </summary>
public sealed class SceneDefinition(string name, Action<Runtime> build, Func<SceneLoadContext, Task>? prepare = null)
{
    public string Name { get; } = name;

    /// <summary>A development scene that asks to exit once its job is done; hosts run it to the end.</summary>
    public bool EndsByItself { get; init; }

    public Action<Runtime> Build { get; } = build;

    public Func<SceneLoadContext, Task>? Prepare { get; } = prepare;
}
