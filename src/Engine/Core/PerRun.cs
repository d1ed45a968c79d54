using System.Runtime.CompilerServices;

namespace Tubtime.Engine.Core;

/// <summary>
/// A value made once per run of the runtime, on whichever thread first asks for it: a scene's
/// preparation can make it ahead on a worker, so that the main thread only takes it.
/// </summary>
public sealed class PerRun<T>(Func<Runtime, T> make)
{
    private readonly ConditionalWeakTable<Runtime, Lazy<T>> values = [];

    public T For(Runtime runtime) => values.GetValue(runtime, r => new Lazy<T>(() => make(r))).Value;
}
