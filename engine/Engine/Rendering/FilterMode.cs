namespace NitroSprint.Engine;

public enum FilterMode
{
    /// <summary>The nearest texel, blocky when magnified.</summary>
    Point,
    /// <summary>The four nearest texels blended.</summary>
    Bilinear,
}
