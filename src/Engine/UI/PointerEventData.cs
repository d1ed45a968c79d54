using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.UI;

/// <summary>The pointer as the interface's handlers see it, one instance the event system fills
/// afresh at each press, so a press allocates nothing: read it in the handler, do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, top-left origin, y down.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The pointer in world units, through the camera.</summary>
    public Vector2 WorldPosition { get; set; }

    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The element the press landed on (the graphic hit).</summary>
    public GameObject? HitObject { get; set; }

    /// <summary>The object handling the press: its pointer-down (or else click, or pointer-up) handler.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The press has moved past the drag threshold; it will not be a click.</summary>
    public bool Dragging { get; set; }
}
