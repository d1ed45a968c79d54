using System.Runtime.CompilerServices;

namespace Tubtime.Engine.Core;

/// <summary>
/// A value made once per run of the runtime, on whichever thread first asks for it: a scene's
/// preparation can make it ahead on a worker, so that the main thread only takes it.
/// </summary>
public sealed class PerRun<T>
{
    private readonly ConditionalWeakTable<Runtime, Lazy<T>> values = [];
    // Made once: a lambda at the call would be a new delegate on every look-up.
    private readonly ConditionalWeakTable<Runtime, Lazy<T>>.CreateValueCallback create;

    public PerRun(Func<Runtime, T> make) => create = r => new Lazy<T>(() => make(r));

    public T For(Runtime runtime) => values.GetValue(runtime, create).Value;
}
