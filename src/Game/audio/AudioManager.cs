using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Scenes;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Audio;

/// <summary>
/// The one place the game plays its sound effects through. Each effect gets a source on the
/// manager's own object, kept in <see cref="fxSources_"/> while it plays and removed in the first
/// frame it is seen to have ended, so callers fire and forget (or keep the source to stop a loop);
/// a source handed to no caller (<see cref="PlayEffect"/>) is kept for a later effect.
/// Also the sound switch, written to the stored settings but never read back (every run starts
/// with sound on; within a run a scene reload keeps it), manual sources that callers own, and a
/// music channel with a short fade.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static readonly ClassWide<AudioManager?> instance = new();

    // The manager lives in the game scene and is made anew by a home reload; the switch lives for the run.
    private static readonly ClassWide<bool> switchOfTheRun = new(true);

    /// <summary>Sources of the effects now playing, or stopped and waiting to be removed.</summary>
    public List<AudioSource> fxSources_ = [];

    /// <summary>Parallel to <see cref="fxSources_"/>: the effect belongs to the current scene.</summary>
    private readonly List<bool> fxSources_SceneDependant = [];

    /// <summary>Parallel to <see cref="fxSources_"/>: the effect is fading out.</summary>
    private readonly List<bool> fxSources_BajarVolumen = [];

    /// <summary>Parallel to <see cref="fxSources_"/>: nobody outside holds the source, so it is kept for the next such effect.</summary>
    private readonly List<bool> fxSources_Kept = [];

    /// <summary>Parallel to <see cref="fxSources_"/>: which play of a kept source it is, for <see cref="EffectLoop"/>.</summary>
    private readonly List<int> fxSources_Play = [];

    private int plays;

    /// <summary>Parallel to <see cref="fxSources_"/>: each effect's play, numbered anew for every effect started (a kept source plays many).</summary>
    public IReadOnlyList<int> FxPlays => fxSources_Play;

    /// <summary>Sources of fire-and-forget effects that have ended, waiting to play the next one.</summary>
    private readonly Stack<AudioSource> spareSources_ = [];

    /// <summary>Sources that callers own and reuse; the manager never removes them by itself.</summary>
    private readonly List<AudioSource> fxSourcesManual_ = [];

    /// <summary>The music channel: looping, not playing by itself; made when the manager becomes Instance.</summary>
    private AudioSource? musicSource_;
    private AudioClip? nextMusicClip_;
    private bool changingMusic_;
    private readonly float fadeTimeInSeconds_ = 0.3f;
    private float startTime_;

    /// <summary>The sound switch: off, everything plays at volume 0.</summary>
    public bool volume_ = true;

    private float currentMusicVolume_ = 1f;
    private float nextMusicVolume_ = 1f;
    private float currentMusicMaxVolume_;

    /// <summary>Stored-settings key of the sound switch.</summary>
    public const string PP_audioOnOff = "PP_audioOnOff";

    /// <summary>The live manager: the first one, until it is destroyed.</summary>
    public static AudioManager? Instance
    {
        get => instance.Value.Exists() ? instance.Value : null;
        private set => instance.Value = value;
    }

    public AudioSource PlaySound(AudioClip? clip, float playVolume, bool sceneDependant)
    {
        var source = NewSource(clip, playVolume);
        source.Play();
        Track(source, sceneDependant, keep: false);
        return source;
    }

    public AudioSource PlaySound(AudioClip? clip, bool sceneDependant) => PlaySound(clip, 1f, sceneDependant);

    /// <summary>
    /// As <see cref="PlaySound(AudioClip?, float, bool)"/> for an effect nobody stops or keeps: its
    /// source plays a later such effect once this one is over, so an effect costs no new source.
    /// </summary>
    public void PlayEffect(AudioClip? clip, float playVolume, bool sceneDependant) => PlayKept(clip, playVolume, sceneDependant, loop: false);

    /// <summary>A looping effect on a kept source, until <see cref="StopEffect"/> is given its handle.</summary>
    public EffectLoop PlayEffectLoop(AudioClip? clip, float playVolume, bool sceneDependant) =>
        new(PlayKept(clip, playVolume, sceneDependant, loop: true), fxSources_Play[^1]);

    /// <summary>Stops the loop if it still plays; one that is over (its source since playing another effect, or none) is left alone.</summary>
    public void StopEffect(EffectLoop loop)
    {
        var index = loop.Source is null ? -1 : fxSources_.IndexOf(loop.Source);
        if (index >= 0 && fxSources_Play[index] == loop.Play)
        {
            loop.Source!.Stop();
        }
    }

    private AudioSource PlayKept(AudioClip? clip, float playVolume, bool sceneDependant, bool loop)
    {
        var source = spareSources_.TryPop(out var kept) ? kept : GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume_ ? playVolume : 0f;
        source.Play();
        Track(source, sceneDependant, keep: true);
        return source;
    }

    /// <summary>As <see cref="PlaySound(AudioClip?, float, bool)"/>, looping until the caller stops it.</summary>
    public AudioSource PlaySoundLoop(AudioClip? clip, float playVolume, bool sceneDependant)
    {
        var source = NewSource(clip, playVolume);
        source.Loop = true;
        source.Play();
        Track(source, sceneDependant, keep: false);
        return source;
    }

    /// <summary>Returns the source at once; it plays, and joins the effects, after the wait.</summary>
    public AudioSource PlaySoundWithWaitTime(AudioClip? clip, float playVolume, float waitTime, bool sceneDependant)
    {
        var source = NewSource(clip, playVolume);
        StartRoutine(PlayAfter(source, waitTime, sceneDependant));
        return source;
    }

    /// <summary>Stops an effect; it is removed at the next per-frame step. False when it is not an effect source.</summary>
    public bool StopSound(AudioSource? AS)
    {
        if (AS is null || !fxSources_.Contains(AS))
        {
            return false;
        }
        AS.Stop();
        return true;
    }

    /// <summary>
    /// With no source: a new manual source playing the clip. With one of the manual sources:
    /// plays the clip on it. With any other source: nothing, and none.
    /// </summary>
    public AudioSource? PlayManualSound(AudioClip? clip, AudioSource? AS, float playVolume)
    {
        if (AS is null)
        {
            var source = NewSource(clip, playVolume);
            fxSourcesManual_.Add(source);
            source.Play();
            return source;
        }
        if (!fxSourcesManual_.Contains(AS))
        {
            return null;
        }
        AS.Clip = clip;
        AS.Volume = volume_ ? playVolume : 0f;
        AS.Play();
        return AS;
    }

    public bool IsManualSoundPlaying(AudioSource? AS) => AS is not null && fxSourcesManual_.Contains(AS) && AS.IsPlaying;

    public bool DeleteManualAudioSource(AudioSource? AS)
    {
        if (AS is null || !fxSourcesManual_.Remove(AS))
        {
            return false;
        }
        Destroy(AS);
        return true;
    }

    public void ToggleVolume()
    {
        volume_ = !volume_;
        ApplySwitch();
    }

    /// <summary>Sets the switch as <see cref="ToggleVolume"/> does, and the manual sources too.</summary>
    public void SetVolume(bool opt)
    {
        volume_ = opt;
        ApplySwitch();
        foreach (var source in fxSourcesManual_)
        {
            source.Volume = opt ? 1f : 0f;
        }
    }

    public bool GetVolume() => volume_;

    /// <summary>Starts the music channel, or fades the running clip out over the fade time and then starts this one.</summary>
    public void PlayMusic(AudioClip? clip, float playVolume)
    {
        // Only the manager that became Instance has a music channel.
        if (musicSource_ is not { } channel)
        {
            return;
        }
        if (!IsMusicPlaying())
        {
            if (volume_)
            {
                currentMusicVolume_ = playVolume;
            }
            channel.Volume = volume_ ? playVolume : 0f;
            channel.Clip = clip;
            channel.Play();
        }
        else if (!ReferenceEquals(clip, channel.Clip))
        {
            currentMusicMaxVolume_ = channel.Volume;
            nextMusicClip_ = clip;
            nextMusicVolume_ = playVolume;
            startTime_ = GameTime.Time;
            changingMusic_ = true;
        }
    }

    public void StopMusic(bool withFade)
    {
        if (musicSource_ is null)
        {
            return;
        }
        if (!withFade)
        {
            musicSource_.Stop();
            return;
        }
        nextMusicClip_ = null;
        currentMusicMaxVolume_ = musicSource_.Volume;
        startTime_ = GameTime.Time;
        changingMusic_ = true;
    }

    /// <summary>Sets the channel's volume while it plays and the switch is on; the remembered music volume stays.</summary>
    public void ChangeMusicVolume(float volume)
    {
        if (IsMusicPlaying() && volume_)
        {
            musicSource_!.Volume = volume;
        }
    }

    public void SetMusicVolume(float newVolume)
    {
        if (volume_ && musicSource_ is not null)
        {
            musicSource_.Volume = Math.Clamp(newVolume, 0f, 1f);
        }
    }

    public float GetMusicVolume() => musicSource_?.Volume ?? 0f;

    /// <summary>
    /// Marks every scene-dependent effect as fading out. Nothing subscribes it to scene loads, so in
    /// the game effects never fade; it stays for a scene that wants its effects to fade on leaving.
    /// </summary>
    internal void OnLevelFinishedLoading(Scene _)
    {
        for (var i = 0; i < fxSources_.Count; i++)
        {
            if (fxSources_SceneDependant[i])
            {
                fxSources_BajarVolumen[i] = true;
            }
        }
    }

    protected override void Awake()
    {
        if (Instance.Exists())
        {
            // A later copy is neither made Instance nor destroyed.
            return;
        }
        Instance = this;
        volume_ = switchOfTheRun.Value;
        musicSource_ = GameObject.AddComponent<AudioSource>();
        musicSource_.Loop = true;
        musicSource_.DucksUnderEffects = true;
        musicSource_.PlayOnAwake = false;
    }

    protected override void Update()
    {
        // Walked from the end, so removing during the walk is safe.
        for (var i = fxSources_.Count - 1; i >= 0; i--)
        {
            if (!fxSources_[i].IsPlaying)
            {
                RemoveAt(i);
            }
        }
        for (var i = fxSources_BajarVolumen.Count - 1; i >= 0; i--)
        {
            if (!fxSources_BajarVolumen[i])
            {
                continue;
            }
            var source = fxSources_[i];
            if (source.Volume <= 0f)
            {
                RemoveAt(i);
            }
            else
            {
                source.Volume = Math.Max(0f, source.Volume - GameTime.DeltaTime / fadeTimeInSeconds_);
            }
        }
        if (changingMusic_)
        {
            StepMusicFade();
        }
    }

    private void StepMusicFade()
    {
        var channel = musicSource_!;
        var t = (GameTime.Time - startTime_) / fadeTimeInSeconds_;
        if (volume_)
        {
            channel.Volume = currentMusicMaxVolume_ * (1f - Math.Clamp(t, 0f, 1f));
        }
        if (t < 1f)
        {
            return;
        }
        channel.Stop();
        if (nextMusicClip_ is not null)
        {
            currentMusicVolume_ = nextMusicVolume_;
            channel.Volume = volume_ ? nextMusicVolume_ : 0f;
            channel.Clip = nextMusicClip_;
            channel.Play();
        }
        changingMusic_ = false;
    }

    private bool IsMusicPlaying() => musicSource_ is { IsPlaying: true };

    private AudioSource NewSource(AudioClip? clip, float playVolume)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume_ ? playVolume : 0f;
        return source;
    }

    private void Track(AudioSource source, bool sceneDependant, bool keep)
    {
        fxSources_.Add(source);
        fxSources_SceneDependant.Add(sceneDependant);
        fxSources_BajarVolumen.Add(false);
        fxSources_Kept.Add(keep);
        fxSources_Play.Add(++plays);
    }

    private void RemoveAt(int index)
    {
        var source = fxSources_[index];
        if (fxSources_Kept[index])
        {
            source.Stop();
            spareSources_.Push(source);
        }
        else
        {
            Destroy(source);
        }
        fxSources_.RemoveAt(index);
        fxSources_SceneDependant.RemoveAt(index);
        fxSources_BajarVolumen.RemoveAt(index);
        fxSources_Kept.RemoveAt(index);
        fxSources_Play.RemoveAt(index);
    }

    private void ApplySwitch()
    {
        var level = volume_ ? 1f : 0f;
        foreach (var source in fxSources_)
        {
            source.Volume = level;
        }
        if (musicSource_ is not null)
        {
            musicSource_.Volume = volume_ ? currentMusicVolume_ : 0f;
        }
        switchOfTheRun.Value = volume_;
        Prefs.SetInt(PP_audioOnOff, volume_ ? 1 : 0);
        Prefs.Save();
    }

    private IEnumerator PlayAfter(AudioSource source, float waitTime, bool sceneDependant)
    {
        yield return WaitForSeconds.Once(waitTime);
        if (!source.Exists())
        {
            yield break;
        }
        source.Play();
        Track(source, sceneDependant, keep: false);
    }
}
