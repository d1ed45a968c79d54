using System.Runtime.InteropServices;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// Samples being worked on, in native memory that starts silent and goes back to the system the
/// moment it is disposed: the start's synthesis runs through several times the sounds it keeps,
/// and none of that scratch may linger on the managed heap, waiting for a collection, while the
/// window's pictures fill memory.
/// </summary>
internal sealed unsafe class SampleBuffer : IDisposable
{
    private float* samples;

    public SampleBuffer(int length)
    {
        Length = Math.Max(0, length);
        samples = (float*)NativeMemory.AllocZeroed((nuint)Length, sizeof(float));
    }

    // Only a render that failed half-way leaves a buffer undisposed.
    ~SampleBuffer() => Free();

    public int Length { get; }

    public Span<float> Span => samples != null ? new(samples, Length) : throw new ObjectDisposedException(nameof(SampleBuffer));

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (samples != null)
        {
            NativeMemory.Free(samples);
            samples = null;
        }
    }
}
