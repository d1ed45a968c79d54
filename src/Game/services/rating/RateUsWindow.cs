/*
 * Runs the rate window from opening to hiding. OnEnable raises the menu's panelDisplaying flag,
 * and both choices end in Disable, whose Close routine lowers it only after the leaving animations
 * have had their time. The stored values are read back by RateController.ShowRate.
 */
using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Splash;
using Tubtime.Game.UI;

namespace Tubtime.Game.Rating;

/// <summary>
/// The rate window: its elements come on when it opens; closing it (by any choice) clicks, moves
/// the launch counter past the asking launch, and plays the leaving animations before it hides.
/// </summary>
public sealed class RateUsWindow : Behaviour
{
    public FadeEnableDisable? backgroundFadeEnableDisable;

    public List<ButtonEnableDisableAnim> buttonAnims = [];

    public List<GameObject> elements = [];

    public float onDisableWaitTime = 0.3f;

    public void Disable()
    {
        GameSound.Button();
        RateStore.Set(Splash_Nivaro.RateSession, 3);
        StartRoutine(Close());
    }

    public void RateApp()
    {
        GameSound.Button();
        // A non-zero value keeps ShowRate from opening the panel, whatever the launch counter
        // says.
        RateStore.Set(RateController.Rated, 1);
        Disable();
    }

    public void NeverShowRateWindowAgain()
    {
        GameSound.Button();
        Disable();
    }

    protected override void OnEnable()
    {
        if (MenuController.Instance is { } menu)
        {
            menu.panelDisplaying = true;
        }
        // A button's slide out ends by deactivating its container, so containers listed here must
        // be switched on again at each opening.
        foreach (var element in elements)
        {
            if (element.Exists())
            {
                element.SetActive(true);
            }
        }
    }

    private IEnumerator Close()
    {
        if (backgroundFadeEnableDisable.Exists())
        {
            backgroundFadeEnableDisable.Disable();
        }
        foreach (var anim in buttonAnims)
        {
            if (anim.Exists())
            {
                anim.Disable();
            }
        }
        // Nothing waits for the slides themselves: by default each takes a frame plus 0.25 s,
        // inside this 0.3 s.
        yield return WaitForSeconds.Once(onDisableWaitTime);
        if (MenuController.Instance is { } menu)
        {
            menu.panelDisplaying = false;
        }
        GameObject.SetActive(false);
    }
}
