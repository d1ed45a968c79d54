using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tubtime.Engine.Logging;

namespace Tubtime.Desktop.Audio;

/// <summary>
/// Plays the mixer's stream on the sound card through a raylib audio stream. The host queues each
/// frame's samples after the frame; raylib's audio thread pulls them from an <see cref="AudioQueue"/>
/// held a short buffer ahead. With no sound device there is no output: the game runs silent.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    // raylib's stream callback carries no user data, so the one open output is reached from here.
    private static AudioQueue? active;

    private readonly AudioStream stream;

    // Samples on their way to the device.
    private readonly AudioQueue queue;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream, AudioQueue queue)
    {
        this.stream = stream;
        this.queue = queue;
    }

    /// <summary>Opens the sound card, or says once that the game runs silent and gives none.</summary>
    public static unsafe RaylibAudioOutput? TryOpen(EngineLog log, int sampleRate)
    {
        if (!MayHaveSoundCard())
        {
            log.Once("audio-device", LogLevel.Warning, "no sound card on this machine: the game runs silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Once("audio-device", LogLevel.Warning, "no sound device could be opened: the game runs silent");
            return null;
        }
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        var queue = new AudioQueue(sampleRate);
        Volatile.Write(ref active, queue);
        Raylib.SetAudioStreamCallback(stream, &Pull);
        // raylib's centre pan scales each side by 0.6875; undo it so the mix reaches the card as it is.
        Raylib.SetAudioStreamVolume(stream, 1f / 0.6875f);
        Raylib.PlayAudioStream(stream);
        log.Info($"sound device open: {sampleRate} Hz stereo, {queue.TargetFrames * 1000 / sampleRate} ms queued ahead");
        return new RaylibAudioOutput(stream, queue);
    }

    /// <summary>
    /// On Linux a machine with neither sound drivers nor a sound server makes the device probe
    /// print pages of ALSA complaints; skip the probe there.
    /// </summary>
    private static bool MayHaveSoundCard() =>
        !OperatingSystem.IsLinux()
        || Directory.Exists("/proc/asound")
        || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
        || Environment.GetEnvironmentVariable("PIPEWIRE_REMOTE") is not null;

    /// <summary>Called once a frame by the host, after the frame: the mixer's samples of that frame.</summary>
    public void Queue(ReadOnlySpan<float> frameSamples) => queue.Write(frameSamples);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Volatile.Write(ref active, null);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Pull(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        var queue = Volatile.Read(ref active);
        if (queue is null)
        {
            samples.Clear();
        }
        else
        {
            queue.Read(samples);
        }
    }
}
