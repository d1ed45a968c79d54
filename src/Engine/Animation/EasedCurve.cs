namespace Tubtime.Engine.Animation;

/// <summary>Turns keys with an ease each into a curve with the tangents that ease means.</summary>
internal static class EasedCurve
{
    public static AnimationCurve Build(float[] times, float[] values, KeyEase[] eases)
    {
        var n = times.Length;
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            var before = i > 0 ? Slope(times, values, i - 1, i) : Slope(times, values, i, i + 1);
            var after = i < n - 1 ? Slope(times, values, i, i + 1) : before;
            var (inTangent, outTangent) = eases[i] switch
            {
                KeyEase.Linear => (before, after),
                KeyEase.Auto => (Through(times, values, i), Through(times, values, i)),
                KeyEase.Step => (0f, float.PositiveInfinity),
                _ => (0f, 0f),
            };
            keys[i] = new Keyframe(times[i], values[i], inTangent, outTangent);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>The slope between a key's neighbours; flat at the ends, so loops meet smoothly.</summary>
    private static float Through(float[] times, float[] values, int i) =>
        i > 0 && i < times.Length - 1 ? Slope(times, values, i - 1, i + 1) : 0f;

    private static float Slope(float[] times, float[] values, int a, int b)
    {
        if (a < 0 || b >= times.Length)
        {
            return 0f;
        }
        var span = times[b] - times[a];
        return span <= 0f ? 0f : (values[b] - values[a]) / span;
    }
}
