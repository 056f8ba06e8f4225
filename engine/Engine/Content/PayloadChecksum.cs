using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace NitroSprint.Engine;

/// <summary>
/// The 64-bit xxHash (XXH64, seed 0) of a baked payload, fed in pieces of any size. It guards against a torn or
/// damaged file, not a forged one. Kept here rather than taken from a library: this plain scalar loop is compiled
/// ahead of time with the engine and runs at full speed from its first call, where a race's first load checks
/// some 80 MB of pictures and music on the main thread.
/// </summary>
internal sealed class PayloadChecksum
{
    private const ulong Prime1 = 11400714785074694791UL;
    private const ulong Prime2 = 14029467366897019727UL;
    private const ulong Prime3 = 1609587929392839161UL;
    private const ulong Prime4 = 9650029242287828579UL;
    private const ulong Prime5 = 2870177450012600261UL;
    private const int Stripe = 32;

    private readonly byte[] pending = new byte[Stripe];
    private ulong lane1 = unchecked(Prime1 + Prime2);
    private ulong lane2 = Prime2;
    private ulong lane3;
    private ulong lane4 = unchecked(0 - Prime1);
    private int pendingLength;
    private long length;

    /// <summary>The checksum of <paramref name="data"/> in one go.</summary>
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var sum = new PayloadChecksum();
        sum.Append(data);
        return sum.Value;
    }

    /// <summary>The checksum of everything appended so far (appending more afterwards is fine).</summary>
    public ulong Value
    {
        get
        {
            var hash = length >= Stripe
                ? Merge(Merge(Merge(Merge(BitOperations.RotateLeft(lane1, 1) + BitOperations.RotateLeft(lane2, 7) + BitOperations.RotateLeft(lane3, 12) + BitOperations.RotateLeft(lane4, 18), lane1), lane2), lane3), lane4)
                : Prime5;
            hash += (ulong)length;
            ReadOnlySpan<byte> rest = pending.AsSpan(0, pendingLength);
            while (rest.Length >= 8)
            {
                hash ^= Round(0, BinaryPrimitives.ReadUInt64LittleEndian(rest));
                hash = (BitOperations.RotateLeft(hash, 27) * Prime1) + Prime4;
                rest = rest[8..];
            }

            if (rest.Length >= 4)
            {
                hash ^= BinaryPrimitives.ReadUInt32LittleEndian(rest) * Prime1;
                hash = (BitOperations.RotateLeft(hash, 23) * Prime2) + Prime3;
                rest = rest[4..];
            }

            foreach (var b in rest)
            {
                hash ^= b * Prime5;
                hash = BitOperations.RotateLeft(hash, 11) * Prime1;
            }

            hash ^= hash >> 33;
            hash *= Prime2;
            hash ^= hash >> 29;
            hash *= Prime3;
            hash ^= hash >> 32;
            return hash;
        }
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        length += data.Length;
        if (pendingLength > 0)
        {
            var take = Math.Min(Stripe - pendingLength, data.Length);
            data[..take].CopyTo(pending.AsSpan(pendingLength));
            pendingLength += take;
            data = data[take..];
            if (pendingLength < Stripe)
            {
                return;
            }

            Stripes(pending);
            pendingLength = 0;
        }

        var whole = data.Length - (data.Length % Stripe);
        Stripes(data[..whole]);
        data[whole..].CopyTo(pending);
        pendingLength = data.Length - whole;
    }

    // Reads the stripes as whole words through the span's own indexer and spells out the rotations: in code compiled
    // ahead of time a call into another library is not inlined, and a helper call per word ran this loop at a tenth
    // of its speed until the method was compiled again.
    private void Stripes(ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var swap = !BitConverter.IsLittleEndian;
        ulong a = lane1, b = lane2, c = lane3, d = lane4;
        for (var at = 0; at + 4 <= words.Length; at += 4)
        {
            ulong w0 = words[at], w1 = words[at + 1], w2 = words[at + 2], w3 = words[at + 3];
            if (swap)
            {
                (w0, w1, w2, w3) = (BinaryPrimitives.ReverseEndianness(w0), BinaryPrimitives.ReverseEndianness(w1), BinaryPrimitives.ReverseEndianness(w2), BinaryPrimitives.ReverseEndianness(w3));
            }

            a += w0 * Prime2;
            a = ((a << 31) | (a >> 33)) * Prime1;
            b += w1 * Prime2;
            b = ((b << 31) | (b >> 33)) * Prime1;
            c += w2 * Prime2;
            c = ((c << 31) | (c >> 33)) * Prime1;
            d += w3 * Prime2;
            d = ((d << 31) | (d >> 33)) * Prime1;
        }

        (lane1, lane2, lane3, lane4) = (a, b, c, d);
    }

    private static ulong Round(ulong lane, ulong input) => BitOperations.RotateLeft(lane + (input * Prime2), 31) * Prime1;

    private static ulong Merge(ulong hash, ulong lane) => ((hash ^ Round(0, lane)) * Prime1) + Prime4;
}
