namespace Tubtime.Engine.Core;

/// <summary>The places in a frame where engine systems (touch, animation, audio, drawing) run.</summary>
public enum FrameStage
{
    /// <summary>After input is polled and the main-thread queue ran: UI events, then collider touches.</summary>
    Pointer,

    /// <summary>After the routines of the frame, before LateUpdate: state machines and skeletons.</summary>
    Animation,

    /// <summary>After LateUpdate: the mixer renders this frame's samples.</summary>
    Audio,

    /// <summary>After audio: the draw list is built and presented.</summary>
    Render,
}
