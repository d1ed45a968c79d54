using System.Diagnostics;
using Tubtime.Engine.Core;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// A real freeze monitor: each frame beats a heart, and a watchdog thread on a monotonic clock
/// notices when no beat came for the threshold. It hands the report to the main-thread queue, so
/// the game hears of the freeze as soon as the loop runs again. It watches only between
/// <see cref="Start"/> and a pause, while the window is shown and not minimised: a minimised
/// window's blocked buffer swap, a suspend or a debugger break is no freeze, and a freeze counted
/// wrongly is never taken back. A stall whose report is still on its way when a pause begins is
/// dropped too, since the window may have been minimised during it.
/// </summary>
public sealed class WatchdogFreezeMonitor(MainThreadQueue mainThread, float thresholdSeconds) : IFreezeMonitor, IFrameSystem, IDisposable
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);
    private readonly CancellationTokenSource stop = new();
    private long lastBeat = Stopwatch.GetTimestamp();
    private volatile bool watching;
    private int pauses;
    private bool stallReported;
    private Thread? thread;

    public event Action<string>? FreezeDetected;

    public event Action<string>? Debug;

    public FrameStage Stage => FrameStage.Pointer;

    public TimeSpan Threshold { get; } = TimeSpan.FromSeconds(thresholdSeconds);

    public void Create()
    {
        if (thread is null)
        {
            thread = new Thread(Watch) { IsBackground = true, Name = "freeze watchdog" };
            Say("freeze monitor created");
        }
    }

    public void Start()
    {
        Create();
        Beat();
        watching = true;
        if (!thread!.IsAlive)
        {
            thread.Start();
        }
        Say($"freeze monitor watching (threshold {Threshold.TotalSeconds:0.#} s)");
    }

    public void ForceFreeze() => mainThread.Post(() =>
    {
        Say("freezing the main loop on purpose");
        Thread.Sleep(Threshold + TimeSpan.FromSeconds(1));
    });

    /// <summary>Stops watching while the loop is meant to stand still, and picks up again after.</summary>
    public void Pause(bool paused)
    {
        Beat();
        if (paused)
        {
            Interlocked.Increment(ref pauses);
        }
        watching = !paused && thread is not null;
    }

    public void Run(Runtime runtime) => Beat();

    public void Dispose() => stop.Cancel();

    private void Beat() => Interlocked.Exchange(ref lastBeat, Stopwatch.GetTimestamp());

    private void Watch()
    {
        while (!stop.Token.WaitHandle.WaitOne(Poll))
        {
            var beat = Interlocked.Read(ref lastBeat);
            var silent = Stopwatch.GetElapsedTime(beat);
            if (!watching || silent < Threshold)
            {
                stallReported = false;
                continue;
            }
            if (stallReported)
            {
                continue;
            }
            stallReported = true;
            var info = $"main loop did not answer for {silent.TotalSeconds:0.0} s";
            var pausesSeen = Volatile.Read(ref pauses);
            mainThread.Post(() =>
            {
                if (!watching || Volatile.Read(ref pauses) != pausesSeen)
                {
                    Say($"{info}, but the window was minimised: no freeze");
                    return;
                }
                FreezeDetected?.Invoke($"{info} (it ran again {Stopwatch.GetElapsedTime(beat).TotalSeconds:0.0} s after its last frame)");
            });
        }
    }

    private void Say(string text) => mainThread.Post(() => Debug?.Invoke(text));
}
