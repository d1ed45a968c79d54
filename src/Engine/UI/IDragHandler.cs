namespace Tubtime.Engine.UI;

/// <summary>Called when the pointer moves during a drag (on the nearest handler up from the element hit).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
