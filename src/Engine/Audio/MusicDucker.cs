namespace Tubtime.Engine.Audio;

/// <summary>
/// Lowers the music under the effects: it follows the level of the effects' sum (quick to rise,
/// slow to fall) and dips the music up to about 7 dB while they sound, so a tap stays clear over
/// the tune and the two rarely add up to the limiter.
/// </summary>
internal struct MusicDucker
{
    /// <summary>The music's gain while the effects are at or above <see cref="FullAt"/>.</summary>
    public const float Floor = 0.45f;

    /// <summary>Effects peaking here duck the music fully; quieter ones in proportion.</summary>
    public const float FullAt = 0.2f;

    private static readonly float attack = 1f - MathF.Exp(-1f / (0.005f * AudioClip.SampleRate));
    private static readonly float release = 1f - MathF.Exp(-1f / (0.3f * AudioClip.SampleRate));

    private float level;

    /// <summary>Adds the ducked music into the effects' sum, frame by frame (both interleaved stereo).</summary>
    public void Mix(Span<float> effects, ReadOnlySpan<float> music)
    {
        var env = level;
        for (var i = 0; i + 1 < effects.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(effects[i]), MathF.Abs(effects[i + 1]));
            env += (peak - env) * (peak > env ? attack : release);
            var duck = 1f - (1f - Floor) * MathF.Min(1f, env / FullAt);
            effects[i] += music[i] * duck;
            effects[i + 1] += music[i + 1] * duck;
        }
        level = float.IsFinite(env) ? env : 0f;
    }
}
