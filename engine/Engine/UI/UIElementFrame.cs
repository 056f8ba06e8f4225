using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// How one element's local units land on the screen: screen = Origin + x·AxisX + y·AxisY (screen pixels,
/// y down), plus the group alpha and the clip rectangle its masks give.
/// </summary>
public readonly struct UIElementFrame
{
    public UIElementFrame(Vector2 origin, Vector2 axisX, Vector2 axisY, float alpha, UIRect clip, Vector2 rectMin, Vector2 rectSize)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
        Alpha = alpha;
        Clip = clip;
        RectMin = rectMin;
        RectSize = rectSize;
    }

    public Vector2 Origin { get; }

    public Vector2 AxisX { get; }

    public Vector2 AxisY { get; }

    public float Alpha { get; }

    public UIRect Clip { get; }

    /// <summary>The element's rectangle in its local units (bottom-left corner and size).</summary>
    public Vector2 RectMin { get; }

    public Vector2 RectSize { get; }

    /// <summary>The same frame moved by a local offset (for drop shadows).</summary>
    public UIElementFrame Offset(Vector2 local) => new(ToScreen(local), AxisX, AxisY, Alpha, Clip, RectMin, RectSize);

    public Vector2 ToScreen(float x, float y) => Origin + (AxisX * x) + (AxisY * y);

    public Vector2 ToScreen(Vector2 local) => ToScreen(local.X, local.Y);

    /// <summary>The element's local point under a screen point, or false when the mapping is degenerate.</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        var determinant = (AxisX.X * AxisY.Y) - (AxisX.Y * AxisY.X);
        if (MathF.Abs(determinant) < 1e-9f)
        {
            local = default;
            return false;
        }

        var d = screen - Origin;
        local = new Vector2(((d.X * AxisY.Y) - (d.Y * AxisY.X)) / determinant, ((AxisX.X * d.Y) - (AxisX.Y * d.X)) / determinant);
        return true;
    }

    public bool Contains(Vector2 screen)
    {
        if (!Clip.Contains(screen) || !TryToLocal(screen, out var local))
        {
            return false;
        }

        return local.X >= RectMin.X && local.Y >= RectMin.Y && local.X <= RectMin.X + RectSize.X && local.Y <= RectMin.Y + RectSize.Y;
    }
}
