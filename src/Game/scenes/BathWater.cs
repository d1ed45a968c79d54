using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes;

/// <summary>The bath's water with its splash, out of view below the screen until a character's bath raises it.</summary>
public static class BathWater
{
    public static BathWaterController Build(Runtime runtime, ArtLibrary art)
    {
        var water = new GameObject(runtime, "BathWater");
        water.Transform.Position = new Vector3(0f, BathWaterController.LoweredY, 0f);
        var picture = water.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get("bath/bath_water");
        picture.SortingOrder = SortingOrders.BathWater;
        var controller = water.AddComponent<BathWaterController>();
        var splash = new GameObject(runtime, "Splash", water.Transform);
        controller.splash = Effects.Splash(splash, art.Get("effects/water_drop"));
        return controller;
    }
}
