/*
 * Copies raylib's pointer and key state into the game's input on each poll, looking keys up in a
 * table built once for the type.
 */
using Raylib_cs;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;

namespace Tubtime.Desktop.Input;

/// <summary>The mouse or the first touch as the pointer, and the keys the game listens to.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    public void Poll(Runtime runtime, InputState state)
    {
        // A touch supplies both the position and the pressed state, so the mouse button matters
        // only while no finger is down.
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        state.SetPointer(position, touching || Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in KeyMap)
        {
            // True only in the frame the key goes down, so holding a key does not press it again.
            if (Raylib.IsKeyPressed(raylibKey))
            {
                state.PressKey(key);
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        // The offsets need both enums to number these keys consecutively: i = 11 pairs F12 with
        // F12.
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        return map.ToArray();
    }
}
