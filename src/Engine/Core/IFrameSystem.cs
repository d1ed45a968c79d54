namespace Tubtime.Engine.Core;

/// <summary>An engine system that runs once a frame at its stage, in the order systems were added.</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    void Run(Runtime runtime);
}
