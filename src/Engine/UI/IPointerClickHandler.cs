namespace Tubtime.Engine.UI;

/// <summary>Called when a press that did not become a drag is released over the same element (on the nearest handler up from the element hit).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
