using Tubtime.Engine.Core;

namespace Tubtime.Engine.Input;

/// <summary>Writes this frame's pointer and keys (a window, a script, a test).</summary>
public interface IInputSource
{
    void Poll(Runtime runtime, InputState state);
}
