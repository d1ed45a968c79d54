using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Routines;

namespace Tubtime.Game.Bath;

/// <summary>
/// A shower of soap bubbles: each time the object is switched on it releases
/// <see cref="bubbleNumber"/> bubbles, one every <see cref="timeInstantiatewait"/> seconds, from
/// random points of the line between its two limits, never two in a row closer than 1 unit in x.
/// </summary>
public sealed class BubbleSystem : Behaviour
{
    /// <summary>Draws of a release point before the last draw is taken, so a line narrower than 2 units still releases.</summary>
    public const int MaxDraws = 16;

    /// <summary>One bubble; it carries a <see cref="PopBubble"/>.</summary>
    public Template? bubble;

    /// <summary>Left end of the release line; its y is the release height.</summary>
    public Transform? leftLimit;

    /// <summary>Right end of the release line (only its x counts).</summary>
    public Transform? rightLimit;

    private float lastXPos = float.MinValue;

    public int bubbleNumber = 25;

    public float timeInstantiatewait = 0.2f;

    protected override void OnEnable() => StartRoutine(Release());

    private IEnumerator Release()
    {
        if (bubble is null || !leftLimit.Exists() || !rightLimit.Exists())
        {
            yield break;
        }
        var pause = new WaitForSeconds(timeInstantiatewait);
        for (var i = 0; i < bubbleNumber; i++)
        {
            var made = bubble.Instantiate();
            var x = DrawX(leftLimit.Position.X, rightLimit.Position.X);
            lastXPos = x;
            made.Transform.Position = new Vector3(x, leftLimit.Position.Y, 0f);
            made.Transform.SetParent(Transform);
            // Bubbles are pooled: popped meanwhile, this one may already be out again as another.
            var copy = new ObjectHandle<GameObject>(made);
            yield return null;
            if (copy.Target is { } grown)
            {
                grown.Transform.LocalScale = new Vector3(GameRandom.Range(1f, 1.3f));
            }
            yield return pause;
        }
    }

    private float DrawX(float left, float right)
    {
        var x = GameRandom.Range(left, right);
        for (var draw = 1; draw < MaxDraws && MathF.Abs(x - lastXPos) < 1f; draw++)
        {
            x = GameRandom.Range(left, right);
        }
        return x;
    }
}
