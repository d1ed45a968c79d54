namespace Tubtime.Game.Sdk.Desktop;

/// <summary>What the player saw of the simulated networks' ads, in game seconds, for the run's report.</summary>
public sealed class AdShowTally
{
    private float? lastClose;

    public int InterstitialsShown { get; private set; }

    public int InterstitialsClosed { get; private set; }

    /// <summary>When the first full-screen ad opened; none yet.</summary>
    public float? FirstAdSeconds { get; private set; }

    /// <summary>The shortest time from a full-screen ad's close to the next interstitial's opening; none with fewer than two.</summary>
    public float? MinInterstitialGapSeconds { get; private set; }

    public double BannerSeconds { get; private set; }

    public void Opened(FullScreenAdKind kind, float now)
    {
        FirstAdSeconds ??= now;
        if (kind != FullScreenAdKind.Interstitial)
        {
            return;
        }
        InterstitialsShown++;
        if (lastClose is { } closed)
        {
            MinInterstitialGapSeconds = Math.Min(MinInterstitialGapSeconds ?? float.MaxValue, now - closed);
        }
    }

    public void Closed(FullScreenAdKind kind, float now)
    {
        lastClose = now;
        if (kind == FullScreenAdKind.Interstitial)
        {
            InterstitialsClosed++;
        }
    }

    public void BannerVisible(float seconds) => BannerSeconds += seconds;
}
