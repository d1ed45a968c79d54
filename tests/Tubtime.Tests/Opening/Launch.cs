using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;
using Tubtime.Game.Menu;
using Tubtime.Game.Rating;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Parental;

namespace Tubtime.Tests.Opening;

/// <summary>One launch of the game as a player starts it: the brand splash, then the game scene and its intro.</summary>
public sealed class Launch : IDisposable
{
    public Launch(string dataDirectory)
    {
        Game = new GameHarness(SplashScene.Name, dataDirectory: dataDirectory, options: o => o with { Services = s => s with { Links = Links } });
    }

    public GameHarness Game { get; }

    public RecordingLinkOpener Links { get; } = new();

    public GameObject RatePanel => RateController.Instance!.rateFunctions!.GameObject;

    /// <summary>Runs through the splash and the intro, until the intro has switched itself off.</summary>
    public Launch ThroughIntro()
    {
        for (var i = 0; i < 60 * 20 && Game.Runtime.ActiveScene.Name != GameScene.Name; i++)
        {
            Game.RunFrames(1);
        }
        Assert.Equal(GameScene.Name, Game.Runtime.ActiveScene.Name);
        Game.RunSeconds(6.6f);
        return this;
    }

    /// <summary>A stored integer as the settings file holds it after the run.</summary>
    public static int Stored(string dataDirectory, string key)
    {
        using var log = new EngineLog(() => 0f, echoToConsole: false);
        return new SettingsStore(Path.Combine(dataDirectory, "settings.json"), log, new SystemWallClock()).GetInt(key);
    }

    public bool PanelDisplaying => MenuController.Instance!.panelDisplaying;

    public void Dispose() => Game.Dispose();
}
