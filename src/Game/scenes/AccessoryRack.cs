using System.Globalization;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The accessories in the art (clothes/hat_N, necklace_N, glasses_N) with the anchor bone each sits
/// on, for the development scenes: a hat on the head's top, a necklace at the neck, glasses over the eyes.
/// Each is drawn in the shared character space with its pivot at its anchor, so it sits on the
/// bone at no offset, one sorting order above the figure.
/// </summary>
public static class AccessoryRack
{
    /// <summary>The anchor bones, which are also the names' prefixes ("clothes/hat_0", "clothes/glasses_10").</summary>
    private static readonly string[] anchors = ["hat", "necklace", "glasses"];

    /// <summary>Every accessory picture with the bone it belongs on, in name order.</summary>
    public static List<(string Sprite, string Bone)> All(ArtLibrary art)
    {
        var found = new List<(string, string)>();
        foreach (var name in art.Names)
        {
            var kind = name.StartsWith("clothes/", StringComparison.Ordinal) ? name["clothes/".Length..].Split('_')[0] : "";
            if (anchors.Contains(kind))
            {
                found.Add((name, kind));
            }
        }
        return found;
    }

    /// <summary>Every accessory with its bone and its cloth number (the number its name ends in), by number.</summary>
    public static List<(string Sprite, string Bone, int Number)> Numbered(ArtLibrary art) =>
        [.. All(art)
            .Select(a => (a.Sprite, a.Bone, Number: int.Parse(a.Sprite[(a.Sprite.LastIndexOf('_') + 1)..], CultureInfo.InvariantCulture)))
            .OrderBy(a => a.Number)];

    /// <summary>Puts an accessory on its bone; returns it, or null when the figure has no such bone.</summary>
    public static SpriteRenderer? Wear(SkeletonAnimation figure, ArtLibrary art, string sprite, string bone)
    {
        var anchor = figure.FindBone(bone);
        if (anchor is null)
        {
            return null;
        }
        var worn = new GameObject(figure.Runtime, sprite, anchor);
        worn.Transform.LocalPosition = Vector3.Zero;
        var renderer = worn.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Get(sprite);
        renderer.SortingOrder = figure.SortingOrder + 1;
        return renderer;
    }
}
