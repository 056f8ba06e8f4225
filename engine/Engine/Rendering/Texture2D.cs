namespace NitroSprint.Engine;

/// <summary>A texture whose pixels live on the CPU, row 0 at the top; <see cref="Apply"/> marks them for upload.</summary>
public sealed class Texture2D : Texture
{
    private readonly float[] pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : base(width, height)
    {
        Format = format;
        MipChain = mipChain;
        pixels = new float[width * height * 4];
    }

    public TextureFormat Format { get; }

    public bool MipChain { get; }

    /// <summary>Bumped by every <see cref="Apply"/>, so a device knows when to upload again.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        pixels[i] = color.R;
        pixels[i + 1] = color.G;
        pixels[i + 2] = color.B;
        pixels[i + 3] = color.A;
    }

    /// <summary>Writes the pixels as 8-bit RGBA, row 0 first, for uploading.</summary>
    public void CopyTo(Span<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, pixels.Length);
        for (var i = 0; i < pixels.Length; i++)
        {
            rgba[i] = (byte)Math.Clamp((int)((pixels[i] * 255f) + 0.5f), 0, 255);
        }
    }

    /// <summary>Reads a rectangle of the active render target into this texture at (destX, destY).</summary>
    public void ReadPixels(RectInt source, int destX, int destY) =>
        GameWorld.Current.Devices.Graphics.ReadPixels(source, this, destX, destY);

    public void Apply() => Version++;

    internal void ClearRegion(int x, int y, int width, int height)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                SetPixel(column, row, Color.Clear);
            }
        }
    }

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }
}
