using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Game.Audio;

namespace Tubtime.Tests.Audio;

/// <summary>Notes every effect the audio manager starts, once each, with the game time it was first heard.</summary>
public sealed class SoundLog : Behaviour
{
    // By play, not by source: the manager plays one effect after another on a kept source.
    private readonly HashSet<int> seen = [];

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
        for (var i = 0; i < audio.fxSources_.Count; i++)
        {
            if (seen.Add(audio.FxPlays[i]))
            {
                Heard.Add((audio.fxSources_[i].Clip, GameTime.Time));
            }
        }
    }
}
