using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>
/// The host's account of its pages: the sprites each was baked for, and which pages may go. A
/// page goes once every picture still drawn from it is retired (<see cref="ArtLibrary.Retire"/>);
/// when retired ones take most of it, the pictures still drawn from it are asked for again (once),
/// so the next bake moves them and the page goes after it. The library is looked at only when
/// something was retired or a bake finished since the last look.
/// </summary>
public sealed class PageHoldings(ArtLibrary art)
{
    private readonly List<IReadOnlyList<Sprite>> held = [];
    private readonly HashSet<int> movedOff = [];
    private readonly List<int> free = [];
    private int retirementsSeen;
    private bool lookAgain;

    /// <summary>Page <paramref name="texture"/> is up and these sprites point at it.</summary>
    public void Up(int texture, IReadOnlyList<Sprite> sprites)
    {
        while (held.Count <= texture)
        {
            held.Add([]);
        }
        held[texture] = sprites;
    }

    /// <summary>A bake has handed over its pages: the pictures it moved may have left others with none still drawn.</summary>
    public void BakeDone() => lookAgain = true;

    /// <summary>
    /// The pages to free now, their sprites already taken off them (asked for again, those are
    /// baked again); empty when there are none. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<int> ToFree()
    {
        free.Clear();
        var retirements = art.Retirements;
        if (retirements == retirementsSeen && !lookAgain)
        {
            return free;
        }
        (retirementsSeen, lookAgain) = (retirements, false);
        for (var t = 0; t < held.Count; t++)
        {
            if (held[t].Count == 0)
            {
                continue;
            }
            if (art.ReleasePage(held[t], t, moveLive: !movedOff.Contains(t), out var moving))
            {
                held[t] = [];
                free.Add(t);
            }
            else if (moving)
            {
                movedOff.Add(t);
            }
        }
        return free;
    }

    /// <summary>
    /// The page goes whatever it holds (a new density's pages replaced it, or the window closes):
    /// the retired pictures still placed on it are taken off, to be baked again when asked for.
    /// </summary>
    public void Gone(int texture)
    {
        if (texture < held.Count && held[texture].Count > 0)
        {
            art.ReleasePage(held[texture], texture, moveLive: false, out _);
            held[texture] = [];
        }
    }
}
