/*
 * Forwards static input reads to the InputState of Runtime.Current, looked up again on each
 * access, so callers follow whichever runtime is current and nothing is cached here.
 */
using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Input;

/// <summary>The running game's input.</summary>
public static class GameInput
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 PointerScreen => State.PointerScreen;

    /// <summary>The finger position in world units.</summary>
    public static Vector2 PointerWorld => State.PointerWorld;

    public static bool Held => State.Held;

    public static bool Pressed => State.Pressed;

    public static bool Released => State.Released;

    public static bool KeyPressed(Key key) => State.KeyPressed(key);
}
