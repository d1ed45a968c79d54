using Tubtime.Engine.Randomness;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// What both simulated ad networks share: loads that take their latency and fill by the fill rate,
/// shows that fail by the show-fail rate, and the small value a shown ad earns.
/// Every draw is made on the main thread when the call is made, so a seeded run fills the same ads.
/// </summary>
public sealed class AdSimulator(AdNetworkSimulation settings, Rng rng, ServiceClock clock, bool callsBackOnWorker)
{
    public const float StartSeconds = 0.5f;

    public void Start(Action initialized) => clock.After(StartSeconds, initialized, callsBackOnWorker);

    /// <summary><paramref name="done"/> hears whether an ad came.</summary>
    public void Load(Action<bool> done)
    {
        var filled = rng.NextDouble() < settings.FillRate;
        clock.After(settings.LatencySeconds, () => done(filled), callsBackOnWorker);
    }

    public const string ShowFailure = "the ad could not be shown";

    /// <summary>Whether the show about to start fails, by the show-fail rate.</summary>
    public bool ShowFails() => rng.NextDouble() < settings.ShowFailRate;

    /// <summary>What one shown ad earns.</summary>
    public AdValue Earned() => new(rng.Range(1_000, 20_000), "USD");

    public void Soon(Action work) => clock.After(0f, work, callsBackOnWorker);
}
