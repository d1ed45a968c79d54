using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The garden's quick effects: a squashed bug's splat and a tapped leaf's burst. Each is thrown
/// away a quarter of a second after it starts, so all of it happens within that time.
/// </summary>
public static class GardenEffects
{
    public const int SplatOrder = 36;
    public const int LeafBurstOrder = 34;

    /// <summary>A comic splat: a blob of goo that swells and fades, with drops flung all round.</summary>
    public static Template Splat(ArtLibrary art)
    {
        var sprite = art.Get("effects/splat");
        return new Template("Splat", rt =>
        {
            var go = new GameObject(rt, "Splat");
            var blob = go.AddComponent<ParticleSystem>();
            blob.Sprite = sprite;
            blob.SortingOrder = SplatOrder;
            blob.BurstCount = 1;
            blob.Duration = 0.1f;
            blob.Lifetime = 0.25f;
            blob.StartSpeed = 0f;
            blob.StartSize = new FloatRange(0.55f, 0.65f);
            blob.EndSizeScale = 1.5f;
            blob.StartRotation = new FloatRange(0f, 360f);
            blob.EndColor = Rgba.White.WithAlpha(0.35f);
            var drops = new GameObject(rt, "Splat drops", go.Transform).AddComponent<ParticleSystem>();
            drops.Sprite = sprite;
            drops.SortingOrder = SplatOrder + 1;
            drops.BurstCount = 10;
            drops.Duration = 0.1f;
            drops.Lifetime = new FloatRange(0.18f, 0.25f);
            drops.StartSpeed = new FloatRange(2.5f, 4.5f);
            drops.SpreadAngle = 360f;
            drops.EmitRadius = 0.1f;
            drops.StartSize = new FloatRange(0.1f, 0.18f);
            drops.EndSizeScale = 0.5f;
            drops.StartRotation = new FloatRange(0f, 360f);
            return go;
        });
    }

    /// <summary>Little green leaves tossed up and out from a tapped leaf.</summary>
    public static Template LeafBurst(ArtLibrary art)
    {
        var sprite = art.Get("effects/leaf_bit");
        return new Template("Leaf burst", rt =>
        {
            var go = new GameObject(rt, "Leaf burst");
            var burst = go.AddComponent<ParticleSystem>();
            burst.Sprite = sprite;
            burst.SortingOrder = LeafBurstOrder;
            burst.BurstCount = 9;
            burst.Duration = 0.1f;
            burst.Lifetime = new FloatRange(0.2f, 0.25f);
            burst.StartSpeed = new FloatRange(2f, 4f);
            burst.SpreadAngle = 220f;
            burst.EmitRadius = 0.15f;
            burst.Gravity = new Vector2(0f, -8f);
            burst.StartSize = new FloatRange(0.14f, 0.24f);
            burst.StartRotation = new FloatRange(0f, 360f);
            burst.RotationSpeed = new FloatRange(-540f, 540f);
            burst.EndColor = Rgba.White.WithAlpha(0.4f);
            return go;
        });
    }
}
