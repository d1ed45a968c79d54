namespace Tubtime.Engine.UI;

/// <summary>Called when the pointer that went down on the element is released, wherever it is; before any end of drag (on the nearest handler up from the element hit).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
