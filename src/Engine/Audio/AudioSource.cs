using Tubtime.Engine.Core;

namespace Tubtime.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's <see cref="Mixer"/>, advancing with the game clock (the
/// mixer renders each frame's dt of samples), so <see cref="IsPlaying"/> and <see cref="Time"/>
/// read the same with or without a sound card. <see cref="Play"/> starts from the beginning (again
/// if playing); disabling the source or deactivating its object stops it; destroying it silences
/// it at once; a one-shot stops when its clip ends; a source with no clip plays nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private bool playing;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            // A new clip never continues the old one's playhead.
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1; the mixer clamps anything outside.</summary>
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Plays by itself each time the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Plays on while the game is paused (the sounds of whatever covers the paused game).</summary>
    public bool IgnorePause { get; set; }

    public bool IsPlaying => playing && IsAlive;

    /// <summary>The playhead in seconds from the start of the clip.</summary>
    public float Time => Position / (float)AudioClip.SampleRate;

    /// <summary>The playhead in sample frames.</summary>
    internal long Position { get; set; }

    /// <summary>The gain the mixer ended the last frame on, so volume changes ramp over a frame.</summary>
    internal float MixedGain { get; set; }

    /// <summary>Already in the mixer's list of playing sources.</summary>
    internal bool InMixer { get; set; }

    /// <summary>Starts the clip from its beginning; nothing plays when there is no clip or the source is off.</summary>
    public void Play()
    {
        Position = 0;
        if (clip is null || clip.Frames == 0 || !IsActiveAndEnabled)
        {
            playing = false;
            return;
        }
        var mixer = Runtime.GetSystem<Mixer>();
        if (mixer is null)
        {
            Runtime.Log.Once("audio-no-mixer", Logging.LogLevel.Warning, "no mixer in this runtime: audio sources stay silent");
            playing = false;
            return;
        }
        playing = true;
        MixedGain = Mixer.ClampVolume(Volume);
        mixer.Add(this);
    }

    public void Stop()
    {
        playing = false;
        Position = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
