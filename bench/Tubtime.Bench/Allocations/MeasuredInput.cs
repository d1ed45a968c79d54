using Tubtime.Engine.Core;
using Tubtime.Engine.Input;

namespace Tubtime.Bench.Allocations;

/// <summary>An input source that counts the bytes the one it wraps allocates while polled.</summary>
public sealed class MeasuredInput(IInputSource inner) : IInputSource
{
    /// <summary>Bytes allocated by the wrapped source since this was last set to 0.</summary>
    public long Bytes { get; set; }

    public void Poll(Runtime runtime, InputState state)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Poll(runtime, state);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
