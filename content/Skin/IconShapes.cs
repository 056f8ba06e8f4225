using System.Numerics;

namespace NitroSprint.Content;

/// <summary>Glyph-free icon outlines built from capsules and polygons, sized by the box they sit in.</summary>
public static class IconShapes
{
    /// <summary>A "×": two crossed capsules filling a square of side <paramref name="size"/>.</summary>
    public static Shape Cross(float centreX, float centreY, float size, float thickness)
    {
        var reach = (size - thickness) / 2f;
        var r = thickness / 2f;
        return Shape.Capsule(new Vector2(centreX - reach, centreY - reach), new Vector2(centreX + reach, centreY + reach), r)
            .Union(Shape.Capsule(new Vector2(centreX + reach, centreY - reach), new Vector2(centreX - reach, centreY + reach), r));
    }

    /// <summary>A tick mark whose short arm starts at the left and long arm ends at the top right.</summary>
    public static Shape Check(float centreX, float centreY, float size, float thickness)
    {
        var s = (size - thickness) / 2f;
        var r = thickness / 2f;
        var elbow = new Vector2(centreX - (s * 0.2f), centreY + (s * 0.6f));
        return Shape.Capsule(new Vector2(centreX - s, centreY), elbow, r)
            .Union(Shape.Capsule(elbow, new Vector2(centreX + s, centreY - (s * 0.7f)), r));
    }

    /// <summary>An arrow pointing left: a shaft and a two-stroke head.</summary>
    public static Shape ArrowLeft(float centreX, float centreY, float size, float thickness)
    {
        var s = (size - thickness) / 2f;
        var r = thickness / 2f;
        var tip = new Vector2(centreX - s, centreY);
        var head = s * 0.85f;
        return Shape.Capsule(tip, new Vector2(centreX + s, centreY), r)
            .Union(Shape.Capsule(tip, new Vector2(tip.X + head, centreY - head), r))
            .Union(Shape.Capsule(tip, new Vector2(tip.X + head, centreY + head), r));
    }

    /// <summary>A plus sign of two capsules.</summary>
    public static Shape Plus(float centreX, float centreY, float size, float thickness)
    {
        var s = (size - thickness) / 2f;
        var r = thickness / 2f;
        return Shape.Capsule(new Vector2(centreX - s, centreY), new Vector2(centreX + s, centreY), r)
            .Union(Shape.Capsule(new Vector2(centreX, centreY - s), new Vector2(centreX, centreY + s), r));
    }

    /// <summary>A four-point sparkle, the glint on gems and shiny things.</summary>
    public static Shape Sparkle(float centreX, float centreY, float radius) =>
        Shape.Star(centreX, centreY, radius, radius * 0.28f, 4);

    /// <summary>A keyhole: a round head over a tapering slot.</summary>
    public static Shape Keyhole(float centreX, float topY, float size)
    {
        var head = size * 0.3f;
        var headY = topY + head;
        return Shape.Circle(centreX, headY, head).Union(Shape.Polygon(
            new Vector2(centreX - (head * 0.45f), headY),
            new Vector2(centreX + (head * 0.45f), headY),
            new Vector2(centreX + (head * 0.7f), topY + size),
            new Vector2(centreX - (head * 0.7f), topY + size)));
    }
}
