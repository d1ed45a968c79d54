using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;
using Tubtime.Game.UI;

namespace Tubtime.Game.Menu;

/// <summary>
/// The buttons over the game: the main-menu group (parental, settings, more games) at the
/// character choice and the game group (home, left and right arrows) during play, swapped with
/// their slides. Handles the home, parental and sound buttons, keeps the flag that a full-screen
/// panel is open, and nudges the child towards the right arrow once a stage's task is done.
/// </summary>
public sealed class MenuController : Behaviour
{
    private const float SwapPause = 0.75f;
    private const float SoundPause = 0.2f;

    private static readonly ClassWide<MenuController?> instance = new();

    /// <summary>The game scene's music.</summary>
    public AudioSource? backgroundMusic;

    public GameObject? parentalButtonContainer;

    public GameObject? settingsButtonContainer;

    public GameObject? moreGamesButtonContainer;

    public GameObject? leftButtonContainer;

    public GameObject? rightButtonContainer;

    public GameObject? homeButtonContainer;

    /// <summary>The right arrow's bounce.</summary>
    public boingAnim? rightButtonBoing;

    public Sprite? volumeOnIcon;

    public Sprite? volumeOffIcon;

    /// <summary>The sound button's picture.</summary>
    public Image? volumeImage;

    /// <summary>The parental panel.</summary>
    public GameObject? parental;

    /// <summary>A full-screen panel is open: no character is chosen under it.</summary>
    public bool panelDisplaying;

    /// <summary>The live menu controller; one of an unloaded scene counts as none.</summary>
    public static MenuController? Instance
    {
        get => instance.Value.Exists() ? instance.Value : null;
        private set => instance.Value = value;
    }

    /// <summary>Swaps to the main-menu buttons, sliding the game buttons out first if they are on.</summary>
    public void EnableMainMenuButtons(bool playSound) =>
        StartRoutine(Swap(homeButtonContainer, [homeButtonContainer, leftButtonContainer, rightButtonContainer],
            [parentalButtonContainer, settingsButtonContainer, moreGamesButtonContainer], playSound));

    /// <summary>Swaps to the game buttons, sliding the main-menu buttons out first if they are on.</summary>
    public void EnableGameButtons() =>
        StartRoutine(Swap(parentalButtonContainer, [parentalButtonContainer, settingsButtonContainer, moreGamesButtonContainer],
            [homeButtonContainer, leftButtonContainer, rightButtonContainer], true));

    /// <summary>Slides both groups out.</summary>
    public void DisableAllButtons()
    {
        if (IsOn(homeButtonContainer))
        {
            Hide(homeButtonContainer, leftButtonContainer, rightButtonContainer);
        }
        if (IsOn(parentalButtonContainer))
        {
            Hide(parentalButtonContainer, settingsButtonContainer, moreGamesButtonContainer);
        }
    }

    /// <summary>
    /// Back to the start: the game scene loads again (the game manager survives it). The click comes
    /// after the effects are stopped, from the game manager's kept object, so neither the stop nor
    /// the reload at the end of this frame cuts it.
    /// </summary>
    public void HomeButtonClick()
    {
        var soundOn = true;
        if (AudioManager.Instance is { } audio)
        {
            soundOn = audio.volume_;
            foreach (var source in audio.fxSources_.ToArray())
            {
                audio.StopSound(source);
            }
        }
        if (GameManager.Instance is { } game)
        {
            game.PlayAcrossReload(game.buttonClip, soundOn ? game.buttonClipVolume : 0f);
            game.gamePart = GameParts.Entrance;
        }
        Runtime.Scenes.LoadScene(GameScene.Name);
    }

    /// <summary>Opens the parental panel.</summary>
    public void ParentalButtonClick()
    {
        GameSound.Button();
        panelDisplaying = true;
        if (parental.Exists())
        {
            parental.SetActive(true);
        }
    }

    /// <summary>A panel has closed.</summary>
    public void PanelClose() => panelDisplaying = false;

    /// <summary>Flips the sound switch; the icon and the music follow it.</summary>
    public void AudioButtonClick()
    {
        // The click plays while the sound is still in its old state.
        GameSound.Button();
        if (AudioManager.Instance is not { } audio)
        {
            return;
        }
        audio.ToggleVolume();
        var on = audio.volume_;
        ShowSwitch(on);
        if (backgroundMusic.Exists())
        {
            backgroundMusic.Volume = on && GameManager.Instance is { } game ? game.mainMenuLoopClipVolume : 0f;
        }
    }

    /// <summary>The right arrow bounces 3 s from now and then every 5 s, until the game part changes.</summary>
    public void RightButtonBoing() => StartRoutine(Nudge());

    protected override void Awake()
    {
        Instance ??= this;
    }

    // The switch may come from before a home reload: the icon shows it from the scene's first frame.
    protected override void Start() => ShowSwitch(AudioManager.Instance is not { volume_: false });

    private void ShowSwitch(bool on)
    {
        if (volumeImage.Exists())
        {
            volumeImage.Sprite = on ? volumeOnIcon : volumeOffIcon;
        }
    }

    private IEnumerator Swap(GameObject? outgoingKey, GameObject?[] outgoing, GameObject?[] incoming, bool playSound)
    {
        if (IsOn(outgoingKey))
        {
            Hide(outgoing);
            yield return WaitForSeconds.Once(SwapPause);
        }
        foreach (var holder in incoming)
        {
            if (holder.Exists())
            {
                holder.SetActive(true);
            }
        }
        yield return WaitForSeconds.Once(SoundPause);
        if (playSound)
        {
            GameSound.Boing();
        }
    }

    private IEnumerator Nudge()
    {
        var part = GameManager.Instance?.gamePart;
        var interval = 3f;
        while (true)
        {
            var finished = false;
            var start = GameTime.Time;
            // By hand, not a tween: a change of part counts only while the interval lasts, not in its closing frame.
            while (GameTime.Time - start < interval)
            {
                finished |= GameManager.Instance?.gamePart != part;
                yield return null;
            }
            if (finished)
            {
                yield break;
            }
            if (rightButtonBoing.Exists())
            {
                rightButtonBoing.doBoing = true;
            }
            GameSound.Boing();
            interval = 5f;
        }
    }

    private static bool IsOn(GameObject? holder) => holder.Exists() && holder.ActiveSelf;

    /// <summary>Begins each holder's slide out, which switches the holder off at its end.</summary>
    private static void Hide(params GameObject?[] holders)
    {
        foreach (var holder in holders)
        {
            if (!IsOn(holder) || !holder!.ActiveInHierarchy)
            {
                continue;
            }
            if (holder.GetComponent<ButtonEnableDisableAnim>() is { } slide)
            {
                slide.Disable();
            }
            else
            {
                holder.SetActive(false);
            }
        }
    }
}
