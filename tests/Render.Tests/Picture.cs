using NitroSprint.Engine;
using Raylib_cs;
using Texture2D = NitroSprint.Engine.Texture2D;

namespace NitroSprint.Render.Tests;

/// <summary>A frame read back as 8-bit RGBA, row 0 at the top, with the few measures the tests compare.</summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture From(Texture2D texture)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                var i = ((y * texture.Width) + x) * 4;
                (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (c.RByte, c.GByte, c.BByte, c.AByte);
            }
        }

        return new Picture(texture.Width, texture.Height, bytes);
    }

    public static unsafe Picture FromPng(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
                return new Picture(image.Width, image.Height, bytes);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>How many pixels differ from <paramref name="other"/> in any colour channel.</summary>
    public int DifferingPixels(Picture other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i] != other.rgba[i] || rgba[i + 1] != other.rgba[i + 1] || rgba[i + 2] != other.rgba[i + 2])
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The largest difference from <paramref name="other"/> in any colour channel of any pixel, in levels of 255.</summary>
    public int LargestDifference(Picture other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var largest = 0;
        for (var i = 0; i < rgba.Length; i++)
        {
            if (i % 4 != 3)
            {
                largest = Math.Max(largest, Math.Abs(rgba[i] - other.rgba[i]));
            }
        }

        return largest;
    }

    /// <summary>The largest and the mean difference from <paramref name="other"/> over a region's colour channels, in levels of 255.</summary>
    public (int Largest, double Mean) Difference(Picture other, double left, double top, double right, double bottom)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var (x0, y0, x1, y1) = ((int)(left * Width), (int)(top * Height), (int)(right * Width), (int)(bottom * Height));
        var largest = 0;
        double total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                var (r2, g2, b2) = other[x, y];
                var d = (Math.Abs(r - r2), Math.Abs(g - g2), Math.Abs(b - b2));
                largest = Math.Max(largest, Math.Max(d.Item1, Math.Max(d.Item2, d.Item3)));
                total += d.Item1 + d.Item2 + d.Item3;
            }
        }

        return (largest, total / (3.0 * (x1 - x0) * (y1 - y0)));
    }

    /// <summary>
    /// The share of pixels in a region whose brightness is between the checkerboard's black and white: near 0
    /// for crisp cells, large where edges are smeared.
    /// </summary>
    public double MidToneShare(double left, double top, double right, double bottom)
    {
        var (x0, y0, x1, y1) = ((int)(left * Width), (int)(top * Height), (int)(right * Width), (int)(bottom * Height));
        var mid = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                var brightness = (r + g + b) / 3;
                if (brightness is > 40 and < 190)
                {
                    mid++;
                }
            }
        }

        return mid / (double)((x1 - x0) * (y1 - y0));
    }

    /// <summary>The mean absolute difference between the red and the blue channel over a region: colour fringes raise it.</summary>
    public double RedBlueSplit(double left, double top, double right, double bottom)
    {
        var (x0, y0, x1, y1) = ((int)(left * Width), (int)(top * Height), (int)(right * Width), (int)(bottom * Height));
        double total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, _, b) = this[x, y];
                total += Math.Abs(r - b);
            }
        }

        return total / ((x1 - x0) * (y1 - y0));
    }
}
