using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes;

/// <summary>The celebration's soap bubbles: released along a line just below the view, across its widest width.</summary>
public static class BubbleShower
{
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
        picture.SortingOrder = SortingOrders.Bubbles;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = bubble.Size * 0.9f;

        var burst = new GameObject(runtime, "Pop", go.Transform);
        Effects.BubblePop(burst, drop);
        burst.SetActive(false);

        var pop = go.AddComponent<PopBubble>();
        pop.srsr = picture;
        pop.particles = burst;
        pop.collider = box;
        return go;
    }
}
