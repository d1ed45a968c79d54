using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Quillmoor;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Background;

/// <summary>
/// The looping landscape under the fixed camera. Each game part has its stop; a move changes the
/// game part at once and slides the landscape (this object) to the new stop in 1 s with a smooth
/// start and stop, shows the banner in play and removes it at the character choice, and asks for
/// interstitials between parts. Its two halves jump one loop on at the dressing part and the
/// character choice so that play goes round for ever. The right arrow in the dressing part runs
/// the 8 s celebration, which then moves on to the character choice.
/// </summary>
public sealed class BackgroundMovement : Behaviour
{
    /// <summary>Seconds a slide takes.</summary>
    public const float SlideSeconds = 1f;

    /// <summary>First half of the landscape: the stops of the character choice and the garden.</summary>
    public Transform? bg1;

    /// <summary>Second half: the stops from the bathroom to the dressing corner.</summary>
    public Transform? bg2;

    /// <summary>A slide is under way.</summary>
    public bool moving;

    private int extraPositionMultBG1;
    private int extraPositionMultBG2;

    /// <summary>The game scene's music, faded out for the celebration.</summary>
    public AudioSource? backgroundMusic;

    private bool avoidEnd;

    /// <summary>Bubbles shown during the celebration.</summary>
    public GameObject? bubbleSystem;

    private bool celebrating;

    /// <summary>The x the landscape moves to for a game part, with the loops the halves have made.</summary>
    public float StopX(int gamePart)
    {
        if (!LandscapeStops.InPlay(gamePart))
        {
            return LandscapeStops.LineUp;
        }
        var loops = LandscapeStops.InFirstHalf(gamePart) ? extraPositionMultBG1 : extraPositionMultBG2;
        return LandscapeStops.For(gamePart) - LandscapeStops.LoopLength * loops;
    }

    /// <summary>Next game part, or the celebration in the dressing part. The right arrow; a selection (without the click).</summary>
    public void MoveNext(bool playAudio)
    {
        if (playAudio)
        {
            GameSound.Button();
        }
        var game = GameManager.Instance;
        // A press during a slide or the celebration only clicks: a second move would leave the
        // celebration's own closing move to start play again with nobody selected.
        if (moving || celebrating || !game.Exists())
        {
            return;
        }
        if (!avoidEnd && game.gamePart == GameParts.Dressing)
        {
            StartRoutine(EndGame());
            return;
        }
        avoidEnd = false;
        AskForInterstitial(game);
        game.canShowInterstitial_selectedCharacter = true;
        StartRoutine(Slide(forwards: true));
    }

    /// <summary>Previous game part. The left arrow.</summary>
    public void MovePrevious(bool playAudio)
    {
        if (playAudio)
        {
            GameSound.Button();
        }
        var game = GameManager.Instance;
        if (moving || celebrating || !game.Exists())
        {
            return;
        }
        AskForInterstitial(game);
        StartRoutine(Slide(forwards: false));
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game)
        {
            SetX(StopX(game.gamePart));
        }
    }

    private static void AskForInterstitial(GameManager game)
    {
        var ads = AdsManager.Instance;
        if (game.canShowInterstitial_selectedCharacter && game.canShowInterstitial_timeDelay && ads.Exists())
        {
            ads.ShowInterstitialAd();
        }
    }

    private IEnumerator Slide(bool forwards)
    {
        moving = true;
        if (ToolButton.selectedToolButton is { } tool)
        {
            ToolButton.selectedToolButton = null;
            while (tool.Exists() && tool.routineWorking)
            {
                yield return null;
            }
        }
        var game = GameManager.Instance!;
        var next = game.gamePart + (forwards ? 1 : -1);
        game.gamePart = next > GameParts.Dressing ? GameParts.LineUp : next;
        var ads = AdsManager.Instance;
        if (ads.Exists())
        {
            if (next > GameParts.Dressing || next == GameParts.LineUp)
            {
                ads.DestroyBanner();
            }
            else
            {
                ads.ShowBanner(false);
            }
        }
        var from = Transform.LocalPosition.X;
        var to = StopX(game.gamePart);
        yield return Tween.Run(SlideSeconds, (owner: this, from, to), static (s, t) => s.owner.SetX(Tween.Lerp(s.from, s.to, t)), Easing.SmoothStep);
        moving = false;
        AdjustLoop(game);
    }

    /// <summary>Moves a half one loop on (or back) so that the stop ahead always has landscape under it.</summary>
    private void AdjustLoop(GameManager game)
    {
        if (!bg1.Exists() || !bg2.Exists())
        {
            if (game.gamePart == GameParts.LineUp)
            {
                game.gameEnding = false;
            }
            return;
        }
        var x1 = bg1.Position.X;
        var x2 = bg2.Position.X;
        switch (game.gamePart)
        {
            case GameParts.Dressing when MathF.Abs(x1 - x2) < 1e-3f:
                Shift(bg1, LandscapeStops.LoopLength);
                extraPositionMultBG1++;
                break;
            case GameParts.Bath when x1 > x2:
                Shift(bg1, -LandscapeStops.LoopLength);
                extraPositionMultBG1--;
                break;
            case GameParts.LineUp:
                game.gameEnding = false;
                if (x1 > x2)
                {
                    Shift(bg2, LandscapeStops.LoopLength);
                    extraPositionMultBG2++;
                }
                break;
        }
    }

    private IEnumerator EndGame()
    {
        var game = GameManager.Instance!;
        celebrating = true;
        avoidEnd = true;
        game.gameEnding = true;
        if (MenuController.Instance is { } menu)
        {
            menu.DisableAllButtons();
        }
        SelectedCharacter.EnableColliders(true);
        var volume = backgroundMusic.Exists() ? backgroundMusic.Volume : 0f;
        yield return FadeMusic(volume, 0f);
        if (bubbleSystem.Exists())
        {
            bubbleSystem.SetActive(true);
        }
        GameSound.Play(game.fireworksClip, game.fireworksClipVolume);
        GameSound.Play(game.endClip, game.endClipVolume);
        yield return WaitForSeconds.Once(1f);
        for (var i = 0; i < 3; i++)
        {
            SelectedCharacter.Jump();
            yield return WaitForSeconds.Once(2f);
        }
        if (bubbleSystem.Exists())
        {
            bubbleSystem.SetActive(false);
        }
        celebrating = false;
        MoveNext(true);
        yield return FadeMusic(0f, volume);
    }

    private IEnumerator FadeMusic(float from, float to) => Tween.Run(1f, t => SetMusicVolume(Tween.Lerp(from, to, t)));

    private void SetMusicVolume(float volume)
    {
        if (backgroundMusic.Exists())
        {
            backgroundMusic.Volume = volume;
        }
    }

    private void SetX(float x)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = x };
    }

    private static void Shift(Transform half, float dx)
    {
        var p = half.LocalPosition;
        half.LocalPosition = p with { X = p.X + dx };
    }
}
