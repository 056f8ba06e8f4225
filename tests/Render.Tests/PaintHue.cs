using NitroSprint.Engine;

namespace NitroSprint.Render.Tests;

/// <summary>What colour a car picture's body is: the commonest hue among its opaque, coloured pixels.</summary>
public static class PaintHue
{
    /// <summary>The hue (degrees) of a colour, and whether it has enough colour to have one.</summary>
    public static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        var hue = delta <= 0f ? 0f
            : max == c.R ? 60f * (((c.G - c.B) / delta) % 6f)
            : max == c.G ? 60f * (((c.B - c.R) / delta) + 2f)
            : 60f * (((c.R - c.G) / delta) + 4f);
        return ((hue + 360f) % 360f, max <= 0f ? 0f : delta / max, max);
    }

    /// <summary>The centre of the commonest 10° hue bin among opaque pixels with colour, and those pixels' share of the opaque ones.</summary>
    public static (float Hue, float ColouredShare, float NeutralLightShare) Dominant(Texture2D picture)
    {
        var bins = new int[36];
        var opaque = 0;
        var neutralLight = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.A < 0.9f)
                {
                    continue;
                }

                opaque++;
                var (hue, saturation, value) = Hsv(c);
                if (saturation >= 0.35f && value >= 0.25f)
                {
                    bins[(int)(hue / 10f) % 36]++;
                }
                else if (saturation < 0.2f && value > 0.6f)
                {
                    neutralLight++;
                }
            }
        }

        var best = Array.IndexOf(bins, bins.Max());
        return ((best * 10f) + 5f, bins.Sum() / (float)Math.Max(1, opaque), neutralLight / (float)Math.Max(1, opaque));
    }

    public static float Difference(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
