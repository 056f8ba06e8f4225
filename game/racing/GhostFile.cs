/*
 * Turns a collection of recorded laps into one byte array and back, doing no file access itself.
 * Encode writes header and laps through Pack, then appends the checksum; Decode tests length and
 * magic, format number and checksum in that order before it parses anything, and rebuilds samples
 * through Unpack. Pack and Unpack mirror each other step for step, so a change to one needs the
 * same change in the other. Decoding is all or nothing: one bad lap rejects the whole array. No
 * state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace NitroSprint.Game;

/// <summary>
/// The layout of "ghosts.bin": a magic word, a format number, the laps, and a checksum of all before it. Each
/// lap keeps its map, sub-level, car and time, then its samples channel by channel as the change of the change
/// from step to step (a car's pose moves smoothly, so these are nearly all 0 or ±1), zig-zag varints, deflated.
/// </summary>
public static class GhostFile
{
    public const string FileName = "ghosts.bin";

    /// <summary>The format written; a file of any other number is kept aside and left unread.</summary>
    public const ushort Version = 1;

    private static readonly byte[] Magic = "NSGH"u8.ToArray();

    /// <summary>The whole file for <paramref name="laps"/>.</summary>
    public static byte[] Encode(IReadOnlyCollection<GhostLap> laps)
    {
        ArgumentNullException.ThrowIfNull(laps);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // Decode reads these fields by position, so their order and widths are the format;
            // changing any of them calls for a new Version.
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(laps.Count);
            foreach (var lap in laps)
            {
                writer.Write(lap.LevelIndex);
                writer.Write(lap.SubLevel);
                writer.Write(lap.CarKey);
                writer.Write(lap.LapTime);
                // Decode refuses a step count outside 1 to GhostLap.MaxSteps and a lap time that
                // isn't finite and positive, so a lap breaking either rule makes the whole output
                // unreadable.
                writer.Write(lap.Count);
                var packed = Pack(lap.Samples, lap.Count);
                writer.Write(packed.Length);
                writer.Write(packed);
            }
        }

        // The writer is disposed by now, so all its bytes are in the stream. GetBuffer returns the
        // whole backing array, spare capacity included, hence the cut to Length.
        var checksum = Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(tail, checksum);
        stream.Write(tail);
        return stream.ToArray();
    }

    /// <summary>The laps in <paramref name="bytes"/>, or null with why in <paramref name="problem"/> when the file can't be used as a whole.</summary>
    public static List<GhostLap>? Decode(ReadOnlySpan<byte> bytes, out string problem)
    {
        // The shortest valid file holds no laps: 4 bytes of magic, 2 of version, 4 of lap count
        // and 4 of checksum, 14 in all. The slices below rely on this minimum.
        if (bytes.Length < Magic.Length + 2 + 4 + 4 || !bytes.StartsWith((ReadOnlySpan<byte>)Magic))
        {
            problem = "is not a ghost file";
            return null;
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        // Tested before the checksum, so a file in another format is reported as such even if its
        // ending differs.
        if (version != Version)
        {
            problem = $"is in format {version}, not {Version}";
            return null;
        }

        var body = bytes[..^4];
        if (Checksum(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]))
        {
            problem = "is damaged (its checksum doesn't match)";
            return null;
        }

        try
        {
            using var stream = new MemoryStream(body.ToArray(), writable: false);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            reader.ReadBytes(Magic.Length + 2);
            var count = reader.ReadInt32();
            // Bounded before the list below reserves room for that many laps.
            if (count < 0 || count > 10_000)
            {
                problem = "holds an impossible number of laps";
                return null;
            }

            var laps = new List<GhostLap>(count);
            for (var i = 0; i < count; i++)
            {
                var level = reader.ReadInt32();
                var sub = reader.ReadInt32();
                var car = reader.ReadString();
                var time = reader.ReadSingle();
                var steps = reader.ReadInt32();
                var length = reader.ReadInt32();
                // The step count sizes the sample arrays and the length sizes the read, so both
                // are checked before use; length may not exceed the bytes left in the body.
                if (steps <= 0 || steps > GhostLap.MaxSteps || length < 0 || length > stream.Length - stream.Position || !float.IsFinite(time) || time <= 0f)
                {
                    problem = "holds a lap that can't be right";
                    return null;
                }

                var lap = new GhostLap(steps) { LevelIndex = level, SubLevel = sub, CarKey = car, LapTime = time };
                lap.Load(Unpack(reader.ReadBytes(length), steps));
                laps.Add(lap);
            }

            // The body excludes the checksum, so a well-formed file ends exactly here.
            if (stream.Position != stream.Length)
            {
                problem = "has bytes after its last lap";
                return null;
            }

            problem = string.Empty;
            return laps;
        }
        catch (Exception error) when (error is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            problem = $"can't be read ({error.Message})";
            return null;
        }
    }

    private static byte[] Pack(ReadOnlySpan<int> samples, int steps)
    {
        using var raw = new MemoryStream();
        Span<byte> varint = stackalloc byte[5];
        for (var channel = 0; channel < GhostLap.Channels; channel++)
        {
            // Both start at 0 for each channel, so the first value is stored whole. Values 100,
            // 103, 106, 108 give second differences 100, -97, 0, -1.
            int before = 0, change = 0;
            for (var step = 0; step < steps; step++)
            {
                var value = samples[(step * GhostLap.Channels) + channel];
                var delta = value - before;
                var second = delta - change;
                before = value;
                change = delta;
                // Zig-zag puts the sign in the lowest bit so small negatives stay short: 0, -1, 1
                // become 0, 1, 2, and -97 becomes 193.
                var zigzag = (uint)((second << 1) ^ (second >> 31));
                var n = 0;
                while (zigzag >= 0x80)
                {
                    // Low seven bits go first, with the top bit meaning more follows: 200 becomes
                    // C8 01. A 32-bit value needs at most five bytes, the buffer's size.
                    varint[n++] = (byte)(zigzag | 0x80);
                    zigzag >>= 7;
                }

                varint[n++] = (byte)zigzag;
                raw.Write(varint[..n]);
            }
        }

        using var packed = new MemoryStream();
        // Disposing the deflater writes its final block, so this must close before packed is read.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }

        return packed.ToArray();
    }

    private static int[] Unpack(byte[] packed, int steps)
    {
        using var inflated = new MemoryStream();
        using (var deflate = new DeflateStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress))
        {
            deflate.CopyTo(inflated);
        }

        var raw = inflated.GetBuffer().AsSpan(0, (int)inflated.Length);
        var samples = new int[steps * GhostLap.Channels];
        var at = 0;
        for (var channel = 0; channel < GhostLap.Channels; channel++)
        {
            int before = 0, change = 0;
            for (var step = 0; step < steps; step++)
            {
                uint zigzag = 0;
                for (var shift = 0; ; shift += 7)
                {
                    // The fifth byte has shift 28, so a sixth is refused, as is running out of
                    // bytes.
                    if (at >= raw.Length || shift > 28)
                    {
                        throw new InvalidDataException("a lap's samples end early");
                    }

                    var b = raw[at++];
                    zigzag |= (uint)(b & 0x7F) << shift;
                    if (b < 0x80)
                    {
                        break;
                    }
                }

                // Undoes the zig-zag: 193 gives 96 ^ -1 = -97. Adding it to the change, then the
                // change to the value, reverses Pack's two subtractions.
                var second = (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
                change += second;
                before += change;
                samples[(step * GhostLap.Channels) + channel] = before;
            }
        }

        // Every inflated byte must be consumed by exactly steps samples per channel.
        if (at != raw.Length)
        {
            throw new InvalidDataException("a lap has more samples than it says");
        }

        return samples;
    }

    // FNV-1a: enough to tell a damaged file from a good one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            // The product must wrap at 32 bits, so this needs unchecked arithmetic.
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
