using Tubtime.Engine.Animation;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;

namespace Tubtime.Engine;

/// <summary>Adds the engine's per-frame systems to a runtime, in the order their stages need.</summary>
public static class EngineSystems
{
    public static void Install(Runtime runtime)
    {
        runtime.AddSystem(new PointerDispatch());
        runtime.AddSystem(new AnimationSystem());
        runtime.AddSystem(new Mixer());
        runtime.AddSystem(new RenderSystem());
    }
}
