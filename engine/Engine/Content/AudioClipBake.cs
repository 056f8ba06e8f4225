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

    /// <summary>The clip, or null when the payload is of another version or doesn't hold what it says.</summary>
    public static AudioClip? Decode(ArraySegment<byte> payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload.Array!, payload.Offset, payload.Count, writable: false));
        try
        {
            if (reader.ReadInt32() != Version)
            {
                return null;
            }

            var name = reader.ReadString();
            var channels = reader.ReadInt32();
            var rate = reader.ReadInt32();
            var count = reader.ReadInt32();
            if (channels is not (1 or 2) || rate <= 0 || count < 0 || count % channels != 0
                || reader.BaseStream.Length - reader.BaseStream.Position != (long)count * sizeof(float))
            {
                return null;
            }

            var samples = new float[count];
            reader.Read(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(name, samples, channels, rate);
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
