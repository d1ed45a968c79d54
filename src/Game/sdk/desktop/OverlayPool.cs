using Tubtime.Engine.Core;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// One kind of overlay the desktop's ads put over the game (a banner strip, a house ad's screen):
/// built once a run, kept across scene loads, and handed out again once destroyed.
/// </summary>
public sealed class OverlayPool<T>(string name, Func<Runtime, GameObject> build) where T : Behaviour
{
    private readonly PerRun<Template> templates = new(_ => new Template(name, build) { Pooled = true });

    /// <summary>One built ahead and waiting, unless one already is.</summary>
    public void Prepare(Runtime runtime) => templates.For(runtime).Prepare(1);

    /// <summary>A copy as the build made it, woken and kept across loads; the caller sets what this showing needs.</summary>
    public T Take(Runtime runtime)
    {
        var root = templates.For(runtime).Instantiate();
        runtime.KeepAcrossLoads(root);
        return root.GetComponent<T>()!;
    }
}
