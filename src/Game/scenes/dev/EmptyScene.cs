using Tubtime.Engine.Core;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>A development scene with nothing in it: the runtime alone.</summary>
public static class EmptyScene
{
    public const string Name = "empty";

    public static void Build(Runtime runtime)
    {
        _ = new GameObject(runtime, "Empty");
    }
}
