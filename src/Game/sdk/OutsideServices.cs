using Tubtime.Engine.Core;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Game.Sdk;

/// <summary>
/// The outside services of one run, chosen once at start: the desktop stand-ins, or a test's
/// scripted fakes. Game code reaches them through <see cref="Current"/>.
/// </summary>
public sealed record OutsideServices : IDisposable
{
    private static readonly ClassWide<OutsideServices?> current = new();

    public static OutsideServices Current => current.Value ?? throw new InvalidOperationException("no outside services were chosen for this run");

    /// <summary>What the services are set to (services.json): the stand-ins' behaviour and the grown-ups' links.</summary>
    public required ServicesConfig Config { get; init; }

    public required IAdmobSdk Admob { get; init; }

    public required ILevelPlaySdk LevelPlay { get; init; }

    public required IConsentPlatform Consent { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IRemoteConfig RemoteConfig { get; init; }

    public required IAttribution Attribution { get; init; }

    public required IStoreReview StoreReview { get; init; }

    public required INativeBridge Native { get; init; }

    public required ILinkOpener Links { get; init; }

    public required IPictureDownload Pictures { get; init; }

    /// <summary>Makes these the services of the runtime that is current.</summary>
    public void Install() => current.Value = this;

    public void Dispose()
    {
        object[] all = [Admob, LevelPlay, Consent, Analytics, RemoteConfig, Attribution, StoreReview, Native, Native.FreezeMonitor, Links, Pictures];
        foreach (var service in all.Distinct())
        {
            (service as IDisposable)?.Dispose();
        }
    }
}
