using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;

namespace Tubtime.Game.UI;

/// <summary>The rounded card of the grown-ups' screens, with its lock in the band; it pops in when shown.</summary>
public static class PanelCard
{
    public const string Art = "ui/parents_card";

    /// <summary>Pixels of the overlay per unit of the card's art.</summary>
    public const float PixelsPerUnit = 100f;

    public static GameObject Build(Runtime runtime, ArtLibrary art, Transform parent)
    {
        var sprite = art.Get(Art);
        var card = new GameObject(runtime, "Card", parent);
        var rect = card.AddComponent<UiRect>();
        rect.SizeDelta = sprite.Size * PixelsPerUnit;
        rect.Pivot = sprite.Pivot;
        card.AddComponent<Image>().Sprite = sprite;
        card.AddComponent<boingAnim>();
        return card;
    }
}
