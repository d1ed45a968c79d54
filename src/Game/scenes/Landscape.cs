using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The looping landscape: a root that slides (with its <see cref="BackgroundMovement"/>) and its two
/// halves, each holding the pictures that art/landscape/layout.json lists for it (half 1 or 2, local
/// x and y, sorting order and scale). A layout that cannot be read logs one error and leaves the
/// halves empty.
/// </summary>
public static class Landscape
{
    public const string LayoutFile = "layout.json";

    public static string LayoutPath => Path.Combine(ArtLibrary.DefaultRoot, "landscape", LayoutFile);

    // The game's layout is read once a run; a scene's preparation reads it on a worker.
    private static readonly PerRun<IReadOnlyList<Item>> layout = new(runtime => Read(runtime, LayoutPath));

    public static BackgroundMovement Build(Runtime runtime, ArtLibrary art, string? layoutPath = null)
    {
        var root = new GameObject(runtime, "Landscape");
        var movement = root.AddComponent<BackgroundMovement>();
        var bg1 = new GameObject(runtime, "bg1", root.Transform).Transform;
        var bg2 = new GameObject(runtime, "bg2", root.Transform).Transform;
        movement.bg1 = bg1;
        movement.bg2 = bg2;
        foreach (var item in layoutPath is null ? layout.For(runtime) : Read(runtime, layoutPath))
        {
            var half = item.Half == 2 ? bg2 : bg1;
            var go = new GameObject(runtime, item.Sprite, half);
            go.Transform.LocalPosition = new Vector3(item.X, item.Y, 0f);
            go.Transform.LocalScale = new Vector3(item.Scale, item.Scale, 1f);
            var picture = go.AddComponent<SpriteRenderer>();
            picture.Sprite = art.Get(item.Sprite);
            picture.SortingOrder = item.Order;
        }
        return movement;
    }

    /// <summary>Reads the game's layout ahead (off the main thread), so that building it only makes objects.</summary>
    public static void Preload(Runtime runtime) => layout.For(runtime);

    private static IReadOnlyList<Item> Read(Runtime runtime, string path)
    {
        try
        {
            return JsonSerializer.Deserialize<List<Item>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            runtime.Log.Error($"landscape layout {path} cannot be read ({ex.Message}); the landscape stays empty");
            return [];
        }
    }

    private sealed record Item(
        [property: JsonPropertyName("sprite")] string Sprite,
        [property: JsonPropertyName("half")] int Half,
        [property: JsonPropertyName("x")] float X,
        [property: JsonPropertyName("y")] float Y,
        [property: JsonPropertyName("order")] int Order,
        [property: JsonPropertyName("scale")] float Scale = 1f);
}
