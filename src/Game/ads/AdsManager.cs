using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Ads;

/// <summary>
/// Where the game asks for its ads. No ad network is wired in yet, so each request is written to
/// the log and nothing else happens. The first live copy becomes <see cref="Instance"/> and is kept
/// across scene loads; a later copy (each reload of a scene that holds one) destroys itself at once.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private static readonly ClassWide<AdsManager?> instance = new();

    /// <summary>The live manager; a destroyed one counts as none.</summary>
    public static AdsManager? Instance => instance.Value.Exists() ? instance.Value : null;

    /// <summary>A full-screen ad, when the pacing allows one.</summary>
    public void ShowInterstitialAd() => Log.Info("ads: interstitial requested");

    /// <summary>A banner, collapsible or ordinary, kept on screen until it is destroyed.</summary>
    public void ShowBanner(bool collapsible) => Log.Info($"ads: banner requested ({(collapsible ? "collapsible" : "ordinary")})");

    /// <summary>Removes any banner on screen and stops asking for one.</summary>
    public void DestroyBanner() => Log.Info("ads: banner removal requested");

    protected override void Awake()
    {
        if (!instance.Claim(this))
        {
            return;
        }
    }
}
