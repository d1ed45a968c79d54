namespace Tubtime.Engine.UI;

/// <summary>Called when a drag ends on release, after the pointer-up (on the nearest handler up from the element hit).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
