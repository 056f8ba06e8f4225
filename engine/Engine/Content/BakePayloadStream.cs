/*
 * Adapts the payload's offset reads to the Stream calls that decoders make, holding only a
 * position; disposing the stream leaves the payload's file open, since its lifetime belongs to the
 * payload.
 */
namespace NitroSprint.Engine;

/// <summary>A seekable read-only view of a <see cref="BakePayload"/> with a position of its own.</summary>
internal sealed class BakePayloadStream(BakePayload payload) : Stream
{
    private long position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => payload.Length;

    public override long Position
    {
        get => position;
        set => position = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // Advances by the bytes actually read, so a short read stays in step; at or past the end
        // this returns 0.
        var read = payload.Read(position, buffer);
        position += read;
        return read;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        // Goes through the property, so a negative result throws and leaves the position alone.
        // From the end, length 100 and offset -8 give 92.
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => payload.Length + offset,
        };
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
