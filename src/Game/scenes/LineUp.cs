using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The four characters of the game scene, standing in the line-up on the first half of the
/// landscape: each with its controller and animation controller, its leaves and dirt spots on its
/// body parts, the accessories it can wear on its hat, necklace and glasses anchors, its mud
/// splash, its sparkles and the smoke puffs of its changes of clothes (Roya also with her
/// parachute). Positions are in the shared character space: world units at scale 1, feet at the origin.
/// </summary>
public static class LineUp
{
    /// <summary>Uniform scale of a character in the line-up.</summary>
    public const float Scale = 0.35f;

    /// <summary>Full size of a clean character's sparkle in its local scale: about 1.1 world units in play.</summary>
    private const float SparkleScale = 5f;

    private static readonly (string Bone, Vector2 At, float Angle)[] dirtSpots =
    [
        ("body", new(-0.75f, 1.9f), 10f),
        ("body", new(0.65f, 3.0f), -25f),
        ("head", new(-1.15f, 6.55f), 30f),
        ("head", new(1.2f, 5.0f), -15f),
        ("arm_left", new(-1.55f, 2.75f), 60f),
        ("arm_right", new(1.5f, 3.2f), -40f),
        ("leg_left", new(-0.75f, 0.75f), 0f),
        ("leg_right", new(0.7f, 1.1f), 80f),
    ];

    /// <summary>Where the leaves hang: clear of every hat, necklace and glasses, which draw over them.</summary>
    private static readonly (string Bone, Vector2 At, float Angle)[] leafSpots =
    [
        ("head", new(-1.75f, 5.4f), 35f),
        ("body", new(1.05f, 1.5f), -55f),
        ("leg_left", new(-0.9f, 1.2f), 70f),
    ];

    /// <summary>
    /// Puts the characters in their places under a line-up object on the landscape's first half,
    /// into <paramref name="controllers"/> (one a character); pauses after each character, for a
    /// scene built in slices.
    /// </summary>
    public static IEnumerable Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape, BathWaterController bathWater, CharacterController[] controllers)
    {
        var lineUp = new GameObject(runtime, "LineUp", landscape.bg1);
        // The entrance from below bursts out of the flowerbed; a tapped leaf bursts into green bits.
        var leavesBurst = Effects.OneShot("Leaves burst", art.Get("effects/leaf_small"), Effects.LeavesBurst);
        var leafTapBurst = Effects.OneShot("Leaf burst", art.Get("effects/leaf_bit"), Effects.LeafBurst);
        var count = CharacterFigure.Names.Length;
        var places = LineUpPlaces.For(runtime.Camera.HalfWidth);
        var clothesOut = new GameObject?[count];
        var clothesIn = new GameObject?[count];
        for (var n = 0; n < count; n++)
        {
            var root = new GameObject(runtime, CharacterFigure.Names[n], lineUp.Transform);
            root.Transform.LocalPosition = places[n];
            root.Transform.LocalScale = new Vector3(Scale);
            var controller = root.AddComponent<CharacterController>();
            var animation = root.AddComponent<CharacterAnimationController>();
            Character(runtime, art, n, controller, animation, landscape, bathWater, leafTapBurst);
            animation.leavesParticle = leavesBurst;
            clothesOut[n] = Puff(runtime, art, root, animation, "Clothes off");
            clothesIn[n] = Puff(runtime, art, root, animation, "Clothes on");
            controllers[n] = controller;
            yield return null;
        }
        foreach (var controller in controllers)
        {
            controller.clothesOut = [.. clothesOut];
            controller.clothesIn = [.. clothesIn];
        }
        var framing = lineUp.AddComponent<LineUpFraming>();
        framing.characters = controllers;
        framing.places = places;
    }

    private static void Character(Runtime runtime, ArtLibrary art, int n, CharacterController controller, CharacterAnimationController animation, BackgroundMovement landscape, BathWaterController bathWater, Template leafTapBurst)
    {
        var root = controller.GameObject;
        var figure = CharacterFigure.Build(runtime, n, root.Transform);
        figure.Name = $"{CharacterFigure.Names[n]} figure";
        var skeleton = figure.GetComponent<SkeletonAnimation>()!;
        skeleton.SortingOrder = SortingOrders.Figure;
        var boing = figure.AddComponent<boingAnim>();
        boing.doBoingOnEnable = false;

        controller.character = n;
        controller.skeleton = skeleton;
        controller.backgroundMovement = landscape;
        controller.bathWaterController = bathWater;
        controller.characterAnimationController = animation;
        controller.originalLayer = SortingOrders.Figure;
        OwnColliders(controller, n).AddRange(skeleton.Bones.Select(b => b.GameObject.GetComponent<Collider2D>()).OfType<Collider2D>());

        var leaves = root.AddComponent<LeavesController>();
        leaves.gamePart = GameParts.Garden;
        leaves.backgroundPart = landscape.bg1;
        leaves.characterController = controller;
        controller.leavesController = leaves;
        var soap = root.AddComponent<SoapController>();
        soap.gamePart = GameParts.Washing;
        controller.soapController = soap;
        Dirt(runtime, art, controller, soap);
        Leaves(runtime, art, controller, leaves, leafTapBurst);
        Clothes(runtime, art, controller);

        controller.brillibrilli = Sparkles(runtime, art, root, "Sparkles", new Vector3(-1.3f, 6.4f, 0f));
        controller.brillibrilli2 = Sparkles(runtime, art, root, "Sparkles 2", new Vector3(1.3f, 3.2f, 0f));

        animation.skeleton = skeleton;
        animation.animator = figure.GetComponent<Animator>();
        animation.characterController = controller;
        animation.boing = boing;
        animation.mudParticle = Mud(runtime, art, root);
        if (n == 1)
        {
            animation.parachute = Parachute(runtime, art, root);
        }
    }

    /// <summary>A character's own collider set: the one named after it.</summary>
    private static List<Collider2D> OwnColliders(CharacterController controller, int n) => n switch
    {
        0 => controller.BelinColliders,
        1 => controller.RoyaColliders,
        2 => controller.TazuColliders,
        _ => controller.MumoColliders,
    };

    /// <summary>A holder on a body part at a point of the character space, turned by an angle; on the figure itself when the bone is missing.</summary>
    private static Transform Holder(Runtime runtime, CharacterController controller, string name, string bone, Vector2 at, float angle)
    {
        var figure = controller.skeleton!;
        var parent = figure.FindBone(bone) ?? figure.Transform;
        var holder = new GameObject(runtime, name, parent).Transform;
        holder.Position = controller.Transform.TransformPoint(new Vector3(at, 0f));
        holder.LocalAngle = angle;
        return holder;
    }

    /// <summary>The dirt spots of the washing part: hidden until the character's dirt is shown.</summary>
    private static void Dirt(Runtime runtime, ArtLibrary art, CharacterController controller, SoapController soap)
    {
        var sprites = Enumerable.Range(0, 4).Select(i => art.Get($"bath/dirt_{i}")).ToList();
        foreach (var (bone, at, angle) in dirtSpots)
        {
            var holder = Holder(runtime, controller, "Dirt", bone, at, angle);
            controller.DirtPoints.Add(holder);
            var spot = new GameObject(runtime, "Dirt spot", holder);
            spot.Transform.LocalScale = new Vector3(0.7f);
            var picture = spot.AddComponent<SpriteRenderer>();
            picture.SortingOrder = SortingOrders.Figure + SortingOrders.AboveFigure;
            var dirt = spot.AddComponent<Dirt>();
            dirt.dirtSprites = sprites;
            dirt.spriteRenderer = picture;
            spot.AddComponent<boingAnim>();
            spot.SetActive(false);
            soap.dirt.Add(spot);
        }
    }

    /// <summary>The leaves worn until the first play area is left, each on an anchor of its own; their anchors follow the sorting orders like the dirt.</summary>
    private static void Leaves(Runtime runtime, ArtLibrary art, CharacterController controller, LeavesController leaves, Template burst)
    {
        var sprites = Enumerable.Range(0, 3).Select(i => art.Get($"bath/leaf_{i}")).ToList();
        for (var i = 0; i < leafSpots.Length; i++)
        {
            var (bone, at, angle) = leafSpots[i];
            var anchor = Holder(runtime, controller, "Leaf anchor", bone, at, angle);
            controller.DirtPoints.Add(anchor);
            var leaf = new GameObject(runtime, "Leaf", anchor);
            var picture = leaf.AddComponent<SpriteRenderer>();
            picture.Sprite = sprites[i % sprites.Count];
            picture.SortingOrder = SortingOrders.Figure + SortingOrders.AboveFigure;
            var box = leaf.AddComponent<BoxCollider2D>();
            (box.Offset, box.Size) = Box(picture.Sprite);
            var behaviour = leaf.AddComponent<Leave>();
            behaviour.gamePart = GameParts.Garden;
            behaviour.leaveSprites = sprites;
            behaviour.spriteRenderer = picture;
            behaviour.boing = leaf.AddComponent<boingAnim>();
            behaviour.particles = burst;
            leaves.leaves.Add(leaf);
        }
    }

    /// <summary>
    /// Every accessory of the art on its anchor, by cloth number, all off until worn; each can be
    /// dragged off by its box, which counts as the character for a drop from the tray.
    /// </summary>
    private static void Clothes(Runtime runtime, ArtLibrary art, CharacterController controller)
    {
        foreach (var (sprite, bone, number) in AccessoryRack.Numbered(art))
        {
            var worn = AccessoryRack.Wear(controller.skeleton!, art, sprite, bone);
            var cloth = worn?.GameObject ?? new GameObject(runtime, sprite, controller.Transform);
            if (worn is not null)
            {
                worn.SortingOrder = SortingOrders.Cloth;
                cloth.Tag = Cloth.WearerTag;
                var box = cloth.AddComponent<BoxCollider2D>();
                (box.Offset, box.Size) = Box(worn.Sprite!);
                cloth.AddComponent<ClothInCharacter>().clothIndex = number;
            }
            cloth.SetActive(false);
            controller.clothes.Add(cloth);
        }
    }

    /// <summary>The collider box of a sprite around its pivot.</summary>
    private static (Vector2 Offset, Vector2 Size) Box(Sprite sprite) => ((new Vector2(0.5f) - sprite.Pivot) * sprite.Size, sprite.Size);

    private static ParticleSystem Mud(Runtime runtime, ArtLibrary art, GameObject root)
    {
        var go = new GameObject(runtime, "Mud", root.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        return Effects.Mud(go, art.Get("effects/mud_drop"));
    }

    /// <summary>A clean character's sparkle: a big star that grows, holds and vanishes, with little twinkles about it.</summary>
    private static GameObject Sparkles(Runtime runtime, ArtLibrary art, GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(runtime, name, root.Transform);
        go.Transform.LocalPosition = at;
        var sprite = art.Get("effects/sparkle");
        var star = go.AddComponent<SpriteRenderer>();
        star.Sprite = sprite;
        star.SortingOrder = SortingOrders.Sparkles;
        go.AddComponent<BrilliBrilli>().scaleEnd = SparkleScale;
        Effects.Sparkles(go, sprite);
        go.SetActive(false);
        return go;
    }

    /// <summary>Roya's parachute: behind her, the ring where its strings meet at her shoulders; off until her entrance.</summary>
    private static GameObject Parachute(Runtime runtime, ArtLibrary art, GameObject root)
    {
        var go = new GameObject(runtime, "Parachute", root.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get("characters/roya/parachute");
        picture.SortingOrder = SortingOrders.Parachute;
        go.SetActive(false);
        return go;
    }

    /// <summary>The puff's pictures: it swells, sparkles (the clothes change behind the fifth) and pops.</summary>
    private const int PuffFrames = 6;

    /// <summary>A puff of smoke over the character that swaps its clothes behind it.</summary>
    private static GameObject Puff(Runtime runtime, ArtLibrary art, GameObject root, CharacterAnimationController looks, string name)
    {
        var go = new GameObject(runtime, name, root.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        go.Transform.LocalScale = new Vector3(8.5f);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.SortingOrder = SortingOrders.Puff;
        var puff = go.AddComponent<SmokeAnimation>();
        puff.spriteRenderer = picture;
        puff.spriteList = [.. Enumerable.Range(0, PuffFrames).Select(i => art.Get($"effects/puff_{i}"))];
        puff.spriteChangeTime = 0.12f;
        puff.characteAnimationController = looks;
        go.AddComponent<boingAnim>();
        go.SetActive(false);
        return go;
    }

}
