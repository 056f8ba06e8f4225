/*
 * Loads a whole WAV file into memory and offers its samples by frame, along with level
 * measurements over a range. Read walks the chunks after the 12-byte RIFF header, takes the format
 * from one and the samples from another, and builds the object through the private constructor.
 * Header mismatches fail the running test through assertions, while a file without sample data
 * throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace NitroSprint.Engine.Tests;

/// <summary>Reads back a WAV the recorder wrote, checking its header on the way: chunk sizes, format, rate.</summary>
internal sealed class WavFile
{
    private WavFile(int channels, int sampleRate, int bits, float[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Bits = bits;
        Samples = samples;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int Bits { get; }

    /// <summary>Interleaved samples scaled to −1 … 1.</summary>
    public float[] Samples { get; }

    public int Frames => Samples.Length / Channels;

    public float Left(int frame) => Samples[frame * Channels];

    /// <summary>
    /// Takes the last channel of the frame, so a mono file gives the same sample as Left.
    /// </summary>
    public float Right(int frame) => Samples[(frame * Channels) + Channels - 1];

    /// <summary>Root mean square of both channels over frames [from, to).</summary>
    public float Rms(int from, int to)
    {
        double sum = 0;
        for (var i = from * Channels; i < to * Channels; i++)
        {
            sum += Samples[i] * Samples[i];
        }

        // The divisor is at least 1, so an empty range gives 0 instead of NaN.
        return (float)Math.Sqrt(sum / Math.Max(1, (to - from) * Channels));
    }

    public float Peak(int from, int to)
    {
        var peak = 0f;
        for (var i = from * Channels; i < to * Channels; i++)
        {
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }

        return peak;
    }

    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 bytes of tag and length.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        int format = 0, channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // Bytes per second must agree with the other fields: 48,000 × 2 channels × 4 bytes
                // = 384,000.
                Assert.Equal(rate * channels * (BinaryPrimitives.ReadInt16LittleEndian(body[14..]) / 8), BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // The sample data has to be the last chunk and end exactly with the file.
                Assert.Equal(bytes.Length, at + 8 + size);
                // Needs the format chunk to have come first, since bits is 0 until then.
                var samples = new float[size / (bits / 8)];
                for (var i = 0; i < samples.Length; i++)
                {
                    // Format 3 is 32-bit float; other formats are read as 16-bit integers, where
                    // 32,767 becomes 1.
                    samples[i] = format == 3
                        ? BinaryPrimitives.ReadSingleLittleEndian(body[(i * 4)..])
                        : BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / (float)short.MaxValue;
                }

                return new WavFile(channels, rate, bits, samples);
            }

            at += 8 + size;
        }

        throw new InvalidDataException($"{path} has no data chunk.");
    }
}
