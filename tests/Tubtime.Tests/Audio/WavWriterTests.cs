using System.Buffers.Binary;
using System.Text;
using Tubtime.Engine.Audio;

namespace Tubtime.Tests.Audio;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recording_saved_as_a_wav_reads_back_with_its_format_and_samples(bool asFloat)
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, -3f];
        using var stream = new MemoryStream();
        WavWriter.Write(stream, samples, 2, 48_000, asFloat);
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        var (format, data) = Chunks(bytes);
        Assert.Equal(asFloat ? 3 : 1, BinaryPrimitives.ReadInt16LittleEndian(format));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(format[2..]));
        Assert.Equal(48_000, BinaryPrimitives.ReadInt32LittleEndian(format[4..]));
        Assert.Equal(asFloat ? 32 : 16, BinaryPrimitives.ReadInt16LittleEndian(format[14..]));

        var back = new float[data.Length / (asFloat ? 4 : 2)];
        for (var i = 0; i < back.Length; i++)
        {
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

    private static (byte[] Format, byte[] Data) Chunks(byte[] bytes)
    {
        byte[]? format = null;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, size).ToArray();
            if (id == "fmt ")
            {
                format = body;
            }
            else if (id == "data")
            {
                return (format!, body);
            }
            at += 8 + size;
        }
        throw new InvalidDataException("no data chunk");
    }
}
