using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;

namespace Tubtime.Game.Scenes;

/// <summary>The celebration's soap bubbles: released along a line just below the view, across its widest width.</summary>
public static class BubbleShower
{
    /// <summary>Bubbles draw over the characters and under the buttons.</summary>
    public const int Order = 60;

    public const float ReleaseHeight = -4f;

    public const float HalfWidth = 5.2f;

    /// <summary>The bubble system, switched off until the celebration switches it on.</summary>
    public static BubbleSystem Build(Runtime runtime, ArtLibrary art)
    {
        var root = new GameObject(runtime, "Bubbles");
        var system = root.AddComponent<BubbleSystem>();
        system.leftLimit = Limit(runtime, root, "LeftLimit", -HalfWidth);
        system.rightLimit = Limit(runtime, root, "RightLimit", HalfWidth);
        var bubbleSprite = art.Get("effects/bubble");
        var dropSprite = art.Get("effects/water_drop");
        system.bubble = new Template("Bubble", rt => Bubble(rt, bubbleSprite, dropSprite));
        root.SetActive(false);
        return system;
    }

    private static Transform Limit(Runtime runtime, GameObject root, string name, float x)
    {
        var limit = new GameObject(runtime, name, root.Transform);
        limit.Transform.LocalPosition = new Vector3(x, ReleaseHeight, 0f);
        return limit.Transform;
    }

    private static GameObject Bubble(Runtime runtime, Sprite bubble, Sprite drop)
    {
        var go = new GameObject(runtime, "Bubble");
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = bubble;
        picture.SortingOrder = Order;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = bubble.Size * 0.9f;

        var burst = new GameObject(runtime, "Pop", go.Transform);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.Sprite = drop;
        particles.SortingOrder = Order + 1;
        particles.BurstCount = 10;
        particles.Duration = 0.1f;
        particles.Lifetime = new FloatRange(0.3f, 0.55f);
        particles.StartSpeed = new FloatRange(1.5f, 3f);
        particles.SpreadAngle = 360f;
        particles.EmitRadius = 0.3f;
        particles.Gravity = new Vector2(0f, -5f);
        particles.StartSize = new FloatRange(0.1f, 0.18f);
        particles.EndSizeScale = 0.4f;
        particles.EndColor = Rgba.White.WithAlpha(0f);
        burst.SetActive(false);

        var pop = go.AddComponent<PopBubble>();
        pop.srsr = picture;
        pop.particles = burst;
        pop.collider = box;
        return go;
    }
}
