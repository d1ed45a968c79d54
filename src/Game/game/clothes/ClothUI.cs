using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Persistence;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Clothes;

/// <summary>
/// The clothes tray of the dressing part: one hat, one necklace and one pair of glasses on show
/// at a time. Cloth numbers run in one sequence per character: hats from
/// <see cref="hatStartIndex"/>, necklaces from <see cref="necklaceStartIndex"/>, glasses from
/// <see cref="glassesStartIndex"/> to the end.
/// </summary>
public sealed class ClothUI : Behaviour
{
    private static readonly ClassWide<int> hats = new(0);
    private static readonly ClassWide<int> necklaces = new(4);
    private static readonly ClassWide<int> glasses = new(10);
    private static readonly ClassWide<ClothUI?> instance = new();

    /// <summary>The game part the tray belongs to.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The tray's entries by cloth number; one of each kind is on at a time.</summary>
    public List<GameObject> UIClothes = [];

    /// <summary>The mirror's twinkle when something is put on.</summary>
    public ParticleSystem? mirrorSparkle;

    public static int hatStartIndex
    {
        get => hats.Value;
        set => hats.Value = value;
    }

    public static int necklaceStartIndex
    {
        get => necklaces.Value;
        set => necklaces.Value = value;
    }

    public static int glassesStartIndex
    {
        get => glasses.Value;
        set => glasses.Value = value;
    }

    /// <summary>The live tray; one of an unloaded scene counts as none.</summary>
    public static ClothUI? Instance
    {
        get => instance.Value.Exists() ? instance.Value : null;
        private set => instance.Value = value;
    }

    /// <summary>Shows the first entry of each kind, or the second where the selected character wears the first.</summary>
    public void ResetUI()
    {
        foreach (var entry in UIClothes)
        {
            if (entry.Exists())
            {
                entry.SetActive(false);
            }
        }
        var keys = SelectedCharacter.ClothKeys;
        ShowFirst(hatStartIndex, keys?.Hat);
        ShowFirst(necklaceStartIndex, keys?.Necklace);
        ShowFirst(glassesStartIndex, keys?.Glasses);
    }

    /// <summary>Bounces the shown entries of the kind of <paramref name="clothIndex"/>, while the tray's part is on: where a taken-off accessory went back.</summary>
    public void CheckBoing(int clothIndex)
    {
        if (GameManager.Instance?.gamePart != gamePart)
        {
            return;
        }
        var (first, end) = KindRange(clothIndex, UIClothes.Count);
        for (var i = first; i < end; i++)
        {
            if (UIClothes[i].Exists() && UIClothes[i].ActiveSelf && UIClothes[i].GetComponentInChildren<boingAnim>() is { } boing)
            {
                boing.doBoing = true;
            }
        }
    }

    /// <summary>The mirror twinkles at what was just put on.</summary>
    public void Sparkle()
    {
        if (mirrorSparkle.Exists())
        {
            mirrorSparkle.Play();
        }
    }

    /// <summary>The numbers of the kind a cloth number belongs to, from its first up to (not including) its end, within a list of <paramref name="count"/>.</summary>
    public static (int First, int End) KindRange(int clothIndex, int count)
    {
        if (clothIndex < necklaceStartIndex)
        {
            return (hatStartIndex, Math.Min(necklaceStartIndex, count));
        }
        return clothIndex < glassesStartIndex
            ? (necklaceStartIndex, Math.Min(glassesStartIndex, count))
            : (glassesStartIndex, count);
    }

    protected override void Awake()
    {
        Instance ??= this;
    }

    private void ShowFirst(int first, string? key)
    {
        // A missing key reads as 0.
        var worn = key is null ? 0 : Prefs.GetInt(key, 0);
        var index = worn == first ? first + 1 : first;
        if (index < UIClothes.Count && UIClothes[index].Exists())
        {
            UIClothes[index].SetActive(true);
        }
    }
}
