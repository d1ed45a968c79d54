using System.Diagnostics;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Characters;
using Tubtime.Game.Hosting;
using Tubtime.Game.Tools;

namespace Tubtime.Bench.Game;

/// <summary>
/// The washing in the real game scene, headless: the frame cost with 300 soap clouds stuck on the
/// body and the shower running beside them, against the same stop with nothing in hand; and the
/// managed bytes allocated per frame during strokes of the soap (moving, and held still) and of
/// the sponge.
/// </summary>
public static class WashingBench
{
    private const int Clouds = 300;
    private const int Warmup = 300;
    private const int Measured = 3000;
    private const float StrokeSeconds = 4f;

    public static int Run(string[] args)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"tubtime-bench-{Environment.ProcessId}");
        using var session = new GameSession(new SessionOptions { Scene = "GameScene", Seed = 1, DataDirectory = dataDirectory, LogToConsole = false });
        var character = GameStops.IntoWashing(session);
        var soap = character.soapController!;
        var body = BodyPoints(session.Runtime, character);

        // Once unmeasured, so that both figures run the game's code fully compiled.
        Measure(session);
        var (idleMs, idleList) = Measure(session);
        var drawnIdle = session.Runtime.GetSystem<RenderSystem>()!.DrawList.Count;
        for (var i = 0; i < Clouds; i++)
        {
            var at = body[i % body.Count].Point + new Vector2((i * 0.137f % 0.3f) - 0.15f, (i * 0.291f % 0.3f) - 0.15f);
            var cloud = soap.soapPf!.Instantiate(new Vector3(at, 0f));
            cloud.Transform.SetParent(body[i % body.Count].Part);
            soap.soapList.Add(cloud.GetComponent<Tubtime.Game.Bath.SoapCloud>()!);
        }
        ToolButton.selectedToolButton = Tool(session.Runtime, ToolButton.ToolType.DUCHA);
        // The shower runs beside the clouds: every cloud tests its reach, none is rinsed.
        session.Input.Enqueue(ScriptedAction.Hold(session.Runtime.Clock.Time, new Vector2(4f, 1f), (Warmup + Measured + 5) * GameSession.HeadlessStep));
        var (busyMs, busyList) = Measure(session);
        var alive = soap.soapList.Count(c => c.IsAlive && c.GameObject.ActiveInHierarchy);
        var drawn = session.Runtime.GetSystem<RenderSystem>()!.DrawList.Count;
        GameStops.Run(session, 10);
        ToolButton.selectedToolButton = null;

        Console.WriteLine($"washing: the game scene headless in the washing stop, {Measured} frames after {Warmup}");
        Console.WriteLine($"  frame, nothing in hand                  {idleMs * 1000:0} us (draw list {idleList * 1000:0} us, {drawnIdle} items)");
        Console.WriteLine($"  frame, {alive} clouds + shower running     {busyMs * 1000:0} us (draw list {busyList * 1000:0} us, {drawn} items)");
        Console.WriteLine($"  the clouds and the shower add           {(busyMs - idleMs) * 1000:0} us");

        foreach (var cloud in soap.soapList)
        {
            Behaviour.Destroy(cloud.GameObject);
        }
        soap.soapList.Clear();
        GameStops.Run(session, 2);
        var path = body.Select(b => b.Point).ToList();
        var idle = Idle(session);
        Stroke(session, ToolButton.ToolType.JABON, [.. path, .. path, .. path], soap, idle, "soap stroke over the body");
        Stroke(session, ToolButton.ToolType.JABON, [path[0], path[0]], soap, idle, "soap held still on the body");
        Stroke(session, ToolButton.ToolType.ESPONJA, [.. path, .. path, .. path], soap, idle, "sponge stroke over the body");
        Directory.Delete(dataDirectory, recursive: true);
        return 0;
    }

    /// <summary>A point on each of the character's body parts that a finger finds there.</summary>
    private static List<(Transform Part, Vector2 Point)> BodyPoints(Runtime runtime, CharacterController character) =>
        character.skeleton!.Bones
            .Select(b => (Part: b, Collider: b.GameObject.GetComponent<Collider2D>()))
            .Where(b => b.Collider is { Enabled: true })
            .Select(b => (b.Part, Point: Flat(b.Part.TransformPoint(new Vector3(b.Collider!.Offset, 0f)))))
            .Where(b => Physics2D.Of(runtime).OverlapPoint(b.Point) is not null && b.Point.Y > -2.1f)
            .ToList();

    private static (double FrameMs, double ListMs) Measure(GameSession session)
    {
        GameStops.Run(session, Warmup);
        var render = session.Runtime.GetSystem<RenderSystem>()!;
        var list = 0.0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            session.Frame(GameSession.HeadlessStep);
            list += render.LastBuildTime.TotalMilliseconds;
        }
        return (watch.Elapsed.TotalMilliseconds / Measured, list / Measured);
    }

    /// <summary>A stroke's bytes per frame beyond what the scene allocates with nothing in hand.</summary>
    private static void Stroke(GameSession session, ToolButton.ToolType tool, List<Vector2> path, Tubtime.Game.Bath.SoapController soap, double idle, string what)
    {
        ToolButton.selectedToolButton = Tool(session.Runtime, tool);
        var made = soap.soapList.Count;
        session.Input.Enqueue(ScriptedAction.Drag(session.Runtime.Clock.Time + GameSession.HeadlessStep, path, StrokeSeconds));
        // The press itself makes the stroke's foam; measure from the frame after.
        GameStops.Run(session, 2);
        GC.Collect();
        var frames = (int)(StrokeSeconds * 60f) - 4;
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameStops.Run(session, frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - idle * frames;
        made = soap.soapList.Count - made;
        GameStops.Run(session, 10);
        ToolButton.selectedToolButton = null;
        var perCloud = made > 0 ? $", {bytes / (double)made:0} per cloud made ({made} clouds)" : "";
        Console.WriteLine($"  {what,-30} {bytes / frames,8:0} bytes per frame more{perCloud}");
    }

    /// <summary>The same stop with nothing in hand and no finger down: what the rest of the scene allocates.</summary>
    private static double Idle(GameSession session)
    {
        GC.Collect();
        var frames = (int)(StrokeSeconds * 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameStops.Run(session, frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {"nothing in hand",-30} {bytes / (double)frames,8:0} bytes per frame");
        return bytes / (double)frames;
    }

    private static ToolButton Tool(Runtime runtime, ToolButton.ToolType type) =>
        runtime.FindObjectsOfType<ToolButton>().Single(t => t.toolType == type);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
