using System.Collections;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Scenes;

/// <summary>
/// A scene as code: an optional heavy preparation that may run off the main thread (rasterizing,
/// synthesis; it reports progress 0..1) and the build of its objects on the main thread. A large
/// scene builds in slices (<see cref="InSlices"/>): behind a background load in the window, one
/// slice or a few a frame, so no frame pays for the whole build.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Runtime> build, Func<SceneLoadContext, Task>? prepare = null)
        : this(name, runtime => Whole(build, runtime), prepare)
    {
    }

    private SceneDefinition(string name, Func<Runtime, IEnumerable> slices, Func<SceneLoadContext, Task>? prepare)
    {
        Name = name;
        Slices = slices;
        Prepare = prepare;
    }

    /// <summary>
    /// A scene whose build yields (any value) where it may pause until a later frame; the objects
    /// it has made so far neither wake, draw nor take touches until the switch.
    /// </summary>
    public static SceneDefinition InSlices(string name, Func<Runtime, IEnumerable> slices, Func<SceneLoadContext, Task>? prepare = null) =>
        new(name, slices, prepare);

    public string Name { get; }

    /// <summary>A development scene that asks to exit once its job is done; hosts run it to the end.</summary>
    public bool EndsByItself { get; init; }

    /// <summary>The build in its slices; a plain build is one slice.</summary>
    public Func<Runtime, IEnumerable> Slices { get; }

    public Func<SceneLoadContext, Task>? Prepare { get; }

    /// <summary>The whole build at once.</summary>
    public void Build(Runtime runtime)
    {
        foreach (var _ in Slices(runtime))
        {
        }
    }

    private static IEnumerable Whole(Action<Runtime> build, Runtime runtime)
    {
        build(runtime);
        yield break;
    }
}
