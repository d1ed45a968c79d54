namespace Tubtime.Engine.UI;

/// <summary>Called when the pointer goes down on the element (on the nearest handler up from the element hit).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
