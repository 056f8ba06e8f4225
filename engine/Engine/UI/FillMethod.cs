namespace NitroSprint.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (or the right, with the origin at 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top, with the origin at 1).</summary>
    Vertical,

    /// <summary>A sweep round the centre, starting at the top and going clockwise (or anticlockwise).</summary>
    Radial360,
}
