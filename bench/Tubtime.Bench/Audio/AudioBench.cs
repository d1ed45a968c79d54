using System.Diagnostics;
using Tubtime.Desktop.Audio;
using Tubtime.Engine;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Game.Audio;

namespace Tubtime.Bench.Audio;

/// <summary>
/// Sound: synthesis of the whole catalogue at start, the mixer's cost with 32 sources playing, the
/// tap-to-sound latency through the output queue, and the queue's fill over ten minutes of play.
/// </summary>
public static class AudioBench
{
    private const int Rate = AudioClip.SampleRate;
    private const int Sources = 32;

    public static int Run(string[] args)
    {
        // First, while nothing is compiled yet: what the game pays at start.
        var log = new EngineLog(() => 0f, false);
        var cold = SoundBank.Synthesize(1, log);
        var warm = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            warm.Add(SoundBank.Synthesize((ulong)i + 2, log).SynthesisTime.TotalMilliseconds);
        }
        warm.Sort();
        var seconds = cold.Clips.Sum(c => c.Length);
        Console.WriteLine($"audio: {cold.Clips.Count} clips, {seconds:0.0} s of sound, {Environment.ProcessorCount} cores");
        Console.WriteLine($"  synthesis, first in the process  {cold.SynthesisTime.TotalMilliseconds:0} ms");
        Console.WriteLine($"  synthesis, warm (median of 10)    {warm[5]:0} ms (fastest {warm[0]:0}, slowest {warm[^1]:0})");
        ManagedBytes(log);

        MixerCost(cold);
        var stepMs = GameStepMs(cold);
        foreach (var period in new[] { 480, 1440 })
        {
            Latency(period, stepMs);
        }
        TenMinutes();
        return 0;
    }

    /// <summary>
    /// What one synthesis leaves on the managed heap, against the clips themselves (packed, and as
    /// plain 16-bit): the rest is garbage that waits for a collection while the game's pictures fill memory.
    /// </summary>
    private static void ManagedBytes(EngineLog log)
    {
        GC.Collect();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var bank = SoundBank.Synthesize(99, log);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        var clips = bank.Clips.Sum(c => c.Bytes);
        var plain = bank.Clips.Sum(c => (long)c.Frames * c.Channels * sizeof(short));
        Console.WriteLine($"  synthesis, managed bytes          {allocated / 1048576.0:0.0} MB allocated for {clips / 1048576.0:0.0} MB of clips, {plain / 1048576.0:0.0} MB as plain 16-bit ({(allocated - clips) / 1048576.0:0.0} MB besides)");
    }

    /// <summary>The mixer alone, 60 s of sound at 60 frames a second with 32 sources (mono and stereo, all looping).</summary>
    private static void MixerCost(SoundBank bank)
    {
        var runtime = Busy(bank, out var mixer);
        for (var i = 0; i < 600; i++)
        {
            runtime.Step(1f / 60f);
        }
        const int frames = 3600;
        GC.Collect();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            mixer.Run(runtime);
        }
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var audioSeconds = frames / 60.0;
        Console.WriteLine($"  mixer, {mixer.PlayingCount} sources      {watch.Elapsed.TotalMilliseconds / audioSeconds:0.00} ms per second of sound = {100 * watch.Elapsed.TotalSeconds / audioSeconds:0.00} % of one core; {watch.Elapsed.TotalMicroseconds / frames:0} us a frame; {bytes / (double)frames:0} bytes a frame");
    }

    /// <summary>A whole headless frame of that runtime, the part of a window frame before its samples are queued.</summary>
    private static double GameStepMs(SoundBank bank)
    {
        var runtime = Busy(bank, out _);
        for (var i = 0; i < 600; i++)
        {
            runtime.Step(1f / 60f);
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 600; i++)
        {
            runtime.Step(1f / 60f);
        }
        return watch.Elapsed.TotalMilliseconds / 600;
    }

    /// <summary>
    /// A tap is polled at the start of a frame and its sound starts in that frame's samples, which
    /// go into the queue after the frame's work; they leave it when the device has taken what was
    /// queued ahead of them. Simulated clocks: frames at 60 Hz with a 2 ms vsync jitter, the frame's
    /// own work before queueing (5 ms, a busy game frame, or the measured step if longer), and the
    /// device pulling whole periods.
    /// </summary>
    private static void Latency(int period, double stepMs)
    {
        var queue = new AudioQueue(Rate);
        var block = new float[2 * 4800];
        var pull = new float[2 * period];
        var rng = new Random(1);
        var work = Math.Max(5.0, stepMs) / 1000.0;
        var nextPull = 0.0;
        long pulled = 0;
        var latencies = new List<double>();
        var pending = new Queue<(double Start, long FirstFrame)>();
        var carry = 0.0;
        var frameStart = 0.0;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            var dt = 1.0 / 60 + (rng.NextDouble() - 0.5) * 0.004;
            var queueAt = frameStart + work;
            while (nextPull <= queueAt)
            {
                Pull(queue, pull, ref pulled, pending, nextPull, latencies, frame);
                nextPull += period / (double)Rate;
            }
            var exact = dt * Rate + carry;
            var n = (int)exact;
            carry = exact - n;
            queue.Write(block.AsSpan(0, 2 * n));
            // Where the block's first sample sits in the stream (after any silence the write primed).
            var firstFrame = pulled + queue.FillFrames - n;
            pending.Enqueue((frameStart, firstFrame));
            frameStart += dt;
        }
        latencies.Sort();
        Console.WriteLine($"  tap to sound, {period}-frame device periods ({period * 1000 / Rate} ms): target {queue.TargetFrames * 1000.0 / Rate:0.0} ms queued; latency mean {latencies.Average():0.0} ms, p99 {latencies[(int)(latencies.Count * 0.99)]:0.0} ms, max {latencies[^1]:0.0} ms (frame work before queueing {work * 1000:0.0} ms)");
    }

    private static void Pull(AudioQueue queue, float[] pull, ref long pulled, Queue<(double Start, long FirstFrame)> pending, double at, List<double> latencies, int frame)
    {
        queue.Read(pull);
        pulled += pull.Length / 2;
        while (pending.Count > 0 && pending.Peek().FirstFrame < pulled)
        {
            var (start, _) = pending.Dequeue();
            if (frame > 600)
            {
                latencies.Add((at - start) * 1000);
            }
        }
    }

    /// <summary>Ten minutes of play on simulated clocks: 60 Hz frames with jitter (and, in two runs, a 50 ms hitch every ten seconds or so), the card 0.05 % fast or slow, 10 ms periods.</summary>
    private static void TenMinutes()
    {
        foreach (var (drift, withHitches) in new[] { (0.0005, false), (-0.0005, false), (0.0005, true), (-0.0005, true) })
        {
            var queue = new AudioQueue(Rate);
            var block = new float[2 * 4800];
            var pull = new float[2 * 480];
            var rng = new Random(2);
            var nextPull = 0.0;
            var now = 0.0;
            var carry = 0.0;
            var fills = new List<int>();
            long hitches = 0;
            while (now < 600)
            {
                var dt = 1.0 / 60 + (rng.NextDouble() - 0.5) * 0.004;
                if (withHitches && rng.Next(600) == 0)
                {
                    dt += 0.05;
                    hitches++;
                }
                now += dt;
                while (nextPull <= now)
                {
                    queue.Read(pull);
                    nextPull += 480 / (Rate * (1 + drift));
                }
                fills.Add(queue.FillFrames);
                var exact = dt * Rate + carry;
                var n = (int)exact;
                carry = exact - n;
                queue.Write(block.AsSpan(0, 2 * n));
            }
            var settled = fills.Skip(600).Select(f => f * 1000.0 / Rate).ToList();
            Console.WriteLine($"  ten minutes, card {(drift > 0 ? "fast" : "slow")} by {Math.Abs(drift) * 100:0.00} %: fill before each write mean {settled.Average():0.0} ms (min {settled.Min():0.0}, max {settled.Max():0.0}; target {queue.TargetFrames * 1000.0 / Rate:0.0}); {hitches} hitches of 50 ms; silent gaps {queue.Underruns}; padded {queue.PaddedFrames} and dropped {queue.DroppedFrames} samples ({100.0 * (queue.PaddedFrames + queue.DroppedFrames) / (600.0 * Rate):0.000} % of the stream)");
        }
    }

    /// <summary>A runtime with 32 looping sources playing clips of the bank, half of them stereo music.</summary>
    private static Runtime Busy(SoundBank bank, out Mixer mixer)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        EngineSystems.Install(runtime);
        mixer = runtime.GetSystem<Mixer>()!;
        var stereo = bank.Clips.Where(c => c.Channels == 2).ToArray();
        var mono = bank.Clips.Where(c => c.Channels == 1).ToArray();
        for (var i = 0; i < Sources; i++)
        {
            var source = new GameObject(runtime, $"Source {i}").AddComponent<AudioSource>();
            source.Clip = i % 2 == 0 ? stereo[i / 2 % stereo.Length] : mono[i / 2 % mono.Length];
            source.Loop = true;
            source.Volume = 0.5f + 0.01f * i;
            source.Play();
        }
        return runtime;
    }
}
