using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Game.Audio;

namespace Tubtime.Tests.Audio;

/// <summary>Notes every effect the audio manager starts, once each, with the game time it was first heard.</summary>
public sealed class SoundLog : Behaviour
{
    private readonly HashSet<AudioSource> seen = [];

    public List<(AudioClip? Clip, float Time)> Heard { get; } = [];

    public static SoundLog On(Runtime runtime) => new GameObject(runtime, "Sound log").AddComponent<SoundLog>();

    /// <summary>How many times a clip was started; none counts nothing.</summary>
    public int Count(AudioClip? clip) => clip is null ? 0 : Heard.Count(h => h.Clip == clip);

    protected override void LateUpdate()
    {
        if (AudioManager.Instance is not { } audio)
        {
            return;
        }
        foreach (var source in audio.fxSources_)
        {
            if (seen.Add(source))
            {
                Heard.Add((source.Clip, GameTime.Time));
            }
        }
    }
}
