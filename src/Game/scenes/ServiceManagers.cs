using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;
using Tubtime.Game.Services;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The analytics and remote-config managers. They live for the whole run: the first build's
/// copies are kept across loads, so a later scene's ads find them already started.
/// </summary>
public static class ServiceManagers
{
    public const string DefaultPicture = "ui/cross_promo_default";

    public static void Build(Runtime runtime, ArtLibrary art)
    {
        new GameObject(runtime, "FirebaseManager").AddComponent<FirebaseManager>();
        var remote = new GameObject(runtime, "RemoteConfigManager").AddComponent<RemoteConfigManager>();
        var picture = art.Get(DefaultPicture);
        var link = OutsideServices.Current.Config.Links.CrossPromotion;
        remote.m_defaultCrossPromoImage_Android = picture;
        remote.m_defaultCrossPromoImage_iOS = picture;
        remote.m_defaultCrossPromoLink_Android = link;
        remote.m_defaultCrossPromoLink_iOS = link;
    }
}
