using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>What a shape is filled with: one colour, or a colour that depends on where the pixel is.</summary>
public sealed class Fill
{
    private readonly Color solid;
    private readonly Func<float, float, Color>? shade;

    private Fill(Color solid, Func<float, float, Color>? shade)
    {
        this.solid = solid;
        this.shade = shade;
    }

    public bool IsSolid => shade is null;

    public static Fill Solid(Color color) => new(color, null);

    public static implicit operator Fill(Color color) => Solid(color);

    /// <summary>Any function of the pixel's position: patterns, stripes, sheens.</summary>
    public static Fill Custom(Func<float, float, Color> shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        return new Fill(default, shade);
    }

    /// <summary>From <paramref name="top"/> at row <paramref name="fromY"/> to <paramref name="bottom"/> at row <paramref name="toY"/>.</summary>
    public static Fill Vertical(float fromY, float toY, Color top, Color bottom) =>
        Linear(new Vector2(0f, fromY), new Vector2(0f, toY), (0f, top), (1f, bottom));

    /// <summary>A gradient along the line from <paramref name="from"/> to <paramref name="to"/>, through stops at 0…1.</summary>
    public static Fill Linear(Vector2 from, Vector2 to, params (float At, Color Color)[] stops)
    {
        var ramp = SortedStops(stops);
        var along = to - from;
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-6f);
        return new Fill(default, (x, y) => Sample(ramp, Vector2.Dot(new Vector2(x, y) - from, along) / lengthSquared));
    }

    /// <summary>A gradient by distance from <paramref name="centre"/>, through stops at 0 (centre) … 1 (radius).</summary>
    public static Fill Radial(Vector2 centre, float radius, params (float At, Color Color)[] stops)
    {
        var ramp = SortedStops(stops);
        var scale = 1f / MathF.Max(radius, 1e-3f);
        return new Fill(default, (x, y) => Sample(ramp, Vector2.Distance(new Vector2(x, y), centre) * scale));
    }

    public Color At(float x, float y) => shade is null ? solid : shade(x, y);

    private static (float At, Color Color)[] SortedStops((float At, Color Color)[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        ArgumentOutOfRangeException.ThrowIfZero(stops.Length);
        // A stable sort keeps two stops at the same place in order: that is a hard edge.
        return [.. stops.OrderBy(stop => stop.At)];
    }

    private static Color Sample((float At, Color Color)[] ramp, float t)
    {
        if (t <= ramp[0].At)
        {
            return ramp[0].Color;
        }

        for (var i = 1; i < ramp.Length; i++)
        {
            if (t <= ramp[i].At)
            {
                var (at, color) = ramp[i - 1];
                var span = ramp[i].At - at;
                return span <= 0f ? ramp[i].Color : Color.Lerp(color, ramp[i].Color, (t - at) / span);
            }
        }

        return ramp[^1].Color;
    }
}
