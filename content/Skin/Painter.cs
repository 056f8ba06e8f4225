using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Paints anti-aliased shapes onto a texture on the CPU. Coverage comes from each shape's signed distance at the
/// pixel centre, so every edge is about a pixel soft; layers blend "over" what is already there. Work happens in
/// a private buffer: call <see cref="Apply"/> to write it back to the texture.
/// </summary>
public sealed class Painter
{
    private readonly float[] pixels;

    public Painter(Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        Width = target.Width;
        Height = target.Height;
        pixels = new float[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Write(x, y, target.GetPixel(x, y));
            }
        }
    }

    public Texture2D Target { get; }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            var i = Index(x, y);
            return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
    }

    /// <summary>Replaces every pixel with <paramref name="color"/> (no blending).</summary>
    public void Clear(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Write(x, y, color);
            }
        }
    }

    /// <summary>Fills the shape with a soft edge <paramref name="softness"/> pixels wide.</summary>
    public void Fill(Shape shape, Fill fill, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var edge = MathF.Max(softness, 1e-3f);
        Cover(shape, 0f, fill, (x, y) => Math.Clamp(0.5f - (shape.DistanceAt(x, y) / edge), 0f, 1f));
    }

    /// <summary>Draws a line <paramref name="width"/> wide along the shape's edge, half inside and half out.</summary>
    public void Stroke(Shape shape, float width, Fill fill)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Fill(shape.Outline(width), fill);
    }

    /// <summary>A blurred copy of the shape, moved by (dx, dy): paint it first, then the shape over it.</summary>
    public void DropShadow(Shape shape, float dx, float dy, float blur, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var cast = shape.Offset(dx, dy);
        Cover(cast, blur, color, (x, y) => Blurred(cast.DistanceAt(x, y), blur));
    }

    /// <summary>A soft halo around the shape, <paramref name="blur"/> pixels deep on each side of its edge.</summary>
    public void Glow(Shape shape, float blur, Color color) => DropShadow(shape, 0f, 0f, blur, color);

    /// <summary>Light (or shade) along the inside of the edge, fading out <paramref name="depth"/> pixels in.</summary>
    public void InnerGlow(Shape shape, float depth, Fill fill)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var reach = MathF.Max(depth, 1e-3f);
        Cover(shape, 0f, fill, (x, y) =>
        {
            var d = shape.DistanceAt(x, y);
            var fade = 1f - SmoothStep(0f, reach, -d);
            return Inside(d) * fade * fade;
        });
    }

    /// <summary>The shade the rim casts into a sunken shape, as if lit from (−dx, −dy).</summary>
    public void InnerShadow(Shape shape, float dx, float dy, float blur, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var lit = shape.Offset(dx, dy);
        Cover(shape, 0f, color, (x, y) => Inside(shape.DistanceAt(x, y)) * (1f - Blurred(lit.DistanceAt(x, y), blur)));
    }

    /// <summary>Writes the painting into the texture and marks it for upload.</summary>
    public void Apply()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Target.SetPixel(x, y, this[x, y]);
            }
        }

        Target.Apply();
    }

    private static float Inside(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Blurred(float distance, float blur) =>
        blur <= 0f ? Inside(distance) : 1f - SmoothStep(-blur, blur, distance);

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // Visits the pixels of the shape's box (grown by margin) and blends the fill by the coverage at each centre.
    private void Cover(Shape shape, float margin, Fill fill, Func<float, float, float> coverage)
    {
        ArgumentNullException.ThrowIfNull(fill);
        var left = Math.Max(0, (int)MathF.Floor(shape.Min.X - margin - 1f));
        var top = Math.Max(0, (int)MathF.Floor(shape.Min.Y - margin - 1f));
        var right = Math.Min(Width, (int)MathF.Ceiling(shape.Max.X + margin + 1f));
        var bottom = Math.Min(Height, (int)MathF.Ceiling(shape.Max.Y + margin + 1f));
        for (var y = top; y < bottom; y++)
        {
            var cy = y + 0.5f;
            for (var x = left; x < right; x++)
            {
                var cx = x + 0.5f;
                var alpha = coverage(cx, cy);
                if (alpha > 0f)
                {
                    Blend(x, y, fill.At(cx, cy), alpha);
                }
            }
        }
    }

    // Straight-alpha "over": the new colour in front, what was there behind it.
    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = Index(x, y);
        var source = color.A * coverage;
        if (source <= 0f)
        {
            return;
        }

        var behind = pixels[i + 3] * (1f - source);
        var alpha = source + behind;
        pixels[i] = ((color.R * source) + (pixels[i] * behind)) / alpha;
        pixels[i + 1] = ((color.G * source) + (pixels[i + 1] * behind)) / alpha;
        pixels[i + 2] = ((color.B * source) + (pixels[i + 2] * behind)) / alpha;
        pixels[i + 3] = alpha;
    }

    private void Write(int x, int y, Color color)
    {
        var i = Index(x, y);
        pixels[i] = color.R;
        pixels[i + 1] = color.G;
        pixels[i + 2] = color.B;
        pixels[i + 3] = color.A;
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
