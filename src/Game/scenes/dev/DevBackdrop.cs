using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>A plain sky and a band of grass behind the development scenes, so the figures read clearly.</summary>
public static class DevBackdrop
{
    private static readonly Rgba sky = Rgba.FromHex("#dcf1fb");
    private static readonly Rgba grass = Rgba.FromHex("#c8e8b4");

    /// <summary>The sky over the widest view and grass below <paramref name="groundY"/>.</summary>
    public static void Build(Runtime runtime, float groundY)
    {
        var root = new GameObject(runtime, "Backdrop");
        Band(root, "Sky", new Vector2(0f, 0f), new Vector2(20f, 8f), sky, -1000);
        var depth = groundY + 8f;
        Band(root, "Grass", new Vector2(0f, groundY - depth / 2f), new Vector2(20f, depth), grass, -999);
    }

    private static void Band(GameObject root, string name, Vector2 centre, Vector2 size, Rgba color, int order)
    {
        var band = new GameObject(root.Runtime, name, root.Transform);
        band.Transform.LocalPosition = new Vector3(centre, 0f);
        var solid = band.AddComponent<SolidRenderer>();
        solid.Size = size;
        solid.Color = color;
        solid.SortingOrder = order;
    }
}
