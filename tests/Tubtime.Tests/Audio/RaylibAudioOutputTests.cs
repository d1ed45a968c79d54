using Tubtime.Desktop.Audio;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Logging;

namespace Tubtime.Tests.Audio;

[Collection("GameState")]
public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var log = new EngineLog(() => 0f, false);
        using var first = RaylibAudioOutput.TryOpen(log, AudioClip.SampleRate);
        if (first is not null)
        {
            // A machine with a sound card: the output opens without the silent-run notice and takes a frame of samples.
            first.Queue(new float[2 * 800]);
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("runs silent", StringComparison.Ordinal));
            return;
        }
        using var second = RaylibAudioOutput.TryOpen(log, AudioClip.SampleRate);
        Assert.Null(second);
        Assert.Single(log.Lines, l => l.Text.Contains("the game runs silent", StringComparison.Ordinal));
        Assert.Equal(0, log.ErrorCount);
    }
}
