/*
 * Uses reflection to work out which of FixedUpdate, Update and LateUpdate a behaviour type
 * overrides, and caches the answer as a mask. Runtime.OnComponentAdded reads the mask to choose
 * the update lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tubtime.Engine.Core;

/// <summary>Finds once per type which per-frame methods a behaviour overrides.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleMask> cache = new();
    /// <summary>
    /// Held in a field so that a look-up passes the same delegate each time.
    /// </summary>
    private static readonly Func<Type, LifecycleMask> inspect = Inspect;

    public static LifecycleMask For(Type type) => cache.GetOrAdd(type, inspect);

    private static LifecycleMask Inspect(Type type)
    {
        var mask = LifecycleMask.None;
        if (Overrides(type, "FixedUpdate"))
        {
            mask |= LifecycleMask.FixedUpdate;
        }
        if (Overrides(type, "Update"))
        {
            mask |= LifecycleMask.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            mask |= LifecycleMask.LateUpdate;
        }
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup returns the most derived parameterless method, so one still declared by
        // Behaviour was not overridden. An overload such as Update(float) does not count.
        return found is not null && found.DeclaringType != typeof(Behaviour);
    }
}
