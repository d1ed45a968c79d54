using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The celebration's soap bubbles, released along a line just below the view across its widest
/// width, in a party tint with a rim light that reads on every wall; with the confetti and stars
/// that come and go with them.
/// </summary>
public static class BubbleShower
{
    public const float ReleaseHeight = -4f;

    public const float HalfWidth = 5.2f;

    /// <summary>Confetti starts just above the tallest view, from one emitter every step across the widest.</summary>
    public const float ConfettiHeight = 3.6f;

    public const float ConfettiSpan = 6f;

    public const float ConfettiStep = 2f;

    /// <summary>The bubble system, switched off until the celebration switches it on.</summary>
    public static BubbleSystem Build(Runtime runtime, ArtLibrary art)
    {
        var root = new GameObject(runtime, "Bubbles");
        var system = root.AddComponent<BubbleSystem>();
        system.leftLimit = Limit(runtime, root, "LeftLimit", -HalfWidth);
        system.rightLimit = Limit(runtime, root, "RightLimit", HalfWidth);
        var bubbleSprite = art.Get("effects/party_bubble");
        var dropSprite = art.Get("effects/water_drop");
        system.bubble = new Template("Bubble", rt => Bubble(rt, bubbleSprite, dropSprite)) { Pooled = true };
        // Confetti comes in from above the view only, so it never pops into sight: a row of small emitters.
        var confetti = art.Get("effects/confetti");
        for (var x = -ConfettiSpan; x <= ConfettiSpan + 1e-3f; x += ConfettiStep)
        {
            var emitter = new GameObject(runtime, "Confetti", root.Transform);
            emitter.Transform.LocalPosition = new Vector3(x, ConfettiHeight, 0f);
            Effects.Confetti(emitter, confetti);
        }
        Effects.PartyStars(new GameObject(runtime, "Stars", root.Transform), art.Get("effects/star"));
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
