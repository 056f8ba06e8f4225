using System.Runtime.InteropServices;

namespace NitroSprint.Engine;

/// <summary>A clip as a <see cref="BakeStore"/> payload: its name, channels, rate and float samples.</summary>
public static class AudioClipBake
{
    private const int Version = 1;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = MemoryMarshal.AsBytes(clip.Data);
        using var stream = new MemoryStream(samples.Length + 64);
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Version);
            writer.Write(clip.Name);
            writer.Write(clip.Channels);
            writer.Write(clip.SampleRate);
            writer.Write(clip.Data.Length);
            writer.Write(samples);
        }

        return stream.ToArray();
    }

    /// <summary>Clips longer than this many bytes of samples (the music) are played from the file instead of memory.</summary>
    public const long StreamedAbove = 4L << 20;

    /// <summary>
    /// The clip, or null when the payload is of another version or doesn't hold what it says. Its samples are read
    /// from the file into the clip's own array, or, past <see cref="StreamedAbove"/>, left in the file and read
    /// as they play.
    /// </summary>
    public static AudioClip? Decode(BakePayload payload) => Decode(payload, StreamedAbove);

    internal static AudioClip? Decode(BakePayload payload, long streamedAbove)
    {
        ArgumentNullException.ThrowIfNull(payload);
        using var stream = payload.OpenRead();
        using var reader = new BinaryReader(stream);
        if (reader.ReadInt32() != Version)
        {
            return null;
        }

        var name = reader.ReadString();
        var channels = reader.ReadInt32();
        var rate = reader.ReadInt32();
        var count = reader.ReadInt32();
        var start = stream.Position;
        if (channels is not (1 or 2) || rate <= 0 || count < 0 || count % channels != 0
            || payload.Length - start != (long)count * sizeof(float))
        {
            return null;
        }

        if ((long)count * sizeof(float) > streamedAbove)
        {
            return new AudioClip(name, new StreamedSamples(payload.Keep(), start, channels, count / channels), channels, rate);
        }

        var samples = new float[count];
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return new AudioClip(name, samples, channels, rate);
    }
}
