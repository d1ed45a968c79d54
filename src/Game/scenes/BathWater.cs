using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The bath's water with its splash, out of view below the screen until a character's bath raises
/// it. It stands in the tub, in the landscape's bathroom half, so it slides in and out with the tub
/// and never shows over the garden; the tub's front covers all of it but the foamy top.
/// </summary>
public static class BathWater
{
    /// <summary>The landscape's picture the water stands in.</summary>
    public const string Tub = "landscape/tub_front";

    public static BathWaterController Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape)
    {
        var half = landscape.bg2;
        var water = new GameObject(runtime, "BathWater", half);
        var x = half?.Find(Tub)?.LocalPosition.X ?? 0f;
        water.Transform.LocalPosition = new Vector3(x, BathWaterController.LoweredY, 0f);
        var picture = water.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get("bath/bath_water");
        picture.SortingOrder = SortingOrders.BathWater;
        var controller = water.AddComponent<BathWaterController>();
        var splash = new GameObject(runtime, "Splash", water.Transform);
        controller.splash = Effects.Splash(splash, art.Get("effects/water_drop"));
        return controller;
    }
}
