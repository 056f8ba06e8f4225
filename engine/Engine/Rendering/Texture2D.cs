namespace NitroSprint.Engine;

/// <summary>A texture whose pixels live on the CPU, row 0 at the top; <see cref="Apply"/> marks them for upload.</summary>
/// <remarks>
/// The 8-bit formats keep one byte a channel, as the GPU gets them: a full-screen picture stays a quarter of
/// what float channels would hold. The float formats keep floats. A texture marked with
/// <see cref="MakeNoLongerReadableAfterUpload"/> lets go of its pixels once a device has them on the GPU; reading
/// or writing it after that is refused.
/// </remarks>
public sealed class Texture2D : Texture
{
    private byte[]? bytes;
    private float[]? floats;
    private bool releaseOnUpload;
    private BakedPixels? baked;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : base(width, height)
    {
        Format = format;
        MipChain = mipChain;
        if (IsFloat(format))
        {
            floats = new float[width * height * 4];
        }
        else
        {
            bytes = new byte[width * height * 4];
        }
    }

    // 8-bit pixels that stay in a bake file until uploaded; the texture is not readable on the CPU.
    internal Texture2D(int width, int height, TextureFormat format, BakedPixels pixels)
        : base(width, height)
    {
        Format = format;
        baked = pixels;
        releaseOnUpload = true;
        Version = 1;
    }

    public TextureFormat Format { get; }

    public bool MipChain { get; }

    /// <summary>Bumped by every <see cref="Apply"/>, so a device knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the pixels are still on the CPU; false once they were let go after upload.</summary>
    public bool IsReadable => bytes is not null || floats is not null;

    /// <summary>The 8-bit RGBA pixels, row 0 first; empty for a float format.</summary>
    public Span<byte> Bytes
    {
        get
        {
            EnsureReadable();
            return bytes;
        }
    }

    public Color GetPixel(int x, int y)
    {
        EnsureReadable();
        var i = Index(x, y);
        if (bytes is not null)
        {
            return Color.FromBytes(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
        }

        return new Color(floats![i], floats[i + 1], floats[i + 2], floats[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        EnsureReadable();
        var i = Index(x, y);
        if (bytes is not null)
        {
            bytes[i] = ToByte(color.R);
            bytes[i + 1] = ToByte(color.G);
            bytes[i + 2] = ToByte(color.B);
            bytes[i + 3] = ToByte(color.A);
            return;
        }

        floats![i] = color.R;
        floats[i + 1] = color.G;
        floats[i + 2] = color.B;
        floats[i + 3] = color.A;
    }

    /// <summary>Writes the pixels as 8-bit RGBA, row 0 first, for uploading.</summary>
    public void CopyTo(Span<byte> rgba)
    {
        EnsureReadable();
        var count = Width * Height * 4;
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, count);
        if (bytes is not null)
        {
            bytes.CopyTo(rgba);
            return;
        }

        for (var i = 0; i < count; i++)
        {
            rgba[i] = ToByte(floats![i]);
        }
    }

    /// <summary>Reads a rectangle of the active render target into this texture at (destX, destY).</summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        EnsureReadable();
        GameWorld.Current.Devices.Graphics.ReadPixels(source, this, destX, destY);
    }

    public void Apply()
    {
        EnsureReadable();
        Version++;
    }

    /// <summary>
    /// Lets go of the CPU copy once a device has uploaded it, for pictures nothing reads back; a headless run,
    /// uploading nothing, keeps it. The texture can't be read, written or applied after that.
    /// </summary>
    public void MakeNoLongerReadableAfterUpload() => releaseOnUpload = true;

    /// <summary>Whether <see cref="CopyPixelsForUpload"/> can still give the pixels: they are on the CPU or in a file.</summary>
    public bool CanUpload => IsReadable || baked is not null;

    /// <summary>
    /// Writes the pixels as 8-bit RGBA for a device to upload, from the CPU copy or from the file they were left
    /// in; false when some could not be read (those stay transparent). Allocates nothing.
    /// </summary>
    public bool CopyPixelsForUpload(Span<byte> rgba)
    {
        if (IsReadable)
        {
            CopyTo(rgba);
            return true;
        }

        if (baked is null)
        {
            throw new InvalidOperationException($"The texture {Name} can't be uploaded again: its pixels were let go after its first upload.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, Width * Height * 4);
        return baked.CopyTo(rgba);
    }

    /// <summary>A device calls this once the current pixels are on the GPU.</summary>
    public void Uploaded()
    {
        if (releaseOnUpload)
        {
            bytes = null;
            floats = null;
            baked?.Dispose();
            baked = null;
        }
    }

    internal void ClearRegion(int x, int y, int width, int height)
    {
        EnsureReadable();
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                SetPixel(column, row, Color.Clear);
            }
        }
    }

    private void EnsureReadable()
    {
        if (!IsReadable)
        {
            throw new InvalidOperationException($"The texture {Name} is no longer readable: its pixels were let go once they were on the GPU.");
        }
    }

    private static bool IsFloat(TextureFormat format) => format is TextureFormat.RGBAFloat or TextureFormat.RGFloat or TextureFormat.RFloat;

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)((channel * 255f) + 0.5f), 0, 255);

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }
}
