using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Hosting;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Tests.Harness;

/// <summary>
/// The real game, headless: fixed 1/60 s steps, a seed, a private data directory, and a child's
/// input (taps, drags, holds, keys at world or screen points). Its ad networks never fill unless a
/// test sets the services up itself: a house ad stops game time until someone closes it, which no
/// test but an ads test means to do. Every wait is capped and fails loudly rather than hang.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>Frames beyond a wait's own length after which it counts as stuck.</summary>
    private const int SpareFrames = 600;

    private static readonly AdNetworkSimulation NeverFills = new() { FillRate = 0f };

    private readonly bool ownsDataDirectory;

    public GameHarness(string scene = Tubtime.Game.Scenes.GameScene.Name, ulong seed = 1, string? dataDirectory = null, IReadOnlyList<ScriptedAction>? script = null, Func<SessionOptions, SessionOptions>? options = null, params SceneDefinition[] extraScenes)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? TempDirectory.Create();
        var chosen = new SessionOptions
        {
            Scene = scene,
            Seed = seed,
            DataDirectory = DataDirectory,
            Script = script ?? [],
            ExtraScenes = extraScenes,
            ServicesConfig = new ServicesConfig { Ads = new AdsConfig { Admob = NeverFills, LevelPlay = NeverFills } },
        };
        Session = new GameSession(options?.Invoke(chosen) ?? chosen);
    }

    /// <summary>A harness on a scene built by the test itself.</summary>
    /// <summary>A harness on a scene built by the test itself; <paramref name="options"/> adjusts the session (its services, say).</summary>
    public static GameHarness WithScene(Action<Runtime> build, ulong seed = 1, string? dataDirectory = null, Func<SessionOptions, SessionOptions>? options = null)
    {
        const string name = "test-fixture";
        return new GameHarness(name, seed, dataDirectory, options: options, extraScenes: new SceneDefinition(name, build));
    }

    /// <summary>An empty scene whose outside services are the desktop's, set up as given.</summary>
    public static GameHarness WithServices(ServicesConfig config) => new("empty", options: o => o with { ServicesConfig = config });

    public string DataDirectory { get; }

    public GameSession Session { get; }

    public Runtime Runtime => Session.Runtime;

    public EngineLog Log => Runtime.Log;

    public SettingsStore Settings => Runtime.Settings;

    public IReadOnlyList<GameObject> Objects => Runtime.Objects;

    public float Time => Runtime.Clock.Time;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Session.Frame(GameSession.HeadlessStep);
        }
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        var until = Time + seconds - 1e-4f;
        RunWhile(() => Time < until, seconds, $"{seconds} s of game time");
    }

    /// <summary>The game time of the next frame, when an action played now begins.</summary>
    public float Next => Runtime.Clock.UnscaledTime + GameSession.HeadlessStep;

    public void Tap(Vector2 world) => Play(ScriptedAction.Tap(Next, world));

    public void TapScreen(Vector2 pixels) => Tap(Runtime.Camera.ScreenToWorld(pixels));

    public void Drag(Vector2 from, Vector2 to, float seconds) => Play(ScriptedAction.Drag(Next, from, to, seconds));

    /// <summary>A drag along a path of points at an even speed, released at its last point.</summary>
    public void Drag(IReadOnlyList<Vector2> path, float seconds) => Play(ScriptedAction.Drag(Next, path, seconds));

    public void Hold(Vector2 at, float seconds) => Play(ScriptedAction.Hold(Next, at, seconds));

    public void Key(Key key) => Play(ScriptedAction.Press(Next, key));

    public T? Find<T>() where T : class => Runtime.FindObjectOfType<T>();

    public void Dispose()
    {
        Session.Dispose();
        if (ownsDataDirectory)
        {
            TempDirectory.Delete(DataDirectory);
        }
    }

    /// <summary>Plays one action now and runs the frames it takes.</summary>
    private void Play(ScriptedAction action)
    {
        Session.Input.Enqueue(action);
        Session.Frame(GameSession.HeadlessStep);
        RunWhile(() => !Session.Input.Finished, action.Seconds, $"the scripted {action.Kind}");
    }

    /// <summary>Runs frames while <paramref name="going"/> holds, at most a wait of <paramref name="seconds"/> and its spare frames.</summary>
    private void RunWhile(Func<bool> going, float seconds, string what)
    {
        var cap = (int)MathF.Ceiling(seconds / GameSession.HeadlessStep) + SpareFrames;
        for (var frame = 0; going(); frame++)
        {
            if (frame == cap)
            {
                throw new TimeoutException($"{what} had not passed after {cap} frames (game time {Time:0.##} s): is something holding the game, a full-screen ad left open?");
            }
            Session.Frame(GameSession.HeadlessStep);
        }
    }
}
