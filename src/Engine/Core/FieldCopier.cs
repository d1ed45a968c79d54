using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Tubtime.Engine.Core;

/// <summary>
/// Copies a component's own fields (those of its class and of its bases below the engine's
/// component and behaviour classes, whose bookkeeping is the runtime's) from one instance to
/// another, by a method made once per type, so a pool puts a copy back as its template made it
/// without reflection or boxing on each reuse.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> copiers = new();
    private static readonly Func<Type, Action<object, object>> make = Make;

    public static void Copy(Component from, Component to) => copiers.GetOrAdd(to.GetType(), make)(from, to);

    private static Action<object, object> Make(Type type)
    {
        var method = new DynamicMethod($"Copy{type.Name}", null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }
}
