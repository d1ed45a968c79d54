using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Scenes;
using Tubtime.Game.Services;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

/// <summary>
/// The analytics and remote-config managers in a scene of their own with one cross-promotion
/// button, over scripted services: the test decides when and how each service answers.
/// </summary>
public sealed class ServiceRig : IDisposable
{
    public ServiceRig(Dictionary<string, string>? remote = null, bool buttonShown = true)
    {
        Remote = new FakeRemoteConfig(remote ?? []);
        Game = GameHarness.WithScene(
            runtime =>
            {
                ServiceManagers.Build(runtime, ArtLibrary.For(runtime));
                var promo = new GameObject(runtime, "Promo");
                promo.AddComponent<UiRect>();
                Button = promo.AddComponent<RemoteButton>();
                Button.img = promo.AddComponent<Image>();
                promo.SetActive(buttonShown);
            },
            options: o => o with { Services = desktop => desktop with { Analytics = Analytics, RemoteConfig = Remote, Pictures = Pictures, Links = Links } });
        Game.RunFrames(1);
    }

    public GameHarness Game { get; }

    public FakeAnalytics Analytics { get; } = new();

    public FakeRemoteConfig Remote { get; }

    public FakePictures Pictures { get; } = new();

    public FakeLinks Links { get; } = new();

    public RemoteButton Button { get; private set; } = null!;

    public FirebaseManager Firebase => FirebaseManager.Instance!;

    public RemoteConfigManager Manager => RemoteConfigManager.Instance!;

    /// <summary>
    /// The services answer (each fake completes on a worker and hands its work to the main-thread
    /// queue before returning); the frames that handle it, and a routine waiting on it, run.
    /// </summary>
    public void Settle(Action answer)
    {
        answer();
        Game.RunFrames(2);
    }

    /// <summary>Analytics ready, then the remote values fetched.</summary>
    public void StartServices()
    {
        Settle(() => Analytics.Answer(Tubtime.Game.Sdk.DependencyStatus.Available));
        Settle(Remote.Complete);
    }

    public void Dispose() => Game.Dispose();
}
