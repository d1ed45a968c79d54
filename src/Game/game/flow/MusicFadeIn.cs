using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Audio;

namespace Tubtime.Game.Flow;

/// <summary>
/// Starts the game scene's music once the opening has run for <see cref="delay"/> seconds, fading
/// it in over <see cref="fadeTime"/> to the level of the background loop, or at 0 while the sound
/// switch is off. It stands in for the intro overlay, which hands its music over to the background
/// music at that moment.
/// </summary>
public sealed class MusicFadeIn : Behaviour
{
    public AudioSource? music;

    public float delay = 6f;

    public float fadeTime = 1f;

    protected override void Start() => StartRoutine(FadeIn());

    private IEnumerator FadeIn()
    {
        yield return new WaitForSeconds(delay);
        if (!music.Exists())
        {
            yield break;
        }
        var source = music;
        source.Volume = 0f;
        source.Play();
        yield return Tween.Run(fadeTime, t => source.Volume = Level() * t);
    }

    // Read at every step: the switch may be flipped during the fade.
    private static float Level() =>
        AudioManager.Instance is { volume_: false } ? 0f : GameManager.Instance?.mainMenuLoopClipVolume ?? 1f;
}
