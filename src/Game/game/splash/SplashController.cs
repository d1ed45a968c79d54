using System.Collections;
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Rating;

namespace Tubtime.Game.Splash;

/// <summary>
/// The intro over the game scene's first seconds: the jingle plays while the title zooms in, the
/// logo pops up with bubbles at 2 s, a fade covers the screen from 5.5 s while the intro is taken
/// down and uncovers the game by 6.5 s, and the jingle hands over to the background music. Then the
/// rating prompt may appear. It plays again on every load of the game scene.
/// </summary>
public sealed class SplashController : Behaviour
{
    public GameObject? background;

    public GameObject? logo;

    /// <summary>A full-screen picture, clear until it fades in to hide the intro's removal.</summary>
    public Image? transitionScreen;

    public GameObject? bubbleSystem;

    /// <summary>The game scene's music, faded in when the jingle ends.</summary>
    public AudioSource? backgroundMusic;

    public float zoomFrom = 1.5f;

    public float zoomTime = 2f;

    public float logoDelay = 2f;

    public float transitionDelay = 5.5f;

    public float transitionHalf = 0.5f;

    public float jingleTime = 5f;

    public float musicFade = 1f;

    private AudioSource? audioSource;

    protected override void Start()
    {
        // The music runs on the music's own object: it outlives this overlay, which switches itself off at 6.5 s.
        if (backgroundMusic.Exists())
        {
            backgroundMusic.StartRoutine(Music());
        }
        StartRoutine(Background(0f));
        StartRoutine(Logo(logoDelay));
        StartRoutine(Transition(transitionDelay));
    }

    private IEnumerator Background(float delay)
    {
        yield return WaitForSeconds.Once(delay);
        if (!background.Exists())
        {
            yield break;
        }
        var zoomed = background;
        yield return Tween.Run(zoomTime, u => zoomed.Transform.LocalScale = new Vector3(zoomFrom + (1f - zoomFrom) * u));
        zoomed.Transform.LocalScale = Vector3.One;
    }

    private IEnumerator Logo(float delay)
    {
        yield return WaitForSeconds.Once(delay);
        if (logo.Exists())
        {
            logo.SetActive(true);
        }
        if (GameManager.Instance is { } game && game.IsAlive)
        {
            GameSound.Play(game.bubblesClip, game.bubblesClipVolume);
        }
    }

    private IEnumerator Transition(float delay)
    {
        yield return WaitForSeconds.Once(delay);
        yield return Fade(0f, 1f);
        foreach (var part in new[] { logo, background, bubbleSystem })
        {
            if (part.Exists())
            {
                part.SetActive(false);
            }
        }
        yield return Fade(1f, 0f);
        if (RateController.Instance is { } rate)
        {
            rate.ShowRate();
        }
        GameObject.SetActive(false);
    }

    private IEnumerator Fade(float from, float to)
    {
        yield return Tween.Run(transitionHalf, u => SetCover(from + (to - from) * u));
        SetCover(to);
    }

    private void SetCover(float alpha)
    {
        if (transitionScreen.Exists())
        {
            transitionScreen.Color = transitionScreen.Color.WithAlpha(alpha);
        }
    }

    private IEnumerator Music()
    {
        var audio = AudioManager.Instance;
        var game = GameManager.Instance;
        if (audio is null || !audio.IsAlive || game is null || !game.IsAlive)
        {
            yield break;
        }
        audioSource = audio.PlaySound(game.splashScreenClip, game.splashScreenClipVolume, true);
        yield return WaitForSeconds.Once(jingleTime);
        var jingle = audioSource;
        var v = jingle.Exists() ? jingle.Volume : 0f;
        yield return Tween.Run(musicFade, u =>
        {
            if (jingle.Exists())
            {
                jingle.Volume = v * (1f - u);
            }
        });
        if (jingle.Exists())
        {
            jingle.Volume = 0f;
            audio.StopSound(jingle);
        }
        var music = backgroundMusic!;
        music.Volume = 0f;
        music.Play();
        // The sound switch is read every step, so turning it off mid-fade silences the music at once.
        yield return Tween.Run(musicFade, u => music.Volume = Level(audio, game) * u);
        music.Volume = Level(audio, game);
    }

    private static float Level(AudioManager audio, GameManager game) => audio.Exists() && !audio.volume_ ? 0f : game.mainMenuLoopClipVolume;
}
