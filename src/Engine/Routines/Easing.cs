namespace Tubtime.Engine.Routines;

/// <summary>The easing curves of the game's tweens and blends: from 0 to 1 over 0 to 1, held at the ends outside it.</summary>
public static class Easing
{
    public static float Linear(float t) => Math.Clamp(t, 0f, 1f);

    /// <summary>A smooth start and stop.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
