/*
 * Composes a layered picture from library sprites under one root object. Build lists the pieces
 * from back to front and Place turns each into a sprite object, while Cloud goes through Place and
 * then adds drift. Depth comes from the sorting order alone, from -100 for the sky to -45 for the
 * flowers, since each piece sits at z 0.
 */
using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>The little stage of the character choice under a summer sky, drawn for the widest view.</summary>
public static class StageScene
{
    public const string Name = "stage";

    public static void Build(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        var root = new GameObject(runtime, "Stage");
        Place(runtime, art, root, "stage/sky", new Vector2(0, 0), -100);
        Place(runtime, art, root, "stage/sun", new Vector2(-3.85f, 1.75f), -95);
        // The last number is the drift speed, followed by an optional scale; the three clouds
        // differ in both position and speed.
        Cloud(runtime, art, root, "sky/cloud_a", new Vector2(-0.9f, 1.95f), 0.10f);
        Cloud(runtime, art, root, "sky/cloud_b", new Vector2(2.9f, 1.75f), 0.07f);
        Cloud(runtime, art, root, "sky/cloud_b", new Vector2(-6.2f, 1.35f), 0.05f, 0.8f);
        Place(runtime, art, root, "stage/hills_far", new Vector2(0, -1.0f), -90);
        Place(runtime, art, root, "landscape/tree", new Vector2(-5.05f, -1.5f), -85, 0.8f);
        Place(runtime, art, root, "landscape/tree", new Vector2(5.1f, -1.35f), -85, 0.7f);
        Place(runtime, art, root, "stage/hills_near", new Vector2(0, -2.0f), -80);
        Place(runtime, art, root, "stage/ground", new Vector2(0, -2.7f), -75);
        Place(runtime, art, root, "stage/bunting", new Vector2(0, 2.8f), -70);
        Place(runtime, art, root, "stage/stage", new Vector2(0, -1.55f), -60);
        Place(runtime, art, root, "stage/bush", new Vector2(-4.6f, -3.3f), -50);
        Place(runtime, art, root, "stage/bush", new Vector2(4.7f, -3.35f), -50, 0.85f);
        // Each entry is x, y and scale; the two flowers standing highest, at -2.6 and -2.7, are
        // also the smallest, which makes them look farther off.
        foreach (var (x, y, s) in new[] { (-3.6f, -3.25f, 0.9f), (-5.3f, -2.6f, 0.7f), (3.7f, -3.3f, 1f), (5.3f, -2.7f, 0.75f), (-2.7f, -3.45f, 0.8f) })
        {
            Place(runtime, art, root, "landscape/flower", new Vector2(x, y), -45, s);
        }
    }

    private static SpriteRenderer Place(Runtime runtime, ArtLibrary art, GameObject root, string sprite, Vector2 at, int order, float scale = 1f)
    {
        // The sprite's key doubles as the object's name, so repeated pieces such as the bushes
        // share a name.
        var go = new GameObject(runtime, sprite, root.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Get(sprite);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void Cloud(Runtime runtime, ArtLibrary art, GameObject root, string sprite, Vector2 at, float speed, float scale = 1f)
    {
        // Order -94 keeps clouds just in front of the sun (-95) and behind the far hills (-90).
        var renderer = Place(runtime, art, root, sprite, at, -94, scale);
        renderer.GameObject.AddComponent<CloudDrift>().speed = speed;
    }
}
