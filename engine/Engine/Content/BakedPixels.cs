namespace NitroSprint.Engine;

/// <summary>A texture's 8-bit pixels left in its baked file until a device uploads them.</summary>
internal sealed class BakedPixels(BakePayload file, long start, int length) : IDisposable
{
    /// <summary>Fills <paramref name="rgba"/>; what can't be read any more (a file cut short under a running game) stays transparent.</summary>
    public bool CopyTo(Span<byte> rgba)
    {
        var into = rgba[..length];
        int read;
        try
        {
            read = file.Read(start, into);
        }
        catch (IOException)
        {
            read = 0;
        }

        into[read..].Clear();
        return read == length;
    }

    public void Dispose() => file.Dispose();
}
