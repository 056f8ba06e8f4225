using System.Numerics;

namespace NitroSprint.Content;

/// <summary>The race pictures' outlines: gear, flame, U-turn arrow, stopwatch, video camera and chevron.</summary>
public static class HudShapes
{
    /// <summary>A gear of <paramref name="teeth"/> square teeth reaching <paramref name="outer"/>, with a round hole.</summary>
    public static Shape Gear(float centreX, float centreY, float outer, float inner, int teeth, float hole)
    {
        var centre = new Vector2(centreX, centreY);
        var gear = Shape.Circle(centreX, centreY, inner);
        var halfWidth = MathF.PI * inner / teeth * 0.42f;
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * MathF.Tau / teeth;
            var along = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var across = new Vector2(-along.Y, along.X);
            var root = centre + (along * (inner - 2f));
            var tip = centre + (along * outer);
            gear = gear.Union(Shape.Polygon(
                root - (across * halfWidth),
                tip - (across * halfWidth * 0.78f),
                tip + (across * halfWidth * 0.78f),
                root + (across * halfWidth)));
        }

        return gear.Inflate(0.5f).Subtract(Shape.Circle(centreX, centreY, hole));
    }

    /// <summary>A teardrop flame: a round belly at the bottom and a tip leaning by <paramref name="lean"/>.</summary>
    public static Shape Flame(float centreX, float bottomY, float radius, float height, float lean = 0f)
    {
        var belly = new Vector2(centreX, bottomY - radius);
        var tip = new Vector2(centreX + lean, bottomY - height);
        var toTip = tip - belly;
        var distance = toTip.Length();
        var u = toTip / distance;
        var n = new Vector2(-u.Y, u.X);

        // The sides meet the belly where they touch it, so the outline has no kink.
        var cos = radius / distance;
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var left = belly + (radius * ((u * cos) - (n * sin)));
        var right = belly + (radius * ((u * cos) + (n * sin)));
        return Shape.Circle(belly.X, belly.Y, radius).Union(Shape.Polygon(left, tip, right, belly));
    }

    /// <summary>A U-turn: up the left leg, over the top and down the right leg to an arrow head.</summary>
    public static Shape UTurn(float centreX, float centreY, float radius, float thickness, float leftLeg, float rightLeg)
    {
        var r = thickness / 2f;
        var arc = Shape.Circle(centreX, centreY, radius).Outline(thickness)
            .Intersect(Shape.Rect(centreX - radius - thickness, centreY - radius - thickness, (radius + thickness) * 2f, radius + thickness));
        var left = Shape.Capsule(new Vector2(centreX - radius, centreY), new Vector2(centreX - radius, centreY + leftLeg), r);
        var right = Shape.Rect(centreX + radius - r, centreY - 1f, thickness, rightLeg + 1f);
        var headY = centreY + rightLeg;
        var head = Shape.Polygon(
            new Vector2(centreX + radius - (thickness * 1.5f), headY),
            new Vector2(centreX + radius + (thickness * 1.5f), headY),
            new Vector2(centreX + radius, headY + (thickness * 1.7f)));
        return arc.Union(left).Union(right).Union(head);
    }

    /// <summary>A chevron pointing along <paramref name="angle"/> (radians, 0 up, clockwise).</summary>
    public static Shape Chevron(float tipX, float tipY, float size, float thickness, float angle)
    {
        var along = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var across = new Vector2(-along.Y, along.X);
        var tip = new Vector2(tipX, tipY);
        var back = tip - (along * size * 0.55f);
        var r = thickness / 2f;
        return Shape.Capsule(tip, back + (across * size * 0.6f), r).Union(Shape.Capsule(tip, back - (across * size * 0.6f), r));
    }

    /// <summary>A video camera: a rounded body with a play mark cut out of it and a lens flaring to the right.</summary>
    public static Shape VideoCamera(float x, float y, float width, float height)
    {
        var bodyWidth = width * 0.68f;
        var body = Shape.Rect(x, y, bodyWidth, height, height * 0.22f);
        var lens = Shape.Polygon(
            new Vector2(x + bodyWidth - 2f, y + (height * 0.36f)),
            new Vector2(x + width, y + (height * 0.08f)),
            new Vector2(x + width, y + (height * 0.92f)),
            new Vector2(x + bodyWidth - 2f, y + (height * 0.64f)));
        var cx = x + (bodyWidth * 0.47f);
        var cy = y + (height / 2f);
        var s = height * 0.26f;
        var play = Shape.Polygon(new Vector2(cx - (s * 0.7f), cy - s), new Vector2(cx + s, cy), new Vector2(cx - (s * 0.7f), cy + s));
        return body.Subtract(play.Inflate(1f)).Union(lens);
    }
}
