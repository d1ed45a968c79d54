/*
 * Turns interleaved float samples into a complete WAV stream. The path overload prepares the
 * folder and file, then hands over to the stream overload, which writes the header first and the
 * samples after it in blocks. Nothing is patched afterwards, so the stream need not seek, but
 * every size in the header must be worked out from the sample count beforehand.
 */
using System.Buffers.Binary;

namespace Tubtime.Engine.Audio;

/// <summary>Writes float samples as a RIFF WAV file: 16-bit PCM (clamped, rounded) or 32-bit IEEE float.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate, bool asFloat = false)
    {
        // The full path gives even a bare file name a folder; a root path gives null, hence the
        // check below.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        using var file = File.Create(path);
        Write(file, interleaved, channels, sampleRate, asFloat);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate, bool asFloat = false)
    {
        var bytesPerSample = asFloat ? 4 : 2;
        var dataBytes = interleaved.Length * bytesPerSample;
        // Float data is not plain PCM: it carries a fact chunk with the frame count.
        var factBytes = asFloat ? 12 : 0;
        // Room for the longer float header; the slice below cuts it to 44 bytes for PCM or 56 for
        // float.
        Span<byte> header = stackalloc byte[44 + 12];
        var h = header[..(44 + factBytes)];
        WriteTag(h, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes: 44 - 8 = 36 before any
        // fact chunk.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + factBytes + dataBytes);
        WriteTag(h, 8, "WAVE");
        WriteTag(h, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], (short)(asFloat ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], (short)(8 * bytesPerSample));
        var at = 36;
        if (asFloat)
        {
            WriteTag(h, at, "fact");
            BinaryPrimitives.WriteInt32LittleEndian(h[(at + 4)..], 4);
            BinaryPrimitives.WriteInt32LittleEndian(h[(at + 8)..], interleaved.Length / channels);
            at += 12;
        }
        WriteTag(h, at, "data");
        BinaryPrimitives.WriteInt32LittleEndian(h[(at + 4)..], dataBytes);
        stream.Write(h);

        var block = new byte[64 * 1024];
        // Both sample sizes divide the block evenly (32768 shorts or 16384 floats), so no sample
        // straddles two writes.
        var perBlock = block.Length / bytesPerSample;
        for (var start = 0; start < interleaved.Length; start += perBlock)
        {
            var part = interleaved.Slice(start, Math.Min(perBlock, interleaved.Length - start));
            for (var i = 0; i < part.Length; i++)
            {
                if (asFloat)
                {
                    BinaryPrimitives.WriteSingleLittleEndian(block.AsSpan(4 * i), part[i]);
                }
                else
                {
                    // Clamp lets NaN through, so it becomes silence first; infinities clamp to
                    // full scale. Scaling by 32767 keeps both signs symmetric: -1 gives -32767.
                    var v = float.IsNaN(part[i]) ? 0f : Math.Clamp(part[i], -1f, 1f);
                    BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(2 * i), (short)MathF.Round(v * 32767f));
                }
            }
            stream.Write(block, 0, part.Length * bytesPerSample);
        }
    }

    private static void WriteTag(Span<byte> header, int at, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            header[at + i] = (byte)tag[i];
        }
    }
}
