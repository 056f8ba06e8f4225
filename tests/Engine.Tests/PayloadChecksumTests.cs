/*
 * Holds the checksum to the library's XXH64, computed in one call or built up from appended
 * pieces, and checks that changing any one bit of a sample changes the result.
 */
using System.IO.Hashing;

namespace NitroSprint.Engine.Tests;

public sealed class PayloadChecksumTests
{
    // Lengths around the 32-byte stripe and the 8- and 4-byte tails, fed whole and in pieces that cut stripes
    // anywhere, against the library's XXH64.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(7, 3)]
    [InlineData(8, 8)]
    [InlineData(31, 5)]
    [InlineData(32, 32)]
    [InlineData(33, 7)]
    [InlineData(63, 31)]
    [InlineData(64, 33)]
    [InlineData(1000, 1)]
    [InlineData(1000, 999)]
    [InlineData(3_000_017, 1 << 20)]
    [InlineData(3_000_017, 65_537)]
    public void Matches_xxh64_whole_and_in_pieces(int length, int piece)
    {
        var data = new byte[length];
        // Seeding with the length gives the same bytes on each run, so a failure can be repeated.
        new Random(length).NextBytes(data);
        var wanted = XxHash64.HashToUInt64(data);

        var pieces = new PayloadChecksum();
        // The last piece is cut to what is left: 33 bytes by 7 gives four pieces of 7 and one of
        // 5. Length 0 appends nothing, so Value must also be right on a fresh instance.
        for (var at = 0; at < length; at += piece)
        {
            pieces.Append(data.AsSpan(at, Math.Min(piece, length - at)));
        }

        Assert.Equal(wanted, PayloadChecksum.Of(data));
        Assert.Equal(wanted, pieces.Value);
    }

    [Fact]
    public void Any_flipped_bit_changes_it()
    {
        var data = new byte[300];
        new Random(7).NextBytes(data);
        var sum = PayloadChecksum.Of(data);
        for (var bit = 0; bit < data.Length * 8; bit++)
        {
            data[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.NotEqual(sum, PayloadChecksum.Of(data));
            // The same XOR again restores the bit, so each round differs from the sample in one
            // bit only.
            data[bit / 8] ^= (byte)(1 << (bit % 8));
        }
    }
}
