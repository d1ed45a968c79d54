using System.Collections.Concurrent;

namespace Tubtime.Engine.Core;

/// <summary>Work handed to the main loop by other threads; run early in the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    public int Pending => pending.Count;

    internal void Drain(Runtime runtime)
    {
        // Only what was queued before this frame's drain; work posted meanwhile waits a frame.
        var count = pending.Count;
        while (count-- > 0 && pending.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                runtime.ReportException(null, "main-thread work", ex);
            }
        }
    }
}
