using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Particles;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;

namespace Tubtime.Game.Splash;

/// <summary>
/// A touch on the intro's title while it shows: a soft sound, and a bright ring spreading from under
/// the finger with a puff of bold bubbles, over the title too. It neither shortens nor skips the
/// intro; its reach covers the whole view, above every other, so nothing hidden behind the title
/// answers instead.
/// </summary>
public sealed class IntroTap : Behaviour, ITapAnswer
{
    public AudioClip? clip;

    // Full: the intro music plays under it, as loud as the tap at its loudest.
    public float volume = 1f;

    public ParticleSystem? bubbles;

    public ParticleSystem? ring;

    public bool Answer()
    {
        GameSound.Play(clip, volume);
        var at = GameInput.PointerWorld;
        PlayAt(ring, at);
        PlayAt(bubbles, at);
        return true;
    }

    private static void PlayAt(ParticleSystem? effect, Vector2 at)
    {
        if (effect.Exists())
        {
            effect.Transform.Position = new Vector3(at, effect.Transform.Position.Z);
            effect.Play();
        }
    }
}
