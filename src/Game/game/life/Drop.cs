using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Life;

/// <summary>
/// Something a prop lets fall (an apple off a tree, a drop off the tap): it shows at its start,
/// falls under gravity to its floor, bounces a little if it may, and fades away where it lies.
/// </summary>
public sealed class Drop : Behaviour
{
    public const float Gravity = 14f;

    public SpriteRenderer? picture;

    /// <summary>Local y it lands on.</summary>
    public float floorY;

    /// <summary>Share of its speed a bounce keeps; 0 for a drop that splashes.</summary>
    public float bounce = 0.45f;

    public int bounces = 2;

    private Vector3 start;
    private Routine? falling;

    protected override void Awake()
    {
        start = Transform.LocalPosition;
        Show(0f);
    }

    public void Fall()
    {
        if (falling is not null)
        {
            StopRoutine(falling);
        }
        falling = StartRoutine(Falling());
    }

    private IEnumerator Falling()
    {
        var y = start.Y;
        var speed = 0f;
        var left = bounces;
        Show(1f);
        while (true)
        {
            // A frame's worth at once, so the fall shows in the frame of the tap.
            var dt = MathF.Max(GameTime.DeltaTime, 1f / 60f);
            speed -= Gravity * dt;
            y += speed * dt;
            if (y <= floorY)
            {
                y = floorY;
                if (left-- <= 0)
                {
                    break;
                }
                speed = -speed * bounce;
            }
            Transform.LocalPosition = start with { Y = y };
            yield return null;
        }
        Transform.LocalPosition = start with { Y = floorY };
        yield return Tween.Run(0.5f, this, static (drop, t) => drop.Show(1f - t));
        Transform.LocalPosition = start;
    }

    private void Show(float alpha)
    {
        if (picture.Exists())
        {
            picture.Color = picture.Color.WithAlpha(alpha);
        }
    }
}
