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
    // The worker's call, kept while its callbacks come back in time (a late one's is left to finish).
    private WorkerCall worker = new();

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
                    if (!worker.Run(work, WorkerPatience))
                    {
                        worker = new();
                        runtime.Log.Warning("a service's callback is still running on its worker; the game goes on without waiting");
                    }
                    else if (worker.Fault is { } fault)
                    {
                        runtime.ReportException(null, "service callback", fault);
                    }
                }
                else
                {
                    work();
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(null, "service callback", ex);
            }
        }
        due.Clear();
    }

    /// <summary>A callback run on a pool thread in the caller's context (its runtime), the frame waiting for it; reused, so a call allocates nothing.</summary>
    private sealed class WorkerCall : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim done = new(false);
        private ExecutionContext? context;
        private Action? work;

        public Exception? Fault { get; private set; }

        /// <summary>False when the callback is still running after the patience.</summary>
        public bool Run(Action work, TimeSpan patience)
        {
            this.work = work;
            Fault = null;
            context = ExecutionContext.Capture();
            done.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return done.Wait(patience);
        }

        public void Execute()
        {
            try
            {
                if (context is null)
                {
                    Call(this);
                }
                else
                {
                    ExecutionContext.Run(context, static call => Call((WorkerCall)call!), this);
                }
            }
            finally
            {
                work = null;
                context = null;
                done.Set();
            }
        }

        private static void Call(WorkerCall call)
        {
            try
            {
                call.work!();
            }
            catch (Exception ex)
            {
                call.Fault = ex;
            }
        }
    }
}
