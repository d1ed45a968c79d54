using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.Resources.Sounds;
using Tubtime.Game.Toys;
using Tubtime.Game.UI;
using static Tubtime.Game.Toys.ToyUI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The bath's toys: a shelf at the view's left edge, between the home button and the left arrow,
/// that slides in for the bath and offers one toy at a time; the six toys its buttons put in the
/// tub; and the beach ball that rolls in at every bath and stays, rocking in the water.
/// </summary>
public static class BathToys
{
    /// <summary>From the view's left edge to the shelf's centre.</summary>
    public const float Inset = 0.95f;

    /// <summary>The shelf's centre above the view's centre.</summary>
    public const float CenterY = 0.45f;

    /// <summary>The side of the square a toy button's picture is fitted into, and that takes its touches.</summary>
    public const float ButtonSize = 1.1f;

    /// <summary>How far beyond the edge the shelf slides from.</summary>
    public const float SlideDistance = 2.4f;

    /// <summary>The water line the toys float on: where the water shows between the tub's rims.</summary>
    public const float WaterLine = -1.45f;

    /// <summary>The toys' size in the tub, beside a character in play.</summary>
    public const float ToyScale = 0.85f;

    /// <summary>The shelf's toys in the order it offers them, each with its picture.</summary>
    public static readonly (ToyType Type, string Sprite)[] Toys =
    [
        (ToyType.BARCO, "toys/boat"),
        (ToyType.PATO, "toys/duck"),
        (ToyType.DELFIN, "toys/dolphin"),
        (ToyType.BALLENA, "toys/whale"),
        (ToyType.PISTOLA, "toys/pistol"),
        (ToyType.REGADERA, "toys/watering_can"),
    ];

    /// <summary>The ball's way in: from beyond the right edge, a bounce on the floor and a hop into the tub.</summary>
    private static readonly Vector2[][] ballEntry =
    [
        [new(6.6f, 0.2f), new(5.8f, 2.2f), new(4.6f, 1.6f), new(3.9f, -1.9f)],
        [new(3.9f, -1.9f), new(3.5f, 0.1f), new(2.6f, 0.3f), new(1.9f, -1.3f)],
    ];

    /// <summary>The ball's stay: a slow drift to and fro on the water.</summary>
    private static readonly Vector2[][] ballStay =
    [
        [new(1.9f, -1.3f), new(2.1f, -1.22f), new(2.4f, -1.22f), new(2.6f, -1.3f)],
        [new(2.6f, -1.3f), new(2.4f, -1.38f), new(2.1f, -1.38f), new(1.9f, -1.3f)],
    ];

    /// <summary>The dolphin's leap, about its toy's place: out of the water and back in.</summary>
    private static readonly Vector2[] leap = [new(-0.55f, 0.05f), new(-0.3f, 0.8f), new(0.3f, 0.8f), new(0.55f, 0.05f)];

    public static void Build(Runtime runtime, ArtLibrary art)
    {
        var bank = SoundBank.For(runtime);
        var root = new GameObject(runtime, "ToyShelf");
        root.AddComponent<Canvas>().SortingOrder = SortingOrders.ToyShelf;
        var shelf = root.AddComponent<ActiveNextUIElement>();

        var (holder, column) = EdgeTray.Column(runtime, root.Transform, "ToyShelf", 0f, new Vector2(Inset, CenterY));
        WorldParts.Picture(runtime, column.Transform, "Shelf", art.Get("ui/toy_shelf"), Vector2.Zero);
        var spot = new GameObject(runtime, "Place", column.Transform);
        // Standing on the shelf's board.
        spot.AddComponent<UiRect>().AnchoredPosition = new Vector2(0f, 0.08f);

        foreach (var (type, sprite) in Toys)
        {
            var toy = Toy(runtime, art, bank, type, sprite);
            var button = Button(runtime, art.Get(sprite), spot.Transform, type, toy.GameObject);
            toy.objectButton = button;
            shelf.elements.Add(button);
        }
        foreach (var later in shelf.elements.Skip(1))
        {
            later.SetActive(false);
        }

        EdgeTray.SlideIn(root, holder, column, -SlideDistance, GameParts.Bath);

        var ball = root.AddComponent<ShowDuringPart>();
        ball.gamePart = GameParts.Bath;
        ball.target = Ball(runtime, art);

    }

    /// <summary>A toy button on the shelf: the entry the shelf shows and hides, with the flag that says whether it may, and its picture that drops the toy.</summary>
    private static GameObject Button(Runtime runtime, Sprite sprite, Transform spot, ToyType type, GameObject toy)
    {
        var picture = EdgeTray.Entry(runtime, $"Toy button {type}", sprite, spot, ButtonSize, SortingOrders.ToyShelfEntries, SortingOrders.DraggedToyButton);
        var entry = EdgeTray.EntryOf(picture);
        entry.AddComponent<CanBeEnabled>();
        var button = picture.AddComponent<ToyUI>();
        button.toy = toy;
        button.toyButton = entry;
        button.toyType = type;
        return entry;
    }

    /// <summary>A toy in the water, out of play until its button puts it in: it floats, rocks, splashes in and bounces as it lands.</summary>
    private static Floatcontroller Toy(Runtime runtime, ArtLibrary art, SoundBank bank, ToyType type, string sprite)
    {
        var go = new GameObject(runtime, $"Toy {type}");
        go.Transform.LocalScale = new Vector3(ToyScale, ToyScale, 1f);
        var floating = go.AddComponent<Floatcontroller>();
        floating.gamePart = GameParts.Bath;
        floating.toyType = type;
        floating.waterYPos = WaterLine;
        var bob = go.AddComponent<WaterFloat>();
        // Each toy bobs and rocks at a pace of its own, so they never move in step.
        bob.speed = 1.2f + 0.15f * (int)type;
        bob.MovingDistances = new Vector3(0.0015f, 0.0012f, 0f);
        bob.WaveRotations = new Vector3(0f, 0f, type == ToyType.DELFIN ? 0f : 5f);
        bob.WaveRotationsSpeed = 1.1f + 0.1f * (int)type;
        floating.waterFloat = bob;
        var boing = go.AddComponent<boingAnim>();
        boing.doBoingOnEnable = false;
        floating.boing = boing;
        var splash = new GameObject(runtime, "Splash", go.Transform);
        floating.splash = Effects.ToySplash(splash, art.Get("effects/water_drop"));

        if (type == ToyType.DELFIN)
        {
            Dolphin(runtime, art.Get(sprite), floating);
        }
        else
        {
            floating.spriteRenderer = Picture(go, art.Get(sprite), SortingOrders.Toys);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.05f, 0.85f);
            box.Offset = new Vector2(0f, 0.2f);
        }
        if (type is ToyType.PISTOLA or ToyType.REGADERA)
        {
            Spray(runtime, art, bank, floating, type == ToyType.PISTOLA);
        }
        go.SetActive(false);
        return floating;
    }

    /// <summary>The water a held pistol squirts or a held can showers, as frames with their sound.</summary>
    private static void Spray(Runtime runtime, ArtLibrary art, SoundBank bank, Floatcontroller floating, bool pistol)
    {
        var spray = new GameObject(runtime, "Spray", floating.Transform);
        // At the pistol's nozzle, or under the can's rose.
        spray.Transform.LocalPosition = pistol ? new Vector3(0.53f, 0.34f, 0f) : new Vector3(0.62f, 0.43f, 0f);
        var picture = Picture(spray, art.Get(pistol ? "toys/pistol_water_0" : "toys/watering_can_water_0"), SortingOrders.ToyExtras);
        var frames = spray.AddComponent<ToyAnimation>();
        frames.spriteRenderer = picture;
        frames.spriteList = [.. Enumerable.Range(0, 3).Select(i => art.Get(pistol ? $"toys/pistol_water_{i}" : $"toys/watering_can_water_{i}"))];
        frames.linearOrRoundTrip = true;
        frames.spriteChangeTime = pistol ? 0.09f : 0.12f;
        frames.waitTimeToRepeatAnimMin = 0.1f;
        frames.waitTimeToRepeatAnimMax = 0.35f;
        frames.animAudio = bank.Clip(pistol ? SoundCatalogue.SquirtClip : SoundCatalogue.PourClip);
        floating.secondaryAnimationGO = spray;
        floating.secondarySpriteRenderer = picture;
        spray.SetActive(false);
    }

    /// <summary>The dolphin: a leap out along its curve, and a leap back the other way, facing where it goes.</summary>
    private static void Dolphin(Runtime runtime, Sprite sprite, Floatcontroller floating)
    {
        var swim = floating.GameObject.AddComponent<DolphinController>();
        var route = Garden.Routes(runtime, floating.Transform, [leap], "Leap")[0];
        var legs = new GameObject[2];
        for (var i = 0; i < legs.Length; i++)
        {
            var back = i == 1;
            var leg = new GameObject(runtime, back ? "Swim back" : "Swim out", floating.Transform);
            var picture = Picture(leg, sprite, SortingOrders.Toys);
            // Turned to face left, it would swim on its back without this.
            picture.FlipY = back;
            leg.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var follow = leg.AddComponent<BezierFollow>();
            follow.routes = [route];
            follow.reverseRoute = back;
            follow.lookForward = true;
            legs[i] = leg;
        }
        swim.go = legs[0];
        swim.back = legs[1];
        swim.goLimit = route.controlPoints[3];
        swim.backLimit = route.controlPoints[0];
        legs[1].SetActive(false);
        floating.spriteRenderer = legs[0].GetComponent<SpriteRenderer>();
        floating.secondarySpriteRenderer = legs[1].GetComponent<SpriteRenderer>();
    }

    /// <summary>The beach ball, its way in and its stay; the controller's object comes first, so it sees the ball arrive before the ball sets off again.</summary>
    private static GameObject Ball(Runtime runtime, ArtLibrary art)
    {
        var root = new GameObject(runtime, "Beach ball");
        var controller = root.AddComponent<BallController>();
        var enter = Garden.Routes(runtime, root.Transform, ballEntry, "Ball in");
        var stay = Garden.Routes(runtime, root.Transform, ballStay, "Ball stay");
        var ball = new GameObject(runtime, "Ball", root.Transform);
        ball.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        Picture(ball, art.Get("toys/beach_ball"), SortingOrders.ToyExtras);
        var follow = ball.AddComponent<BezierFollow>();
        follow.routes = [.. enter];
        follow.lookForward = true;
        follow.speedModifier = 1f;
        controller.go = ball;
        controller.bezierFollow = follow;
        controller.enterRoutes = enter;
        controller.stayRoutes = stay;
        controller.enterLimit = enter[^1].controlPoints[3];
        root.SetActive(false);
        return root;
    }

    private static SpriteRenderer Picture(GameObject go, Sprite sprite, int order)
    {
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = order;
        return picture;
    }
}
