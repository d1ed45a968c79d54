using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The dressing room's far wall and its corner pillar, over the house's outer wall where the
/// dressing stop's view and the line-up's overlap: it stands while the dressing corner is in view
/// and fades over the first quarter of the slide on to the line-up (and back in on the way back).
/// </summary>
public static class RoomEnd
{
    public const string Picture = "landscape/room_end";

    /// <summary>Where it stands in the landscape's second half: over the house's outer wall.</summary>
    public const float X = 40.3f;

    /// <summary>Just above the house's outer wall, under everything of play.</summary>
    public const int Order = -84;

    /// <summary>Share of the slide from the dressing stop to the line-up over which it fades.</summary>
    public const float FadeShare = 0.25f;

    public static void Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape)
    {
        if (!landscape.bg2.Exists())
        {
            return;
        }
        var go = new GameObject(runtime, Picture, landscape.bg2);
        go.Transform.LocalPosition = new Vector3(X, 0f, 0f);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get(Picture);
        picture.SortingOrder = Order;
        var fade = go.AddComponent<RoomEndFade>();
        fade.picture = picture;
        // Its distance right of the camera at the dressing stop, and how far a slide on to the line-up carries it.
        fade.opaqueFrom = X + LandscapeStops.Dressing;
        var slide = LandscapeStops.LoopLength + LandscapeStops.LineUp + LandscapeStops.Dressing;
        fade.clearAt = fade.opaqueFrom - FadeShare * slide;
    }
}
