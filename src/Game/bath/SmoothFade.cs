using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Bath;

/// <summary>
/// The bath play's fade: one step per frame of a critically damped smoothing of a sprite's alpha
/// towards 0, with no speed limit and a velocity the caller keeps from frame to frame.
/// </summary>
public static class SmoothFade
{
    /// <summary>One smoothing step of <paramref name="current"/> towards <paramref name="target"/>; it never passes the target.</summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var step = (velocity + omega * change) * dt;
        velocity = (velocity - omega * step) * k;
        var result = target + (change + step) * k;
        if (current >= target ? result <= target : result >= target)
        {
            velocity = 0f;
            return target;
        }
        return result;
    }

    /// <summary>One frame's fade of the sprite's alpha towards 0, colour kept; returns the new alpha.</summary>
    public static float Fade(SpriteRenderer sprite, ref float velocity, float smoothTime)
    {
        var alpha = Step(sprite.Color.A, 0f, ref velocity, smoothTime, GameTime.DeltaTime);
        sprite.Color = sprite.Color.WithAlpha(alpha);
        return alpha;
    }

    /// <summary>Back to fully opaque, colour kept.</summary>
    public static void Restore(SpriteRenderer sprite) => sprite.Color = sprite.Color.WithAlpha(1f);
}
