using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes;

/// <summary>The game's particle presets: each adds its system to an object, drawing the given sprite.</summary>
public static class Effects
{
    /// <summary>Copies of each one-shot effect built with the scene: a child's first taps build none in play.</summary>
    public const int ReadyCopies = 4;

    /// <summary>The bath water's splash when it rises or sinks: drops thrown up across the tub.</summary>
    public static ParticleSystem Splash(GameObject go, Sprite drop)
    {
        var splash = Burst(go, drop, SortingOrders.Splash, 24, 0.2f);
        splash.Lifetime = new FloatRange(0.4f, 0.8f);
        splash.StartSpeed = new FloatRange(2f, 4f);
        splash.SpreadAngle = 120f;
        splash.EmitRadius = 1.5f;
        splash.Gravity = new Vector2(0f, -9f);
        splash.StartSize = new FloatRange(0.12f, 0.22f);
        splash.EndColor = Rgba.White.WithAlpha(0f);
        return splash;
    }

    /// <summary>A toy landing in the bath: a small crown of drops round where it went in.</summary>
    public static ParticleSystem ToySplash(GameObject go, Sprite drop)
    {
        var splash = Burst(go, drop, SortingOrders.Splash, 12, 0.1f);
        splash.Lifetime = new FloatRange(0.3f, 0.6f);
        splash.StartSpeed = new FloatRange(1.5f, 3f);
        splash.SpreadAngle = 100f;
        splash.EmitRadius = 0.3f;
        splash.Gravity = new Vector2(0f, -9f);
        splash.StartSize = new FloatRange(0.08f, 0.16f);
        splash.EndColor = Rgba.White.WithAlpha(0f);
        return splash;
    }

    /// <summary>A landing in the mud: heavy drops that shrink as they fall.</summary>
    public static ParticleSystem Mud(GameObject go, Sprite drop)
    {
        var mud = Burst(go, drop, SortingOrders.Mud, 24, 0.2f);
        mud.Lifetime = new FloatRange(0.4f, 0.7f);
        mud.StartSpeed = new FloatRange(1.8f, 3.4f);
        mud.SpreadAngle = 150f;
        mud.EmitRadius = 0.35f;
        mud.Gravity = new Vector2(0f, -11f);
        mud.StartSize = new FloatRange(0.14f, 0.3f);
        mud.EndSizeScale = 0.6f;
        mud.EndColor = Rgba.White.WithAlpha(0f);
        return mud;
    }

    /// <summary>The intro's bubbles, rising all the time from below the view across its width.</summary>
    public static ParticleSystem RisingBubbles(GameObject go, Sprite bubble)
    {
        var rising = go.AddComponent<ParticleSystem>();
        rising.Sprite = bubble;
        rising.SortingOrder = SortingOrders.IntroBubbles;
        rising.Loop = true;
        rising.RatePerSecond = 9f;
        rising.Lifetime = new FloatRange(3f, 4.5f);
        rising.StartSpeed = new FloatRange(0.9f, 1.6f);
        rising.SpreadAngle = 30f;
        rising.EmitRadius = 5.5f;
        rising.StartSize = new FloatRange(0.18f, 0.45f);
        rising.EndColor = Rgba.White.WithAlpha(0f);
        return rising;
    }

    /// <summary>
    /// The twinkles about a clean character's sparkle: a burst and then a steady twinkle, playing as
    /// soon as the object is on, and over within the 0.8 s the sparkle shows.
    /// </summary>
    public static ParticleSystem Sparkles(GameObject go, Sprite sparkle)
    {
        var sparkles = go.AddComponent<ParticleSystem>();
        sparkles.Sprite = sparkle;
        sparkles.SortingOrder = SortingOrders.Sparkles;
        sparkles.Duration = 0.45f;
        sparkles.RatePerSecond = 14f;
        sparkles.BurstCount = 5;
        sparkles.Lifetime = new FloatRange(0.25f, 0.35f);
        sparkles.StartSpeed = new FloatRange(0.2f, 0.6f);
        sparkles.SpreadAngle = 360f;
        sparkles.EmitRadius = 0.6f;
        sparkles.StartSize = new FloatRange(0.15f, 0.3f);
        sparkles.EndSizeScale = 0.2f;
        sparkles.RotationSpeed = new FloatRange(-180f, 180f);
        return sparkles;
    }

    /// <summary>A quick twinkle of a few sparkles that wait to be played: the mirror's, when something is put on.</summary>
    public static ParticleSystem Twinkle(GameObject go, Sprite sparkle)
    {
        var twinkle = Burst(go, sparkle, SortingOrders.Sparkles, 7, 0.1f);
        twinkle.Lifetime = new FloatRange(0.45f, 0.8f);
        twinkle.StartSpeed = new FloatRange(0.1f, 0.4f);
        twinkle.SpreadAngle = 360f;
        twinkle.EmitRadius = 0.45f;
        twinkle.StartSize = new FloatRange(0.18f, 0.34f);
        twinkle.EndSizeScale = 0.2f;
        twinkle.RotationSpeed = new FloatRange(-200f, 200f);
        return twinkle;
    }

    /// <summary>The little leaves of the entrance from below, tumbling as they fall; plays when made.</summary>
    public static ParticleSystem LeavesBurst(GameObject go, Sprite leaf)
    {
        var burst = go.AddComponent<ParticleSystem>();
        burst.Sprite = leaf;
        burst.SortingOrder = SortingOrders.Mud;
        burst.BurstCount = 14;
        burst.Duration = 0.1f;
        burst.Lifetime = new FloatRange(0.6f, 1f);
        burst.StartSpeed = new FloatRange(2f, 3.5f);
        burst.SpreadAngle = 120f;
        burst.EmitRadius = 0.4f;
        burst.Gravity = new Vector2(0f, -6f);
        burst.StartSize = new FloatRange(0.15f, 0.28f);
        burst.StartRotation = new FloatRange(0f, 360f);
        burst.RotationSpeed = new FloatRange(-270f, 270f);
        burst.EndColor = Rgba.White.WithAlpha(0f);
        return burst;
    }

    /// <summary>A tapped leaf's burst: the entrance's little leaves, quicker and all round, over within a quarter of a second.</summary>
    public static ParticleSystem LeafBurst(GameObject go, Sprite leaf)
    {
        var burst = LeavesBurst(go, leaf);
        burst.SortingOrder = SortingOrders.LeafBurst;
        burst.BurstCount = 9;
        burst.Lifetime = new FloatRange(0.2f, 0.25f);
        burst.StartSpeed = new FloatRange(2f, 4f);
        burst.SpreadAngle = 220f;
        burst.EmitRadius = 0.15f;
        burst.Gravity = new Vector2(0f, -8f);
        burst.StartSize = new FloatRange(0.18f, 0.3f);
        burst.RotationSpeed = new FloatRange(-540f, 540f);
        burst.EndColor = Rgba.White.WithAlpha(0.4f);
        return burst;
    }

    /// <summary>A squashed bug's comic splat: a blob of goo that swells and fades, with drops flung all round; over within a quarter of a second.</summary>
    public static ParticleSystem Splat(GameObject go, Sprite goo)
    {
        var blob = go.AddComponent<ParticleSystem>();
        blob.Sprite = goo;
        blob.SortingOrder = SortingOrders.Splat;
        blob.BurstCount = 1;
        blob.Duration = 0.1f;
        blob.Lifetime = 0.25f;
        blob.StartSpeed = 0f;
        blob.StartSize = new FloatRange(0.7f, 0.8f);
        blob.EndSizeScale = 1.5f;
        blob.StartRotation = new FloatRange(0f, 360f);
        blob.EndColor = Rgba.White.WithAlpha(0.35f);
        var drops = new GameObject(go.Runtime, "Splat drops", go.Transform).AddComponent<ParticleSystem>();
        drops.Sprite = goo;
        drops.SortingOrder = SortingOrders.Splat + 1;
        drops.BurstCount = 10;
        drops.Duration = 0.1f;
        drops.Lifetime = new FloatRange(0.18f, 0.25f);
        drops.StartSpeed = new FloatRange(2.5f, 4.5f);
        drops.SpreadAngle = 360f;
        drops.EmitRadius = 0.1f;
        drops.StartSize = new FloatRange(0.1f, 0.18f);
        drops.EndSizeScale = 0.5f;
        drops.StartRotation = new FloatRange(0f, 360f);
        return blob;
    }

    /// <summary>Confetti raining down from one spot above the view for as long as it is on.</summary>
    public static ParticleSystem Confetti(GameObject go, Sprite confetti)
    {
        var rain = go.AddComponent<ParticleSystem>();
        rain.Sprite = confetti;
        rain.SortingOrder = SortingOrders.Confetti;
        rain.Loop = true;
        rain.BurstCount = 2;
        rain.RatePerSecond = 2.2f;
        rain.Lifetime = new FloatRange(3.5f, 5f);
        rain.Direction = -Vector2.UnitY;
        rain.StartSpeed = new FloatRange(0.6f, 1.6f);
        rain.SpreadAngle = 50f;
        rain.EmitRadius = 0.9f;
        rain.Gravity = new Vector2(0f, -0.6f);
        rain.StartSize = new FloatRange(0.3f, 0.5f);
        rain.StartRotation = new FloatRange(0f, 360f);
        rain.RotationSpeed = new FloatRange(-240f, 240f);
        rain.EndColor = Rgba.White.WithAlpha(0.6f);
        return rain;
    }

    /// <summary>The celebration's stars, popping up and twinkling out all over the view while it is on.</summary>
    public static ParticleSystem PartyStars(GameObject go, Sprite star)
    {
        var stars = go.AddComponent<ParticleSystem>();
        stars.Sprite = star;
        stars.SortingOrder = SortingOrders.Confetti;
        stars.Loop = true;
        stars.RatePerSecond = 7f;
        stars.Lifetime = new FloatRange(0.9f, 1.5f);
        stars.StartSpeed = new FloatRange(0.1f, 0.4f);
        stars.SpreadAngle = 360f;
        stars.EmitRadius = 4.5f;
        stars.StartSize = new FloatRange(0.3f, 0.6f);
        stars.EndSizeScale = 0.1f;
        stars.StartRotation = new FloatRange(0f, 360f);
        stars.RotationSpeed = new FloatRange(-120f, 120f);
        return stars;
    }

    /// <summary>Now and then a glint of light on the water at one spot, all the time.</summary>
    public static ParticleSystem WaterGlint(GameObject go, Sprite sparkle)
    {
        var glint = go.AddComponent<ParticleSystem>();
        glint.Sprite = sparkle;
        glint.SortingOrder = SortingOrders.WaterGlint;
        glint.Loop = true;
        glint.RatePerSecond = 0.8f;
        glint.Lifetime = new FloatRange(0.5f, 0.9f);
        glint.StartSpeed = new FloatRange(0f, 0.05f);
        glint.SpreadAngle = 360f;
        glint.EmitRadius = 0.3f;
        glint.StartSize = new FloatRange(0.12f, 0.22f);
        glint.EndSizeScale = 0.1f;
        glint.RotationSpeed = new FloatRange(-90f, 90f);
        glint.EndColor = Rgba.White.WithAlpha(0f);
        return glint;
    }

    /// <summary>A template of an effect that plays once where it is made: an object with the preset on it (pooled).</summary>
    public static Template OneShot(string name, Sprite sprite, Func<GameObject, Sprite, ParticleSystem> preset) =>
        new Template(name, rt =>
        {
            var go = new GameObject(rt, name);
            preset(go, sprite);
            return go;
        }) { Pooled = true }.Prepare(ReadyCopies);

    /// <summary>A handful of bold bubbles puffed up under a finger on the intro, over its title; waits to be played.</summary>
    public static ParticleSystem TapBubbles(GameObject go, Sprite bubble)
    {
        var puff = Burst(go, bubble, SortingOrders.IntroTapAnswer, 12, 0.06f);
        puff.Lifetime = new FloatRange(0.6f, 1f);
        puff.StartSpeed = new FloatRange(2.2f, 3.6f);
        puff.SpreadAngle = 360f;
        puff.EmitRadius = 0.15f;
        puff.Gravity = new Vector2(0f, 1.5f);
        puff.StartSize = new FloatRange(0.45f, 0.8f);
        puff.EndSizeScale = 1.2f;
        puff.EndColor = Rgba.White.WithAlpha(0f);
        return puff;
    }

    /// <summary>One bright ring that spreads from under a finger on the intro and fades; waits to be played.</summary>
    public static ParticleSystem TapRing(GameObject go, Sprite ring)
    {
        var spread = Burst(go, ring, SortingOrders.IntroTapAnswer, 1, 0.02f);
        spread.Lifetime = 0.45f;
        spread.StartSpeed = 0f;
        spread.StartSize = 1f;
        spread.EndSizeScale = 2.6f;
        spread.EndColor = Rgba.White.WithAlpha(0f);
        return spread;
    }

    /// <summary>A popped bubble's drops, all round; plays each time its object is switched on.</summary>
    public static ParticleSystem BubblePop(GameObject go, Sprite drop)
    {
        var particles = go.AddComponent<ParticleSystem>();
        particles.Sprite = drop;
        particles.SortingOrder = SortingOrders.BubblePop;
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
        return particles;
    }

    /// <summary>The foam that follows the soap: little bubbles puffing up and drifting off, for as long as it lives.</summary>
    public static ParticleSystem SoapFoam(GameObject go, Sprite bubble)
    {
        var foam = go.AddComponent<ParticleSystem>();
        foam.Sprite = bubble;
        foam.SortingOrder = SortingOrders.SoapFoam;
        foam.Loop = true;
        foam.BurstCount = 6;
        foam.RatePerSecond = 18f;
        foam.Lifetime = new FloatRange(0.35f, 0.7f);
        foam.StartSpeed = new FloatRange(0.3f, 0.9f);
        foam.SpreadAngle = 360f;
        foam.EmitRadius = 0.2f;
        foam.Gravity = new Vector2(0f, 0.8f);
        foam.StartSize = new FloatRange(0.06f, 0.16f);
        foam.EndSizeScale = 1.4f;
        foam.EndColor = Rgba.White.WithAlpha(0f);
        return foam;
    }

    /// <summary>A tap in the bathroom: a little crown of drops.</summary>
    public static ParticleSystem TapSplash(GameObject go, Sprite drop)
    {
        var splash = Burst(go, drop, SortingOrders.TapSplash, 12, 0.1f);
        splash.Lifetime = new FloatRange(0.3f, 0.55f);
        splash.StartSpeed = new FloatRange(1.5f, 3f);
        splash.SpreadAngle = 140f;
        splash.EmitRadius = 0.15f;
        splash.Gravity = new Vector2(0f, -9f);
        splash.StartSize = new FloatRange(0.08f, 0.16f);
        splash.EndSizeScale = 0.6f;
        splash.EndColor = Rgba.White.WithAlpha(0f);
        return splash;
    }

    /// <summary>The shower's stream: drops pouring down from above the tub, waiting for the shower.</summary>
    public static ParticleSystem ShowerStream(GameObject go, Sprite drop)
    {
        var stream = go.AddComponent<ParticleSystem>();
        stream.PlayOnAwake = false;
        stream.MaxParticles = 256;
        stream.Sprite = drop;
        stream.SortingOrder = SortingOrders.Shower;
        stream.Loop = true;
        stream.RatePerSecond = 70f;
        stream.Lifetime = new FloatRange(0.62f, 0.72f);
        stream.Direction = -Vector2.UnitY;
        stream.StartSpeed = new FloatRange(3.5f, 5f);
        stream.SpreadAngle = 14f;
        stream.EmitRadius = 0.25f;
        stream.Gravity = new Vector2(0f, -6f);
        stream.StartSize = new FloatRange(0.09f, 0.16f);
        stream.StartColor = Rgba.White.WithAlpha(0.9f);
        stream.EndColor = Rgba.White.WithAlpha(0.35f);
        return stream;
    }

    /// <summary>Water drops wrung out by the towel, flung to one side and falling; plays when made.</summary>
    public static ParticleSystem TowelDrops(GameObject go, Sprite drop, float side)
    {
        var drops = Flung(go, drop, 9);
        drops.Lifetime = new FloatRange(0.3f, 0.5f);
        drops.StartSpeed = new FloatRange(2f, 3.6f);
        drops.Direction = new Vector2(side, 0.8f);
        drops.SpreadAngle = 50f;
        drops.EmitRadius = 0.15f;
        drops.Gravity = new Vector2(0f, -10f);
        drops.StartSize = new FloatRange(0.15f, 0.28f);
        drops.EndSizeScale = 0.7f;
        drops.EndColor = Rgba.White.WithAlpha(0f);
        return drops;
    }

    /// <summary>Tufts of hair pulled out by the comb, puffing out and drifting down; plays when made.</summary>
    public static ParticleSystem HairTufts(GameObject go, Sprite tuft)
    {
        var tufts = Flung(go, tuft, 5);
        tufts.Lifetime = new FloatRange(0.35f, 0.5f);
        tufts.StartSpeed = new FloatRange(0.8f, 1.8f);
        tufts.SpreadAngle = 360f;
        tufts.EmitRadius = 0.1f;
        tufts.Gravity = new Vector2(0f, -3f);
        tufts.StartSize = new FloatRange(0.3f, 0.46f);
        tufts.StartRotation = new FloatRange(0f, 360f);
        tufts.RotationSpeed = new FloatRange(-200f, 200f);
        tufts.EndColor = Rgba.White.WithAlpha(0f);
        return tufts;
    }

    /// <summary>One puff of perfume: pastel sparkles that drift out of the nozzle and melt away; waits to be played.</summary>
    public static ParticleSystem PerfumeSpray(GameObject go, Sprite sparkle)
    {
        var spray = Burst(go, sparkle, SortingOrders.PerfumeSpray, 18, 0.25f);
        spray.RatePerSecond = 24f;
        spray.MaxParticles = 96;
        spray.Lifetime = new FloatRange(0.7f, 1.1f);
        spray.StartSpeed = new FloatRange(0.8f, 1.8f);
        spray.SpreadAngle = 55f;
        spray.EmitRadius = 0.05f;
        spray.Gravity = new Vector2(0f, 0.4f);
        spray.StartSize = new FloatRange(0.12f, 0.3f);
        spray.EndSizeScale = 0.5f;
        spray.StartRotation = new FloatRange(0f, 360f);
        spray.RotationSpeed = new FloatRange(-160f, 160f);
        spray.EndColor = new Rgba(0.75f, 1f, 0.9f, 0f);
        return spray;
    }

    /// <summary>A one-shot burst off the character being groomed, playing as soon as it is made.</summary>
    private static ParticleSystem Flung(GameObject go, Sprite sprite, int count)
    {
        var burst = Burst(go, sprite, SortingOrders.Grooming, count, 0.1f);
        burst.PlayOnAwake = true;
        return burst;
    }

    /// <summary>A template whose every copy is one object named after it, carrying a preset (pooled).</summary>
    public static Template Template(string name, Action<GameObject> preset) => new Engine.Core.Template(name, rt =>
    {
        var go = new GameObject(rt, name);
        preset(go);
        return go;
    }) { Pooled = true }.Prepare(ReadyCopies);

    /// <summary>A one-shot burst that waits to be played.</summary>
    private static ParticleSystem Burst(GameObject go, Sprite sprite, int order, int count, float duration)
    {
        var burst = go.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Sprite = sprite;
        burst.SortingOrder = order;
        burst.BurstCount = count;
        burst.Duration = duration;
        return burst;
    }
}
