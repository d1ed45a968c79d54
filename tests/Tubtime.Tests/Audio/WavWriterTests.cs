/*
 * Writes a handful of samples to memory as a WAV, then parses the bytes by hand, so the writer is
 * checked against the file format and not against a reader of its own. The test checks the RIFF
 * header first, then uses Chunks to split the rest by id and checks the format fields, the fact
 * chunk and the samples in turn.
 */
using System.Buffers.Binary;
using System.Text;
using Tubtime.Engine.Audio;

namespace Tubtime.Tests.Audio;

public sealed class WavWriterTests
{
    [Theory]
    // format, channels, rate: the byte rate and block align a reader needs, the frames a float file declares
    [InlineData(false, 2, 48_000, 192_000, 4, -1)]
    [InlineData(false, 1, 44_100, 88_200, 2, -1)]
    [InlineData(true, 2, 48_000, 384_000, 8, 4)]
    [InlineData(true, 1, 22_050, 88_200, 4, 8)]
    public void A_recording_saved_as_a_wav_reads_back_with_its_format_and_samples(bool asFloat, int channels, int rate, int byteRate, int blockAlign, int factFrames)
    {
        // Eight values make 4 stereo frames or 8 mono ones, the counts the float cases expect; the
        // last two lie past full scale to show clipping.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, -3f];
        using var stream = new MemoryStream();
        WavWriter.Write(stream, samples, channels, rate, asFloat);
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 bytes of id and size.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        var chunks = Chunks(bytes);
        var format = chunks["fmt "];
        // Format tag 3 is IEEE float, 1 is integer PCM.
        Assert.Equal(asFloat ? 3 : 1, BinaryPrimitives.ReadInt16LittleEndian(format));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(format[2..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(format[4..]));
        // Byte rate is rate times block align: 48,000 frames of 4 bytes give 192,000.
        Assert.Equal(byteRate, BinaryPrimitives.ReadInt32LittleEndian(format[8..]));
        Assert.Equal(blockAlign, BinaryPrimitives.ReadInt16LittleEndian(format[12..]));
        Assert.Equal(asFloat ? 32 : 16, BinaryPrimitives.ReadInt16LittleEndian(format[14..]));
        // A negative count marks the 16-bit cases, which must carry no fact chunk.
        if (factFrames < 0)
        {
            Assert.False(chunks.ContainsKey("fact"));
        }
        else
        {
            Assert.Equal(factFrames, BinaryPrimitives.ReadInt32LittleEndian(Assert.Contains("fact", chunks)));
        }

        var data = chunks["data"];
        var back = new float[data.Length / (asFloat ? 4 : 2)];
        for (var i = 0; i < back.Length; i++)
        {
            // Dividing by 32767 reads the largest positive sample back as exactly 1; the rounding
            // of 0.5 to a whole step stays within the four decimals compared below.
            back[i] = asFloat ? BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]) : BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32767f;
        }
        // Float keeps everything; 16-bit holds what lies past full scale at full scale.
        float[] expected = asFloat ? samples : [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 1f, -1f];
        Assert.Equal(expected.Length, back.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], back[i], 4);
        }
    }

    /// <summary>The chunks after the WAVE tag by id; the data chunk ends the walk.</summary>
    private static Dictionary<string, byte[]> Chunks(byte[] bytes)
    {
        var chunks = new Dictionary<string, byte[]>();
        // Starts past the 12 bytes of RIFF, size and WAVE, and goes on only while a full 8-byte
        // chunk header is left.
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            chunks[id] = bytes.AsSpan(at + 8, size).ToArray();
            if (id == "data")
            {
                return chunks;
            }
            at += 8 + size;
        }
        throw new InvalidDataException("no data chunk");
    }
}
