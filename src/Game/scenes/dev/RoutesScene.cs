/*
 * Draws a check picture of the garden's bug paths: Build places a figure on the backdrop, then
 * makes one chain of routes per entry of Garden.Bugs. The same chain goes to Draw, which marks its
 * curves, and to Garden.Follower, which makes the bug for it, so marks and bug share one set of
 * routes. Draw hands each dot and handle to Piece, which parents it to its route.
 */
using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>
/// The garden's bug routes laid out around a character at its play position: every curve drawn
/// as dots at each 0.05 of its parameter with the handles P0-P1 and P2-P3, and each bug following
/// its chain with its own pace and direction.
/// </summary>
public static class RoutesScene
{
    public const string Name = "routes";

    private const float Dot = 0.07f;
    private const float Handle = 0.025f;
    private const int DotOrder = 5;

    private static readonly Rgba[] colours =
    [
        Rgba.FromHex("#e8590c"), Rgba.FromHex("#c2255c"), Rgba.FromHex("#2f9e44"),
        Rgba.FromHex("#1971c2"), Rgba.FromHex("#7048e8"), Rgba.FromHex("#0c8599"),
    ];

    public static void Build(Runtime runtime)
    {
        DevBackdrop.Build(runtime, -2.5f);
        var art = ArtLibrary.For(runtime);
        var figure = CharacterFigure.Skeleton(runtime, 0);
        figure.Transform.LocalPosition = PlayPositions.Garden(reverted: false);
        figure.Transform.LocalScale = new Vector3(PlayPositions.Scale, PlayPositions.Scale, 1f);
        figure.SortingOrder = SortingOrders.Figure;
        figure.Play("NEUTRO 1", loop: true);
        var root = new GameObject(runtime, "Routes");
        for (var i = 0; i < Garden.Bugs.Length; i++)
        {
            var layout = Garden.Bugs[i];
            var chain = Garden.Routes(runtime, root.Transform, layout.Routes, $"Route {i}");
            // Colours wrap round when bugs outnumber them: with six colours, bug 6 takes colour 0
            // again.
            var colour = colours[i % colours.Length];
            foreach (var route in chain)
            {
                Draw(route, colour);
            }
            var bug = Garden.Follower(runtime, art, root.Transform, layout, chain);
            // The start point comes from the chain, so the chain must exist before the bug is
            // placed.
            bug.Transform.Position = Garden.Join(layout, chain).Position;
        }
    }

    private static void Draw(Route route, Rgba colour)
    {
        // Counting in whole steps gives 21 dots with both ends included (k = 20 gives 1) and keeps
        // rounding errors from adding up.
        for (var k = 0; k <= 20; k++)
        {
            var p = route.Evaluate(k * 0.05f, backwards: false);
            Piece(route, new Vector3(p, 0f), new Vector2(Dot), 0f, colour);
        }
        // The handles below index points 0 to 3, so a route needs at least four control points.
        var points = route.controlPoints.Select(c => new Vector2(c.Position.X, c.Position.Y)).ToArray();
        foreach (var (from, to) in new[] { (points[0], points[1]), (points[2], points[3]) })
        {
            var along = to - from;
            // Radians become degrees here: a handle from (0, 0) to (1, 1) is centred on (0.5,
            // 0.5), about 1.41 long and turned 45 degrees.
            var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            Piece(route, new Vector3((from + to) / 2f, 0f), new Vector2(along.Length(), Handle), angle, colour.WithAlpha(0.6f));
        }
    }

    private static void Piece(Route route, Vector3 at, Vector2 size, float angle, Rgba colour)
    {
        var piece = new GameObject(route.Runtime, "Curve mark", route.Transform);
        piece.Transform.Position = at;
        piece.Transform.LocalAngle = angle;
        var solid = piece.AddComponent<SolidRenderer>();
        solid.Size = size;
        solid.Color = colour;
        solid.SortingOrder = DotOrder;
    }
}
