/*
 * Clips and compares UI areas on screen, where Y is the top edge and values grow downwards.
 */
using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public static UIRect Infinite => new(-1e9f, -1e9f, 2e9f, 2e9f);

    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    public UIRect Intersect(UIRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(X + Width, other.X + other.Width);
        var bottom = MathF.Min(Y + Height, other.Y + other.Height);
        // Clamping keeps disjoint inputs from giving a negative size: spans 0 to 10 and 15 to 20
        // give -5, stored as 0.
        return new UIRect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
