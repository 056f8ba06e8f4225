namespace NitroSprint.Engine;

/// <summary>The six faces of a cubemap, in the order GL numbers them.</summary>
public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
