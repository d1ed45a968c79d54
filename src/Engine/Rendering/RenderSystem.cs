using System.Diagnostics;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Space;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list from the renderers that are enabled on active objects: the world
/// first, by sorting order then creation order, then the screen overlay in the same order.
/// Renderers join and leave a registry as they are enabled and disabled, so a frame walks only
/// what draws and allocates nothing once the list has grown.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private static readonly Comparison<Renderer> order = DrawOrder;
    private readonly List<Renderer> registry = [];
    private readonly Occlusion occlusion = new();
    private bool reordered;

    public FrameStage Stage => FrameStage.Render;

    /// <summary>This frame's drawing; the window's renderer presents it, tests read it.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Renderers currently drawing.</summary>
    public int RendererCount => registry.Count;

    /// <summary>How long building the last frame's list took (the frame-cost figures read it).</summary>
    public TimeSpan LastBuildTime { get; private set; }

    /// <summary>
    /// Negative when <paramref name="a"/> draws before (under) <paramref name="b"/>: world before
    /// screen, then lower sorting order, then earlier creation.
    /// </summary>
    public static int DrawOrder(Renderer a, Renderer b)
    {
        // As ints: an enum's CompareTo boxes.
        var c = ((int)a.Space).CompareTo((int)b.Space);
        if (c != 0)
        {
            return c;
        }
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    public void Run(Runtime runtime)
    {
        var started = Stopwatch.GetTimestamp();
        SortRegistry();
        var list = DrawList;
        list.Clear();
        for (var i = 0; i < registry.Count; i++)
        {
            var renderer = registry[i];
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }
            var first = list.Count;
            runtime.Probe?.Enter(nameof(Renderer.Submit), renderer);
            try
            {
                renderer.Submit(list);
            }
            catch (Exception ex)
            {
                runtime.ReportException(renderer, nameof(Renderer.Submit), ex);
            }
            runtime.Probe?.Exit();
            var space = renderer.Space;
            var sortingOrder = renderer.SortingOrder;
            for (var k = first; k < list.Count; k++)
            {
                ref var item = ref list[k];
                item.Space = space;
                item.SortingOrder = sortingOrder;
                item.Owner ??= renderer.Name;
            }
        }
        list.FirstShown = LastCover(list, runtime.Camera);
        occlusion.Apply(list, runtime.Camera);
        LastBuildTime = Stopwatch.GetElapsedTime(started);
    }

    /// <summary>The last opaque world item whose corners hold the whole view, or 0.</summary>
    private static int LastCover(DrawList list, OrthoCamera camera)
    {
        var items = list.Items;
        var end = 0;
        while (end < items.Length && items[end].Space == DrawSpace.World)
        {
            end++;
        }
        Span<Vector2> view = [new(camera.Left, camera.Top), new(camera.Left, camera.Bottom), new(camera.Right, camera.Bottom), new(camera.Right, camera.Top)];
        for (var i = end - 1; i > 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Opaque && Holds(in item, view))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>Whether the item's quad (convex, wound either way) holds every point.</summary>
    private static bool Holds(in DrawItem item, ReadOnlySpan<Vector2> points)
    {
        ReadOnlySpan<Vector2> corners = [item.P0, item.P1, item.P2, item.P3];
        foreach (var p in points)
        {
            int positive = 0, negative = 0;
            for (var k = 0; k < 4; k++)
            {
                var a = corners[k];
                var b = corners[(k + 1) & 3];
                var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                positive += cross > 0f ? 1 : 0;
                negative += cross < 0f ? 1 : 0;
            }
            if ((positive > 0 && negative > 0) || positive + negative == 0)
            {
                return false;
            }
        }
        return true;
    }

    internal void Join(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }
        renderer.RegistryIndex = registry.Count;
        registry.Add(renderer);
        reordered = true;
    }

    internal void Leave(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0 || index >= registry.Count || registry[index] != renderer)
        {
            return;
        }
        // Swap with the last: the next frame sorts anyway.
        var last = registry[^1];
        registry[index] = last;
        last.RegistryIndex = index;
        registry.RemoveAt(registry.Count - 1);
        renderer.RegistryIndex = -1;
        reordered = true;
    }

    private void SortRegistry()
    {
        // Sorting orders change while playing, so check every frame; a sorted list costs one pass.
        if (!reordered && IsSorted())
        {
            return;
        }
        reordered = false;
        registry.Sort(order);
        for (var i = 0; i < registry.Count; i++)
        {
            registry[i].RegistryIndex = i;
        }
    }

    private bool IsSorted()
    {
        for (var i = 1; i < registry.Count; i++)
        {
            if (DrawOrder(registry[i - 1], registry[i]) > 0)
            {
                return false;
            }
        }
        return true;
    }
}
