using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Bath;

/// <summary>
/// One soap bubble: it rises at 5 units a second and pops when a touch begins on it, with a burst
/// and a pop sound. A bubble that has risen wholly above the view is gone for good and is destroyed.
/// </summary>
public sealed class PopBubble : Behaviour, ITouchHandler
{
    private const float RiseSpeed = 5f;
    private const float PopSeconds = 1f;

    /// <summary>The bubble's picture.</summary>
    public SpriteRenderer? srsr;

    /// <summary>The pop effect, off until the pop.</summary>
    public GameObject? particles;

    /// <summary>Takes the touch.</summary>
    public BoxCollider2D? collider;

    public void OnTouchDown()
    {
        if (srsr.Exists())
        {
            srsr.Enabled = false;
        }
        if (collider.Exists())
        {
            collider.Enabled = false;
        }
        if (particles.Exists())
        {
            particles.SetActive(true);
        }
        if (GameManager.Instance is { } game)
        {
            GameSound.PlayAny(game.popBubbleClip, game.popBubbleClipVolume);
        }
        Destroy(GameObject, PopSeconds);
    }

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + RiseSpeed * GameTime.DeltaTime };
        if (Bottom() > Runtime.Camera.Top)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>The lowest world y of the picture (of the object itself when it has none).</summary>
    private float Bottom()
    {
        var y = Transform.Position.Y;
        if (srsr.Exists() && srsr.Sprite is { } sprite)
        {
            y -= sprite.Pivot.Y * sprite.Size.Y * srsr.Transform.LossyScale.Y;
        }
        return y;
    }
}
