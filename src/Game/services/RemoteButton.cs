using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Services;

/// <summary>
/// The cross-promotion button: the remote picture and link once they have arrived, the defaults
/// until then (and it changes over when they arrive while it is shown).
/// </summary>
public sealed class RemoteButton : Behaviour
{
    /// <summary>The button's picture.</summary>
    public Image? img;

    /// <summary>The address the button opens.</summary>
    public string link = "";

    public void PressButton() => OutsideServices.Current.Links.Open(link);

    protected override void OnEnable()
    {
        var manager = RemoteConfigManager.Instance;
        if (!manager.Exists())
        {
            return;
        }
        if (manager!.m_crossPromoInfoLoaded)
        {
            Show(manager.m_crossPromoSprite, manager.m_cross_promo_linkURL);
            return;
        }
        RemoteConfigManager.OnRemoteConfigReady += GetRemoteInfo;
        Show(manager.m_defaultCrossPromoImage_Android, manager.m_defaultCrossPromoLink_Android);
    }

    protected override void OnDisable() => RemoteConfigManager.OnRemoteConfigReady -= GetRemoteInfo;

    private void GetRemoteInfo()
    {
        var manager = RemoteConfigManager.Instance!;
        Show(manager.m_crossPromoSprite, manager.m_cross_promo_linkURL);
    }

    private void Show(Engine.Rendering.Sprite? picture, string address)
    {
        if (img is not null)
        {
            img.Sprite = picture;
        }
        link = address;
    }
}
