using Tubtime.Engine.Core;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// When the desktop stand-ins answer. Delays run on the frames' summed steps, so a seeded run
/// answers in the same frames every time; they keep running while the game is paused, as an outside
/// service does while a full-screen ad covers the game. Due work runs early in a frame, on the main thread or, for a service whose
/// real counterpart calls back from its own threads, on a worker that the frame waits for: what
/// that worker hands to the main thread is then in the queue by the next frame, as it would be.
/// </summary>
public sealed class ServiceClock : IFrameSystem
{
    private static readonly TimeSpan WorkerPatience = TimeSpan.FromSeconds(2);

    // Frame steps do not add up exactly: 120 steps of 1/60 s may fall just short of 2 s.
    private const double Slack = 1e-4;
    private readonly object gate = new();
    private readonly List<(double Due, long Order, bool OnWorker, Action Work)> pending = [];
    // Reused every frame so a quiet frame allocates nothing.
    private readonly List<(double Due, long Order, bool OnWorker, Action Work)> due = [];
    private double now;
    private long order;

    public FrameStage Stage => FrameStage.Pointer;

    /// <summary>Runs <paramref name="work"/> once <paramref name="seconds"/> of frame time have passed; callable from any thread.</summary>
    public void After(float seconds, Action work, bool onWorker = false)
    {
        lock (gate)
        {
            pending.Add((now + Math.Max(0f, seconds), order++, onWorker, work));
        }
    }

    public void Run(Runtime runtime)
    {
        lock (gate)
        {
            now = runtime.Clock.UnscaledTimeAsDouble;
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Due <= now + Slack)
                {
                    due.Add(pending[i]);
                    pending.RemoveAt(i);
                }
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var (_, _, onWorker, work) in due)
        {
            try
            {
                if (onWorker)
                {
                    if (!Task.Run(work).Wait(WorkerPatience))
                    {
                        runtime.Log.Warning("a service's callback is still running on its worker; the game goes on without waiting");
                    }
                }
                else
                {
                    work();
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(null, "service callback", ex is AggregateException { InnerException: { } inner } ? inner : ex);
            }
        }
        due.Clear();
    }
}
