/*
 * Records world touches for the tests and can be set to pass them through, run a callback or
 * destroy its object on the way. The handlers receive no position, so Note reads the pointer and
 * the frame count from the runtime at the moment of the call.
 */
using System.Globalization;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;

namespace Tubtime.Tests.Interaction;

/// <summary>Writes down each touch with its frame and the finger's world position.</summary>
public sealed class TouchLog : Behaviour, ITouchHandler, ITouchPassThrough
{
    public bool LetsTouchThrough { get; set; }

    public List<(string Kind, int Frame, string At)> Seen { get; } = [];

    public bool DestroyOnTouch { get; set; }

    public Action<TouchLog>? WhenDown { get; set; }

    public void OnTouchDown()
    {
        Note("down");
        WhenDown?.Invoke(this);
        // Comes last, so that the entry is written and the callback has run before the object is
        // destroyed.
        if (DestroyOnTouch)
        {
            Destroy(GameObject);
        }
    }

    public void OnTouchDrag() => Note("drag");

    public void OnTouchUp() => Note("up");

    private void Note(string kind)
    {
        var at = Runtime.Input.PointerWorld;
        // The invariant culture keeps the decimal point, so tests can compare with text such as
        // 4.00,3.00 on any machine.
        Seen.Add((kind, Runtime.Clock.FrameCount, string.Create(CultureInfo.InvariantCulture, $"{at.X:0.00},{at.Y:0.00}")));
    }
}
