using Microsoft.Win32.SafeHandles;

namespace NitroSprint.Engine;

/// <summary>
/// The checked payload of a baked file, read from the file itself: a decoder reads its fields through
/// <see cref="OpenRead"/> and its bulk straight into the buffer that keeps it, so no copy of the whole file is
/// made. A decoder that goes on reading after it returns (a streamed sound) calls <see cref="Keep"/>; the store
/// closes the file otherwise.
/// </summary>
public sealed class BakePayload : IDisposable
{
    private readonly SafeFileHandle file;
    private readonly long start;

    internal BakePayload(SafeFileHandle file, long start, long length)
    {
        this.file = file;
        this.start = start;
        Length = length;
    }

    /// <summary>The payload's length in bytes.</summary>
    public long Length { get; }

    /// <summary>Whether a decoder keeps the file open for later reads.</summary>
    public bool Kept { get; private set; }

    /// <summary>Keeps the file open after decoding; whoever keeps it disposes it.</summary>
    public BakePayload Keep()
    {
        Kept = true;
        return this;
    }

    /// <summary>
    /// Fills <paramref name="into"/> from <paramref name="offset"/> in the payload; fewer bytes only at its end.
    /// Allocates nothing, so a mix can read from it every frame.
    /// </summary>
    public int Read(long offset, Span<byte> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var room = Length - offset;
        if (room <= 0)
        {
            return 0;
        }

        if (into.Length > room)
        {
            into = into[..(int)room];
        }

        var done = 0;
        while (done < into.Length)
        {
            var read = RandomAccess.Read(file, into[done..], start + offset + done);
            if (read == 0)
            {
                break;
            }

            done += read;
        }

        return done;
    }

    /// <summary>A buffered read-only stream over the payload; reads larger than its buffer go straight through.</summary>
    public Stream OpenRead() => new BufferedStream(new BakePayloadStream(this), 4096);

    public void Dispose() => file.Dispose();
}
