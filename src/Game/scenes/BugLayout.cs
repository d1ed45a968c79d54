using System.Numerics;

namespace Tubtime.Game.Scenes;

/// <summary>
/// How one garden bug is laid out: its picture, whether it flies, its pace (curve parameter per
/// second), its direction on its chain of curves (each four control points), and the ranges of
/// the start point it comes in from.
/// </summary>
public sealed record BugLayout(
    string Sprite,
    bool Fly,
    float Speed,
    bool Reverse,
    bool BackAndForth,
    (float Min, float Max) StartX,
    (float Min, float Max) StartY,
    Vector2[][] Routes);
