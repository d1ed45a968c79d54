namespace Tubtime.Game.Sdk;

/// <summary>
/// The second ad network, a mediation SDK that keeps its ads itself and delivers every event on
/// the main thread through its own dispatcher.
/// </summary>
public interface ILevelPlaySdk
{
    string PluginVersion { get; }

    string EngineVersion { get; }

    void SetMetaData(string key, string value);

    void ValidateIntegration();

    void Init(string appKey);

    void SetPaused(bool paused);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    event Action? InitCompleted;

    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialOpened;

    event Action<string>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    event Action<ImpressionData>? ImpressionDataReady;
}
