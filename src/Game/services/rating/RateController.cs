using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Game.Splash;

namespace Tubtime.Game.Rating;

/// <summary>Opens the rate panel at the end of the intro on the second launch, unless the player has rated.</summary>
public sealed class RateController : Behaviour
{
    public const string Rated = "Rated";

    private static readonly ClassWide<RateController?> instance = new();

    /// <summary>The rate panel.</summary>
    public RateFunctions? rateFunctions;

    public string PP_NoShow = "PP_NoShow";

    /// <summary>The latest controller created, while it lives.</summary>
    public static RateController? Instance => instance.Value.Exists() ? instance.Value : null;

    public void ShowRate()
    {
        var session = Prefs.GetInt(Splash_Nivaro.RateSession);
        Runtime.Log.Info($"rate: {Splash_Nivaro.RateSession} {session}");
        if (Prefs.GetInt(Rated) == 0 && session == 2 && rateFunctions.Exists())
        {
            rateFunctions.GameObject.SetActive(true);
        }
    }

    public void DoNotShow() => RateStore.Set(PP_NoShow, 1);

    protected override void Awake() => instance.Value = this;
}
