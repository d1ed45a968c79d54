using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Audio;

namespace Tubtime.Game.Flow;

/// <summary>Plays effects of the current scene through the audio manager; a scene without one stays silent.</summary>
public static class GameSound
{
    public static void Play(AudioClip? clip, float volume)
    {
        if (AudioManager.Instance is { } audio)
        {
            audio.PlayEffect(clip, volume, true);
        }
    }

    /// <summary>An entry of the game manager's catalogue, picked with its volume; nothing without a game manager.</summary>
    public static void Play(Func<GameManager, (AudioClip? Clip, float Volume)> entry)
    {
        if (GameManager.Instance is { } game)
        {
            var (clip, volume) = entry(game);
            Play(clip, volume);
        }
    }

    /// <summary>The click of a button or an arrow.</summary>
    public static void Button()
    {
        if (GameManager.Instance is { } game)
        {
            Play(game.buttonClip, game.buttonClipVolume);
        }
    }

    /// <summary>The bounce sound of buttons popping in and of the right arrow's nudge.</summary>
    public static void Boing()
    {
        if (GameManager.Instance is { } game)
        {
            Play(game.boingClip, game.boingClipVolume);
        }
    }

    /// <summary>One clip of a list, picked at random over the whole list; nothing when the list is empty.</summary>
    public static void PlayAny(IReadOnlyList<AudioClip> clips, float volume)
    {
        if (clips.Count > 0)
        {
            Play(GameRandom.Pick(clips), volume);
        }
    }
}
