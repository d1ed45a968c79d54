using Tubtime.Engine.Core;

namespace Tubtime.Engine.UI;

/// <summary>
/// Finds who takes an event: the object itself when one of its enabled behaviours handles it,
/// else the nearest ancestor that does; and delivers it to each such behaviour of that object,
/// logging a handler's fault without stopping the others.
/// </summary>
internal static class HandlerChain
{
    public static GameObject? Find<T>(GameObject? start) where T : class => Find(start, static c => c is T);

    public static GameObject? Find(GameObject? start, Func<Component, bool> handles)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsActiveAndEnabled: true } b && handles(b))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    public static void Send<T>(GameObject? target, Action<T> call, string what) where T : class =>
        Send<T, Action<T>>(target, call, static (h, c) => c(h), what);

    public static void Send<T, TData>(GameObject? target, TData data, Action<T, TData> call, string what) where T : class
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        var components = target.Components;
        // By index: a handler may add components to its own object.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                target.Runtime.Probe?.Enter(what, b);
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    target.Runtime.ReportException(b, what, ex);
                }
                target.Runtime.Probe?.Exit();
            }
        }
    }
}
