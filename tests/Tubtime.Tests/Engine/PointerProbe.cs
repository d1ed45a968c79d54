/*
 * Turns each frame's pointer state and F11 press into text such as "31 down 0.25,-1.00", so that
 * tests can compare whole runs or look up positions.
 */
using System.Globalization;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;

namespace Tubtime.Tests.Engine;

/// <summary>Writes down, frame by frame, what the pointer and keys did.</summary>
public sealed class PointerProbe : Behaviour
{
    public List<string> Seen { get; } = [];

    protected override void Update()
    {
        var input = Runtime.Input;
        var frame = Runtime.Clock.FrameCount;
        var at = input.PointerWorld;
        var where = string.Create(CultureInfo.InvariantCulture, $"{at.X:0.00},{at.Y:0.00}");
        // Down is tested first, so the frame of a press gives one "down" line even if Held is true
        // as well.
        if (input.Pressed)
        {
            Seen.Add($"{frame} down {where}");
        }
        else if (input.Held)
        {
            Seen.Add($"{frame} held {where}");
        }
        else if (input.Released)
        {
            Seen.Add($"{frame} up {where}");
        }
        if (input.KeyPressed(Key.F11))
        {
            Seen.Add($"{frame} key F11");
        }
    }
}
