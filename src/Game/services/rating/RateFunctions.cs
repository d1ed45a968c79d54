using Tubtime.Engine.Core;
using Tubtime.Game.Menu;

namespace Tubtime.Game.Rating;

/// <summary>The rate panel's two choices: rate now (the store's review flow) or not be asked again.</summary>
public sealed class RateFunctions : Behaviour
{
    public void OpenRate()
    {
        if (RateNativo.Instance is { } review)
        {
            review.Rate();
        }
        DontShowAgainRate();
    }

    public void DontShowAgainRate() => RateStore.Set(RateController.Instance?.PP_NoShow ?? "PP_NoShow", 1);

    protected override void OnEnable()
    {
        if (MenuController.Instance is { } menu)
        {
            menu.panelDisplaying = true;
        }
    }
}
