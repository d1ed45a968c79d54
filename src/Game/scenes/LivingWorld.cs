using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Audio;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;
using Tubtime.Game.Resources.Sounds;
using Tubtime.Game.Toys;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The life around play: the things of every stop that sway, drift or turn and answer a tap with
/// their own sound and motion, the characters' giggles, celebration dance and contact shadows, and
/// the wider reach of their leaves. All of it answers only taps that play leaves alone.
/// </summary>
public static class LivingWorld
{
    /// <summary>Half the reach of a poke on a character in play, and its centre over the feet (world units).</summary>
    public const float PokeRadius = 1f;

    public const float PokeHeight = 1.2f;

    /// <summary>Where the glints sit along the bath water's top, from its middle.</summary>
    private const float GlintsReach = 1.95f;

    private const float GlintStep = 1.3f;

    /// <summary>The bunting's flags, one picture each, so each can flutter on its own.</summary>
    private const string BuntingFlags = "landscape/bunting/";

    private const float FlagReach = 0.42f;

    /// <summary>How far in front of its tree's foot an apple comes to rest, on the grass (world units).</summary>
    private const float AppleRollsOut = 0.7f;

    /// <summary>Where the wardrobe's doors sit on it, and their hinges (world units from its middle).</summary>
    private const float DoorCentreX = 0.4f;

    private const float DoorCentreY = 0.11f;

    private const float DoorHingeX = 0.77f;

    public static void Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape, IReadOnlyList<CharacterController> characters)
    {
        new GameObject(runtime, "Tap areas").AddComponent<TapAreaDispatch>();
        var bank = SoundBank.For(runtime);
        foreach (var character in characters)
        {
            Character(runtime, art, bank, character);
        }
        Props(runtime, art, bank, landscape);
    }

    private static void Character(Runtime runtime, ArtLibrary art, SoundBank bank, CharacterController character)
    {
        var root = character.GameObject;
        var reach = root.AddComponent<TapArea>();
        reach.radius = PokeRadius;
        reach.offset = new Vector2(0f, PokeHeight);
        var poke = root.AddComponent<CharacterPoke>();
        poke.character = character;
        poke.giggles = [.. bank.Variants(PropSounds.Giggle)];
        root.AddComponent<CelebrationDance>().character = character;
        foreach (var leaf in root.GetComponentsInChildren<Leave>(includeInactive: true))
        {
            var leafReach = leaf.GameObject.AddComponent<TapArea>();
            leafReach.priority = 1;
            leafReach.localCentre = leaf.GetComponent<BoxCollider2D>()?.Offset ?? Vector2.Zero;
            leaf.GameObject.AddComponent<LeafTap>().leaf = leaf;
        }
        var shadow = new GameObject(runtime, $"{root.Name} shadow");
        var picture = shadow.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get("effects/shadow");
        var follow = shadow.AddComponent<ContactShadow>();
        follow.feet = root.Transform;
        follow.body = character.skeleton?.FindBone("root");
        follow.picture = picture;
        follow.figure = character.skeleton;
    }

    private static void Props(Runtime runtime, ArtLibrary art, SoundBank bank, BackgroundMovement landscape)
    {
        if (landscape.bg1 is not { } bg1 || landscape.bg2 is not { } bg2)
        {
            return;
        }
        var sparkle = art.Get("effects/sparkle");
        foreach (var half in new[] { bg1, bg2 })
        {
            var bunting = new List<Prop>();
            foreach (var child in half.Children.ToArray())
            {
                Dress(child.GameObject, art, bank, sparkle, bunting);
            }
            foreach (var flag in bunting)
            {
                flag.wave = bunting;
            }
        }
        foreach (var cloud in runtime.FindObjectsOfType<Cloud>())
        {
            Prop(cloud.GameObject, bank, PropSounds.Cloud, PropMotion.Squash, 0.9f);
        }
        // The bath water's top, where light catches it now and then; the glints rise and sink with it.
        if (runtime.FindObjectOfType<BathWaterController>() is { } water)
        {
            for (var x = -GlintsReach; x <= GlintsReach + 1e-3f; x += GlintStep)
            {
                var spot = new GameObject(runtime, "Water glint", water.Transform);
                spot.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                Effects.WaterGlint(spot, sparkle);
            }
        }
        var tap = new GameObject(runtime, "Tub tap", bg2);
        tap.Transform.LocalPosition = new Vector3(16.35f, -0.72f, 0f);
        var drip = Prop(tap, bank, PropSounds.Drip, PropMotion.Squash, 0.45f);
        // The spot shows nothing itself: it counts as drawn where its drop is, over the plants by the tub.
        tap.GetComponent<TapArea>()!.sortingOrder = SortingOrders.PropDrop;
        drip.drop = Falling(art, tap.Transform, "Tub tap drop", "effects/water_drop", new Vector2(0.2f, -0.05f), -1.65f - (-0.72f));
        drip.drop.bounces = 0;
    }

    /// <summary>Life for a picture of the landscape, by the picture it shows; pictures that do not live are left as they are.</summary>
    private static void Dress(GameObject picture, ArtLibrary art, SoundBank bank, Sprite sparkle, List<Prop> bunting)
    {
        var size = picture.Transform.LocalScale.X;
        if (picture.Name.StartsWith(BuntingFlags, StringComparison.Ordinal))
        {
            // Each flag hangs from the string at its pivot; the string itself stays in the backdrop.
            // The reaches of neighbours nearly meet, so a finger on the string between two still flutters them.
            var flag = Prop(picture, bank, PropSounds.Bunting, PropMotion.Wobble, FlagReach, new Vector2(0f, -0.15f));
            flag.idleSwayDegrees = 4f;
            flag.idleSwaySeconds = 2.2f;
            flag.motionSeconds = 1.1f;
            bunting.Add(flag);
            return;
        }
        switch (picture.Name)
        {
            case "landscape/tree":
                // Its pivot is the foot of the trunk; the crown, where a child aims, is well above it.
                var tree = Sway(Prop(picture, bank, PropSounds.Tree, PropMotion.Shake, 1.45f * size, new Vector2(0f, 2.75f * size)), 1f, Vector2.Zero);
                tree.idleSwaySeconds = 5f;
                var at = picture.Transform.LocalPosition;
                tree.drop = Falling(art, picture.Transform.Parent!, "Apple", "effects/apple", new Vector2(at.X + 0.7f * size, at.Y + 2.15f * size), at.Y - AppleRollsOut);
                break;
            case "landscape/flower":
                var daisy = Sway(Prop(picture, bank, PropSounds.Daisy, PropMotion.Bob, TapArea.MinRadius, new Vector2(0f, 0.6f * size)), 2.5f, Vector2.Zero);
                daisy.idleSwaySeconds = 3f;
                daisy.motionSeconds = 0.8f;
                break;
            case "landscape/sun":
                Prop(picture, bank, PropSounds.Sun, PropMotion.Spin, 0.9f).idleSpinDegreesPerSecond = 6f;
                break;
            case "landscape/flowerbed":
                Sway(Prop(picture, bank, PropSounds.Flowers, PropMotion.Squash, 0.8f), 1.5f, new Vector2(0f, -0.3f));
                break;
            case "landscape/plant_pot":
                Sway(Prop(picture, bank, PropSounds.Plant, PropMotion.Wobble, 0.6f), 2f, new Vector2(0f, -0.45f));
                break;
            case "landscape/plant_tall":
                Sway(Prop(picture, bank, PropSounds.Plant, PropMotion.Wobble, 0.8f, new Vector2(0f, 0.2f)), 2.5f, new Vector2(0f, -0.8f));
                break;
            case "landscape/shelf_bath":
                Prop(picture, bank, PropSounds.ShelfDuck, PropMotion.Hop, 0.5f, new Vector2(0.55f, 0.1f));
                break;
            case "landscape/towel_rail":
                Prop(picture, bank, PropSounds.TowelRail, PropMotion.Wobble, 0.8f).pivot = new Vector2(0f, 0.55f);
                break;
            case "landscape/basket":
                Prop(picture, bank, PropSounds.Basket, PropMotion.Hop, 0.7f);
                break;
            case "landscape/wardrobe":
                Wardrobe(picture, art, bank, sparkle);
                break;
            case "landscape/mirror":
                var mirror = Prop(picture, bank, PropSounds.Mirror, PropMotion.Wobble, 0.8f);
                mirror.pivot = new Vector2(0f, -1.1f);
                mirror.effect = Effects.Twinkle(picture, sparkle);
                break;
        }
    }

    /// <summary>The wardrobe's two doors, each its own picture over the clothes inside, hinged at the wardrobe's sides.</summary>
    private static void Wardrobe(GameObject wardrobe, ArtLibrary art, SoundBank bank, Sprite sparkle)
    {
        var reach = wardrobe.AddComponent<TapArea>();
        reach.radius = 1.2f;
        var order = wardrobe.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        var doors = new[] { (Side: "left", X: -DoorCentreX, Hinge: -DoorHingeX), (Side: "right", X: DoorCentreX, Hinge: DoorHingeX) };
        var swing = wardrobe.AddComponent<SwingDoors>();
        swing.doors = [.. doors.Select(d =>
        {
            var door = new GameObject(wardrobe.Runtime, $"Wardrobe door {d.Side}", wardrobe.Transform);
            door.Transform.LocalPosition = new Vector3(d.X, DoorCentreY, 0f);
            var picture = door.AddComponent<SpriteRenderer>();
            picture.Sprite = art.Get($"landscape/wardrobe_door_{d.Side}");
            picture.SortingOrder = order + 1;
            return picture;
        })];
        swing.hinges = [.. doors.Select(d => d.Hinge)];
        swing.openClip = bank.Clip(PropSounds.WardrobeOpen);
        swing.closeClip = bank.Clip(PropSounds.WardrobeClose);
        swing.effect = Effects.Twinkle(wardrobe, sparkle);
    }

    private static Prop Prop(GameObject picture, SoundBank bank, string clip, PropMotion motion, float radius, Vector2 offset = default)
    {
        var reach = picture.AddComponent<TapArea>();
        reach.radius = radius;
        reach.offset = offset;
        var prop = picture.AddComponent<Prop>();
        prop.clip = bank.Clip(clip);
        prop.motion = motion;
        return prop;
    }

    private static Prop Sway(Prop prop, float degrees, Vector2 pivot)
    {
        prop.idleSwayDegrees = degrees;
        prop.pivot = pivot;
        return prop;
    }

    /// <summary>
    /// Something a prop lets fall (a tree its apple, the tap its drop), kept by <paramref name="parent"/>
    /// rather than by the prop, so that a shaking prop does not swing it about as it falls.
    /// </summary>
    private static Drop Falling(ArtLibrary art, Transform parent, string name, string sprite, Vector2 at, float floorY)
    {
        var falling = new GameObject(parent.GameObject.Runtime, name, parent);
        falling.Transform.LocalPosition = new Vector3(at, 0f);
        var picture = falling.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get(sprite);
        picture.SortingOrder = SortingOrders.PropDrop;
        var drop = falling.AddComponent<Drop>();
        drop.picture = picture;
        drop.floorY = floorY;
        return drop;
    }
}
