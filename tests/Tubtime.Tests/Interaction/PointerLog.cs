/*
 * Records interface events as short words in the order they arrive, so a test can compare a whole
 * gesture with one expected list. Each handler passes its word to Note, which appends it to Seen.
 */
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;

namespace Tubtime.Tests.Interaction;

/// <summary>Writes down every interface event it receives, runs of drags as one.</summary>
public sealed class PointerLog : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Seen { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Note("down");

    public void OnPointerUp(PointerEventData eventData) => Note(eventData.Dragging ? "up (dragging)" : "up");

    public void OnPointerClick(PointerEventData eventData) => Note("click");

    public void OnBeginDrag(PointerEventData eventData) => Note("begin-drag");

    public void OnDrag(PointerEventData eventData) => Note("drag");

    public void OnEndDrag(PointerEventData eventData) => Note("end-drag");

    private void Note(string kind)
    {
        // Drops a drag that directly follows another, since their number depends on the frames a
        // gesture lasts: down, drag, drag, up is kept as down, drag, up.
        if (kind != "drag" || Seen.Count == 0 || Seen[^1] != "drag")
        {
            Seen.Add(kind);
        }
    }
}
