using System.Numerics;

namespace NitroSprint.Content;

/// <summary>
/// A 2D shape as a signed distance field in pixels (negative inside, y down), with the box it can touch.
/// Shapes combine by union, subtraction and intersection, so icons are built from a few primitives.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> distance;

    private Shape(Func<float, float, float> distance, Vector2 min, Vector2 max)
    {
        this.distance = distance;
        Min = min;
        Max = max;
    }

    /// <summary>Top-left corner of the bounding box.</summary>
    public Vector2 Min { get; }

    /// <summary>Bottom-right corner of the bounding box.</summary>
    public Vector2 Max { get; }

    public float DistanceAt(float x, float y) => distance(x, y);

    public static Shape Rect(float x, float y, float width, float height, float radius = 0f) =>
        RoundedRect(x, y, width, height, new CornerRadii(radius));

    public static Shape RoundedRect(float x, float y, float width, float height, CornerRadii radii)
    {
        var half = new Vector2(width, height) / 2f;
        var centre = new Vector2(x, y) + half;
        var limit = MathF.Min(half.X, half.Y);
        var tl = Math.Clamp(radii.TopLeft, 0f, limit);
        var tr = Math.Clamp(radii.TopRight, 0f, limit);
        var br = Math.Clamp(radii.BottomRight, 0f, limit);
        var bl = Math.Clamp(radii.BottomLeft, 0f, limit);
        return new Shape(
            (px, py) =>
            {
                var p = new Vector2(px, py) - centre;
                var r = p.X > 0f ? (p.Y > 0f ? br : tr) : (p.Y > 0f ? bl : tl);
                var q = Vector2.Abs(p) - half + new Vector2(r);
                return MathF.Min(MathF.Max(q.X, q.Y), 0f) + Vector2.Max(q, Vector2.Zero).Length() - r;
            },
            new Vector2(x, y),
            new Vector2(x + width, y + height));
    }

    public static Shape Circle(float centreX, float centreY, float radius)
    {
        var centre = new Vector2(centreX, centreY);
        return new Shape(
            (px, py) => Vector2.Distance(new Vector2(px, py), centre) - radius,
            centre - new Vector2(radius),
            centre + new Vector2(radius));
    }

    /// <summary>An ellipse; the distance is approximate away from the edge, which is all soft edges need.</summary>
    public static Shape Ellipse(float centreX, float centreY, float radiusX, float radiusY)
    {
        var centre = new Vector2(centreX, centreY);
        var radii = new Vector2(radiusX, radiusY);
        var scale = MathF.Min(radiusX, radiusY);
        return new Shape(
            (px, py) => ((new Vector2(px, py) - centre) / radii).Length() * scale - scale,
            centre - radii,
            centre + radii);
    }

    /// <summary>A line from a to b with round caps: the stroke of every glyph-free icon.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius)
    {
        var along = b - a;
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-6f);
        return new Shape(
            (px, py) =>
            {
                var w = new Vector2(px, py) - a;
                var t = Math.Clamp(Vector2.Dot(w, along) / lengthSquared, 0f, 1f);
                return (w - (along * t)).Length() - radius;
            },
            Vector2.Min(a, b) - new Vector2(radius),
            Vector2.Max(a, b) + new Vector2(radius));
    }

    /// <summary>Any simple polygon, convex or not, given by its corners in order.</summary>
    public static Shape Polygon(params Vector2[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 3);
        var points = (Vector2[])corners.Clone();
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return new Shape((px, py) => PolygonDistance(points, new Vector2(px, py)), min, max);
    }

    /// <summary>A regular polygon; rotation 0 puts a corner straight up.</summary>
    public static Shape RegularPolygon(float centreX, float centreY, float radius, int sides, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var corners = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            corners[i] = PointOnCircle(centreX, centreY, radius, rotation + (i * MathF.Tau / sides));
        }

        return Polygon(corners);
    }

    /// <summary>A star whose tips reach <paramref name="outer"/> and whose notches sit at <paramref name="inner"/>; one tip points up.</summary>
    public static Shape Star(float centreX, float centreY, float outer, float inner, int points = 5, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = PointOnCircle(centreX, centreY, i % 2 == 0 ? outer : inner, rotation + (i * MathF.PI / points));
        }

        return Polygon(corners);
    }

    /// <summary>A band <paramref name="width"/> wide centred on this shape's edge.</summary>
    public Shape Outline(float width)
    {
        var half = width / 2f;
        return new Shape((x, y) => MathF.Abs(distance(x, y)) - half, Min - new Vector2(half), Max + new Vector2(half));
    }

    /// <summary>Grows the shape by <paramref name="amount"/> (shrinks when negative); corners round off as it grows.</summary>
    public Shape Inflate(float amount) =>
        new((x, y) => distance(x, y) - amount, Min - new Vector2(MathF.Max(amount, 0f)), Max + new Vector2(MathF.Max(amount, 0f)));

    public Shape Offset(float dx, float dy)
    {
        var shift = new Vector2(dx, dy);
        return new Shape((x, y) => distance(x - dx, y - dy), Min + shift, Max + shift);
    }

    public Shape Union(Shape other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return new Shape((x, y) => MathF.Min(distance(x, y), other.distance(x, y)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }

    public Shape Subtract(Shape other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return new Shape((x, y) => MathF.Max(distance(x, y), -other.distance(x, y)), Min, Max);
    }

    public Shape Intersect(Shape other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return new Shape((x, y) => MathF.Max(distance(x, y), other.distance(x, y)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }

    private static Vector2 PointOnCircle(float centreX, float centreY, float radius, float angle) =>
        new(centreX + (radius * MathF.Sin(angle)), centreY - (radius * MathF.Cos(angle)));

    // Nearest edge gives the distance; counting edge crossings of a ray gives the sign.
    private static float PolygonDistance(Vector2[] corners, Vector2 p)
    {
        var nearest = Vector2.DistanceSquared(p, corners[0]);
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var edge = corners[j] - corners[i];
            var w = p - corners[i];
            var t = Math.Clamp(Vector2.Dot(w, edge) / MathF.Max(edge.LengthSquared(), 1e-6f), 0f, 1f);
            nearest = MathF.Min(nearest, (w - (edge * t)).LengthSquared());
            var above = p.Y >= corners[i].Y;
            var below = p.Y < corners[j].Y;
            var left = (edge.X * w.Y) > (edge.Y * w.X);
            if ((above && below && left) || (!above && !below && !left))
            {
                inside = !inside;
            }
        }

        var d = MathF.Sqrt(nearest);
        return inside ? -d : d;
    }
}
