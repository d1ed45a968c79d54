namespace Tubtime.Engine.UI;

/// <summary>Called when a press on the element has moved past the drag threshold (on the nearest handler up from the element hit).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
