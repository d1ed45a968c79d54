using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Characters;

/// <summary>The character's moves: its jumps with their sorting orders, its slides and changes of scale.</summary>
public sealed partial class CharacterController
{
    private bool scaling;
    private bool moving;

    /// <summary>The character jumps (drawn higher meanwhile), lands once the landscape stops, in the mud or not, and may go back to its line-up place in the drawing and the hierarchy.</summary>
    private IEnumerator Jump(bool recoverParentAndLayer, bool useMud)
    {
        ExtraSortingOrder(SortingOrders.JumpRaise);
        characterAnimationController?.JumpAnim();
        while (backgroundMovement is { moving: true })
        {
            yield return null;
        }
        if (useMud)
        {
            if (characterAnimationController?.mudParticle is var mud && mud.Exists())
            {
                mud.Play();
            }
            GameSound.Play(static g => (g.mudClip, g.mudClipVolume));
        }
        ExtraSortingOrder(-SortingOrders.JumpRaise);
        if (recoverParentAndLayer)
        {
            if (skeleton.Exists())
            {
                skeleton.SortingOrder = originalLayer;
            }
            Transform.SetParent(originalParent);
            SetDirtOrder(originalLayer + SortingOrders.AboveFigure);
        }
    }

    private void ExtraSortingOrder(int extraOrder)
    {
        if (skeleton.Exists())
        {
            skeleton.SortingOrder += extraOrder;
        }
        ApplyDirtOrder(extraOrder, relative: true);
        foreach (var cloth in clothes)
        {
            if (cloth.Exists() && cloth.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.SortingOrder += extraOrder;
            }
        }
    }

    private void SetDirtOrder(int order) => ApplyDirtOrder(order, relative: false);

    /// <summary>Sets (or shifts) the order of the sprites directly under the dirt holders; walked in place, as a jump does it often.</summary>
    private void ApplyDirtOrder(int order, bool relative)
    {
        foreach (var holder in DirtPoints)
        {
            if (!holder.Exists())
            {
                continue;
            }
            foreach (var child in holder.Children)
            {
                if (child.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
                {
                    sprite.SortingOrder = relative ? sprite.SortingOrder + order : order;
                }
            }
        }
    }

    private IEnumerator Scale(float scale, float waitTime, float scaleTime)
    {
        while (scaling)
        {
            yield return null;
        }
        scaling = true;
        if (waitTime > 0f)
        {
            yield return WaitForSeconds.Once(waitTime);
        }
        var from = Transform.LocalScale.X;
        yield return Tween.Run(scaleTime, (Transform, from, scale), static (s, t) => s.Transform.LocalScale = new Vector3(Tween.Lerp(s.from, s.scale, t)));
        scaling = false;
    }

    private IEnumerator Move(Vector3 position, float waitTime, float scaleTime)
    {
        while (moving)
        {
            yield return null;
        }
        moving = true;
        if (waitTime > 0f)
        {
            yield return WaitForSeconds.Once(waitTime);
        }
        var from = Transform.Position;
        yield return Tween.Run(scaleTime, (Transform, from, position), static (s, t) => s.Transform.Position = Tween.Lerp(s.from, s.position, t));
        moving = false;
    }
}
