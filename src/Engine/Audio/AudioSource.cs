using Tubtime.Engine.Core;

namespace Tubtime.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's <see cref="Mixer"/>, advancing with the game clock (the
/// mixer renders each frame's dt of samples), so <see cref="IsPlaying"/> and <see cref="Time"/>
/// read the same with or without a sound card. <see cref="Play"/> starts from the beginning (again
/// if playing); stopping, disabling the source, deactivating its object or destroying it stops it
/// at once (it reads not playing; the mixer fades out what was sounding over a few milliseconds);
/// a one-shot stops when its clip ends; a source with no clip plays nothing.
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

    /// <summary>Dips under the effects while they sound: the music.</summary>
    public bool DucksUnderEffects { get; set; }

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

    /// <summary>The start's fade-in, 0..1, as far as the mixer has taken it.</summary>
    internal float Fade { get; set; }

    /// <summary>Already in the mixer's list of playing sources.</summary>
    internal bool InMixer { get; set; }

    /// <summary>Starts the clip from its beginning; nothing plays when there is no clip or the source is off.</summary>
    public void Play()
    {
        ReleaseSound();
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
        Fade = 0f;
        mixer.Add(this);
    }

    public void Stop()
    {
        ReleaseSound();
        Finish();
    }

    /// <summary>The clip has run out (or the sound was handed to the mixer to fade).</summary>
    internal void Finish()
    {
        playing = false;
        Position = 0;
        Fade = 0f;
    }

    private void ReleaseSound()
    {
        if (playing && InMixer)
        {
            Runtime.GetSystem<Mixer>()?.Release(this);
        }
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
