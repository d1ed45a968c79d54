namespace Tubtime.Engine.Audio;

/// <summary>
/// Records the mixer's stream, every frame of it from the moment it is attached, so a run (headless
/// too) can be saved as a WAV or measured by tests.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    private const int ChunkFloats = 2 * AudioClip.SampleRate;
    private readonly List<float[]> chunks = [];
    private readonly Mixer mixer;
    private int lastChunkFill = ChunkFloats;

    private AudioCapture(Mixer mixer) => this.mixer = mixer;

    /// <summary>Starts recording everything the mixer renders from its next frame on.</summary>
    public static AudioCapture Attach(Mixer mixer)
    {
        var capture = new AudioCapture(mixer);
        mixer.AddCapture(capture);
        return capture;
    }

    /// <summary>Sample frames recorded.</summary>
    public long Frames => ((long)(chunks.Count - 1) * ChunkFloats + lastChunkFill) / 2;

    public int SampleRate => AudioClip.SampleRate;

    public float Seconds => Frames / (float)SampleRate;

    /// <summary>The recording, interleaved left, right.</summary>
    public float[] ToArray()
    {
        var all = new float[2 * Frames];
        var at = 0;
        for (var i = 0; i < chunks.Count; i++)
        {
            var n = i == chunks.Count - 1 ? lastChunkFill : ChunkFloats;
            Array.Copy(chunks[i], 0, all, at, n);
            at += n;
        }
        return all;
    }

    /// <summary>Writes the recording as a stereo WAV: 16-bit PCM, or 32-bit float.</summary>
    public void Save(string path, bool asFloat = false) => WavWriter.Write(path, ToArray(), 2, SampleRate, asFloat);

    /// <summary>Stops recording; what was recorded stays readable.</summary>
    public void Dispose() => mixer.RemoveCapture(this);

    internal void Append(ReadOnlySpan<float> frameSamples)
    {
        while (!frameSamples.IsEmpty)
        {
            if (lastChunkFill == ChunkFloats)
            {
                chunks.Add(new float[ChunkFloats]);
                lastChunkFill = 0;
            }
            var n = Math.Min(frameSamples.Length, ChunkFloats - lastChunkFill);
            frameSamples[..n].CopyTo(chunks[^1].AsSpan(lastChunkFill));
            lastChunkFill += n;
            frameSamples = frameSamples[n..];
        }
    }
}
