namespace Tubtime.Engine.Routines;

/// <summary>
/// Waits this many seconds of game time (at least one frame). One made with <c>new</c> is safe to
/// cache and reuse; one from <see cref="Once"/> is yielded once and goes back to a kept pool.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    [ThreadStatic]
    private static Stack<WaitForSeconds>? spare;

    private bool pooled;

    public float Seconds { get; private set; } = seconds;

    /// <summary>A wait for one yield: the routine reads it and hands it back, so waiting costs nothing.</summary>
    public static WaitForSeconds Once(float seconds)
    {
        if ((spare ??= new()).TryPop(out var wait))
        {
            wait.Seconds = seconds;
            return wait;
        }
        return new WaitForSeconds(seconds) { pooled = true };
    }

    /// <summary>Read by the routine that yielded it: one of <see cref="Once"/> goes back to the pool.</summary>
    internal void Release()
    {
        if (pooled)
        {
            (spare ??= new()).Push(this);
        }
    }
}
