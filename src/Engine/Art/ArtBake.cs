using System.Collections.Concurrent;

namespace Tubtime.Engine.Art;

/// <summary>
/// An atlas planned and baked on a worker a page at a time, each page handed to the main thread
/// as it is done. The worker waits while a page is still waiting to be taken, so however many pages the
/// atlas has, at most three are in memory: one being baked, one waiting, one being uploaded.
/// </summary>
public sealed class ArtBake : IDisposable
{
    private readonly BlockingCollection<(int Page, AtlasPage Pixels)> done = new(boundedCapacity: 1);
    private readonly CancellationTokenSource cancel = new();
    private readonly Task worker;

    private ArtBake(ArtAtlas atlas)
    {
        Atlas = atlas;
        var token = cancel.Token;
        worker = Task.Run(() => Work(token), token);
    }

    public ArtAtlas Atlas { get; }

    /// <summary>Every page has been handed over, or the bake failed or was cancelled.</summary>
    public bool IsFinished => done.IsCompleted;

    /// <summary>Why the bake stopped short, once it has; null when it finished or is still going.</summary>
    public Exception? Fault => worker.IsFaulted ? worker.Exception?.GetBaseException() : null;

    /// <summary>Starts planning and baking the pages of the pictures asked for from number <paramref name="fromAsked"/> on (read from <paramref name="cache"/> when kept there; <paramref name="trimmed"/>: see <see cref="ArtAtlas.PlanAsked"/>).</summary>
    public static ArtBake Start(ArtLibrary library, int fromAsked, IArtRasterizer rasterizer, float density, int firstTexture, int pageSize = ArtAtlas.DefaultPageSize, ArtPageCache? cache = null, bool trimmed = true) =>
        new(ArtAtlas.PlanAsked(library, fromAsked, rasterizer, density, firstTexture, pageSize, cache, trimmed));

    /// <summary>The next baked page, if one is ready; the caller owns its pixels.</summary>
    public bool TryTake(out int page, out AtlasPage? pixels)
    {
        var taken = done.TryTake(out var next);
        (page, pixels) = taken ? next : (-1, null);
        return taken;
    }

    /// <summary>Waits for the next baked page; false once there are no more.</summary>
    public bool Take(out int page, out AtlasPage? pixels)
    {
        var taken = done.TryTake(out var next, Timeout.Infinite);
        (page, pixels) = taken ? next : (-1, null);
        return taken;
    }

    /// <summary>Stops the worker and frees every page not taken.</summary>
    public void Dispose()
    {
        cancel.Cancel();
        try
        {
            worker.Wait();
        }
        catch (AggregateException)
        {
            // Cancelled or failed: nothing of it is kept.
        }
        while (done.TryTake(out var left))
        {
            left.Pixels.Dispose();
        }
        done.Dispose();
        cancel.Dispose();
    }

    private void Work(CancellationToken token)
    {
        try
        {
            Atlas.Plan(token);
            for (var p = 0; p < Atlas.PageCount; p++)
            {
                var pixels = Atlas.BakePage(p, token);
                try
                {
                    done.Add((p, pixels), token);
                }
                catch
                {
                    pixels.Dispose();
                    throw;
                }
            }
        }
        finally
        {
            Atlas.ReleaseDrawings();
            done.CompleteAdding();
        }
    }
}
