using System.Numerics;
using Tubtime.Engine.Space;

namespace Tubtime.Engine.Input;

/// <summary>
/// This frame's input: the pointer (the mouse or the first touch) with pressed / held / released,
/// and the keys pressed this frame.
/// </summary>
public sealed class InputState(OrthoCamera camera)
{
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private bool wasHeld;

    /// <summary>Pointer position in screen pixels (top-left origin, y down).</summary>
    public Vector2 PointerScreen { get; private set; }

    /// <summary>Pointer position in world units.</summary>
    public Vector2 PointerWorld => camera.ScreenToWorld(PointerScreen);

    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public bool KeyPressed(Key key) => keysPressed[(int)key];

    public bool AnyKeyPressed
    {
        get
        {
            foreach (var k in keysPressed)
            {
                if (k)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Sets the pointer for this frame; pressed and released follow from the last frame.</summary>
    public void SetPointer(Vector2 screen, bool held)
    {
        PointerScreen = screen;
        Held = held;
        Pressed = held && !wasHeld;
        Released = !held && wasHeld;
    }

    public void SetPointerWorld(Vector2 world, bool held) => SetPointer(camera.WorldToScreen(world), held);

    public void PressKey(Key key) => keysPressed[(int)key] = true;

    internal void BeginFrame()
    {
        wasHeld = Held;
        Pressed = false;
        Released = false;
        Array.Clear(keysPressed);
    }
}
