using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;

namespace Tubtime.Game.UI;

/// <summary>
/// Lifts a dragged interface picture while the finger holds it: it grows a little and its canvas
/// draws over everything below <see cref="liftedOrder"/>, then it settles back when let go (or
/// switched off mid-drag). Put it beside the drag handler, under a canvas of its own.
/// </summary>
public sealed class DragLift : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The canvas order while lifted.</summary>
    public int liftedOrder;

    /// <summary>How much bigger the picture is while lifted.</summary>
    public float liftedScale = 1.15f;

    private Canvas? canvas;
    private int restingOrder;
    private Vector3 restingScale;
    private bool lifted;

    public void OnBeginDrag(PointerEventData eventData)
    {
        canvas = GameObject.GetComponentInParent<Canvas>();
        if (lifted || canvas is null)
        {
            return;
        }
        lifted = true;
        restingOrder = canvas.SortingOrder;
        restingScale = Transform.LocalScale;
        canvas.SortingOrder = liftedOrder;
        Transform.LocalScale = restingScale * liftedScale;
    }

    public void OnEndDrag(PointerEventData eventData) => Settle();

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        if (!lifted)
        {
            return;
        }
        lifted = false;
        if (canvas.Exists())
        {
            canvas.SortingOrder = restingOrder;
        }
        Transform.LocalScale = restingScale;
    }
}
