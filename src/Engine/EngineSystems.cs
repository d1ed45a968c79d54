using Tubtime.Engine.Core;

namespace Tubtime.Engine;

/// <summary>Adds the engine's per-frame systems to a runtime, in the order their stages need.</summary>
public static class EngineSystems
{
    public static void Install(Runtime runtime)
    {
        _ = runtime;
    }
}
