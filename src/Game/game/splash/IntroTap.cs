using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Particles;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;

namespace Tubtime.Game.Splash;

/// <summary>
/// A touch on the intro's title while it shows: a soft sound and a puff of bubbles under the
/// finger. It neither shortens nor skips the intro; its reach covers the whole view, above every
/// other, so nothing hidden behind the title answers instead.
/// </summary>
public sealed class IntroTap : Behaviour, ITapAnswer
{
    public AudioClip? clip;

    public float volume = 0.6f;

    public ParticleSystem? bubbles;

    public bool Answer()
    {
        GameSound.Play(clip, volume);
        if (bubbles.Exists())
        {
            var at = GameInput.PointerWorld;
            bubbles.Transform.Position = new Vector3(at, bubbles.Transform.Position.Z);
            bubbles.Play();
        }
        return true;
    }
}
