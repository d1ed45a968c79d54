using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.UI;
using Tubtime.Game.Background;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The clothes trays of the dressing corner: three big trays in a column at the view's right edge,
/// hats at the top, glasses in the middle and necklaces below, as they sit on a character. The
/// column stays above the right arrow and clear of the tool bar at every width, and slides in from
/// the edge while the dressing part is on. Every accessory of the art has an entry on its kind's
/// tray, one shown at a time; the mirror of the corner twinkles when something is put on.
/// </summary>
public static class ClothTrays
{
    /// <summary>From the view's right edge to the column's centre.</summary>
    public const float Inset = 0.95f;

    /// <summary>The column's centre above the view's centre: its lowest tray ends above the right arrow.</summary>
    public const float CenterY = 0.72f;

    /// <summary>Between the centres of two trays.</summary>
    public const float Pitch = 1.5f;

    /// <summary>The side of the square an accessory is fitted into, and that takes its touches.</summary>
    public const float PictureSize = 1.2f;

    /// <summary>How far beyond the edge the column slides from.</summary>
    public const float SlideDistance = 2.4f;

    /// <summary>The kinds from the top of the column down, by the name of the bone each is worn on.</summary>
    private static readonly string[] column = ["hat", "glasses", "necklace"];

    /// <summary>The trays with their accessories, for the dressing part; the mirror twinkle goes on the landscape's mirror.</summary>
    public static ClothUI Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape)
    {
        var root = new GameObject(runtime, "ClothTrays");
        root.AddComponent<Canvas>().SortingOrder = SortingOrders.ClothTrays;
        var tray = root.AddComponent<ClothUI>();
        tray.gamePart = GameParts.Dressing;
        tray.mirrorSparkle = MirrorSparkle(runtime, art, landscape);

        var (holder, slidingColumn) = EdgeTray.Column(runtime, root.Transform, "ClothTrays", 1f, new Vector2(-Inset, CenterY));
        var backdrop = art.Get("ui/cloth_tray");
        var containers = new Dictionary<string, Transform>();
        for (var i = 0; i < column.Length; i++)
        {
            var kind = WorldParts.Picture(runtime, slidingColumn.Transform, $"Tray {column[i]}", backdrop, new Vector2(0f, (1 - i) * Pitch));
            var container = new GameObject(runtime, $"Place {column[i]}", kind.Transform);
            container.AddComponent<UiRect>();
            containers[column[i]] = container.Transform;
        }

        var cloths = AccessoryRack.Numbered(art)
            .Select(a => (Kind: a.Bone, Cloth: Entry(runtime, art, a.Sprite, a.Number, containers[a.Bone])))
            .ToList();
        foreach (var kind in cloths.GroupBy(c => c.Kind, c => c.Cloth))
        {
            var ofKind = kind.ToList();
            for (var i = 0; i < ofKind.Count; i++)
            {
                ofKind[i].nextObject = EdgeTray.EntryOf(ofKind[(i + 1) % ofKind.Count].GameObject);
            }
        }
        tray.UIClothes = [.. cloths.Select(c => EdgeTray.EntryOf(c.Cloth.GameObject))];
        foreach (var entry in tray.UIClothes)
        {
            entry.SetActive(false);
        }
        EdgeTray.SlideIn(root, holder, slidingColumn, SlideDistance, GameParts.Dressing);
        return tray;
    }

    /// <summary>One accessory on its tray, offering its cloth number.</summary>
    private static Cloth Entry(Runtime runtime, ArtLibrary art, string sprite, int number, Transform container)
    {
        var picture = EdgeTray.Entry(runtime, $"Entry {sprite}", art.Get(sprite), container, PictureSize, SortingOrders.ClothTrayEntries, SortingOrders.DraggedCloth);
        var cloth = picture.AddComponent<Cloth>();
        cloth.clothIndex = number;
        cloth.container = container;
        return cloth;
    }

    /// <summary>The twinkle over the glass of the dressing corner's mirror; none when the landscape has no mirror.</summary>
    private static ParticleSystem? MirrorSparkle(Runtime runtime, ArtLibrary art, BackgroundMovement landscape)
    {
        if (landscape.bg2?.Find("landscape/mirror") is not { } mirror)
        {
            return null;
        }
        var go = new GameObject(runtime, "Mirror sparkle", mirror);
        // The glass's centre, a little above the picture's.
        go.Transform.LocalPosition = new Vector3(0f, 0.375f, 0f);
        return Effects.Twinkle(go, art.Get("effects/sparkle"));
    }
}
