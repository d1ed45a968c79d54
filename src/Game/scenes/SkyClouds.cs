using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;
using Tubtime.Game.Toys;

namespace Tubtime.Game.Scenes;

/// <summary>Clouds drifting across the sky of the landscape's first half, over the line-up and the garden, each wearing a new picture every time round.</summary>
public static class SkyClouds
{
    /// <summary>Just in front of the landscape's backdrop, behind everything on it (the house's walls included).</summary>
    public const int Order = -99;

    /// <summary>Where a cloud comes in, in the first half: beyond the line-up's view.</summary>
    public const float StartX = -7f;

    /// <summary>
    /// Where it leaves: wholly behind the house's side wall (its left edge at 12.3, the widest cloud
    /// 1.65 across), which hides the sky clouds up to 14.5 and so lets a cloud go without a pop.
    /// </summary>
    public const float EndX = 13.2f;

    /// <summary>Each cloud's height, first place along the way, pace and size.</summary>
    private static readonly (float Y, float X, float Speed, float Scale)[] clouds =
    [
        (2.05f, -2.5f, 0.18f, 0.55f),
        (1.75f, 3.5f, 0.13f, 0.45f),
        (2.3f, 9.5f, 0.22f, 0.5f),
    ];

    private static readonly string[] pictures = ["sky/cloud_puffy", "sky/cloud_long", "sky/cloud_a", "sky/cloud_b"];

    public static void Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape)
    {
        if (!landscape.bg1.Exists())
        {
            return;
        }
        var sky = new GameObject(runtime, "Sky clouds", landscape.bg1);
        var start = Mark(runtime, sky.Transform, "Clouds in", StartX);
        var end = Mark(runtime, sky.Transform, "Clouds out", EndX);
        var sprites = pictures.Select(art.Get).ToList();
        foreach (var (y, x, speed, scale) in clouds)
        {
            var go = new GameObject(runtime, "Cloud", sky.Transform);
            go.Transform.LocalPosition = new Vector3(x, y, 0f);
            go.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var picture = go.AddComponent<SpriteRenderer>();
            picture.SortingOrder = Order;
            var cloud = go.AddComponent<Cloud>();
            cloud.clouds = sprites;
            cloud.spriteRenderer = picture;
            cloud.start = start;
            cloud.end = end;
            cloud.speed = speed;
        }
    }

    private static Transform Mark(Runtime runtime, Transform parent, string name, float x)
    {
        var mark = new GameObject(runtime, name, parent).Transform;
        mark.LocalPosition = new Vector3(x, 0f, 0f);
        return mark;
    }
}
