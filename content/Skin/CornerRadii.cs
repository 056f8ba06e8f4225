namespace NitroSprint.Content;

/// <summary>The corner radii of a rounded rectangle, in pixels, clockwise from the top left.</summary>
public readonly record struct CornerRadii(float TopLeft, float TopRight, float BottomRight, float BottomLeft)
{
    public CornerRadii(float all)
        : this(all, all, all, all)
    {
    }

    /// <summary>Round only the top corners (header bands, tabs).</summary>
    public static CornerRadii Top(float radius) => new(radius, radius, 0f, 0f);

    /// <summary>Round only the bottom corners.</summary>
    public static CornerRadii Bottom(float radius) => new(0f, 0f, radius, radius);
}
