using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;

namespace Tubtime.Tests.Audio;

/// <summary>Plays a source from its Update in a chosen frame, as a tap handled in that frame would.</summary>
internal sealed class FramePlayer : Behaviour
{
    public AudioSource? Source { get; set; }

    public int Frame { get; set; }

    protected override void Update()
    {
        if (GameTime.FrameCount == Frame)
        {
            Source!.Play();
        }
    }
}
