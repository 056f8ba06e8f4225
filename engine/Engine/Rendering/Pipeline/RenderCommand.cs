using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>One recorded command. Which fields count depends on <see cref="Kind"/>; the rest stay at their defaults.</summary>
public readonly record struct RenderCommand
{
    public RenderCommandKind Kind { get; init; }

    /// <summary>The global's or the temporary's name id.</summary>
    public int NameId { get; init; }

    public RenderTargetIdentifier Source { get; init; }

    public RenderTargetIdentifier Destination { get; init; }

    /// <summary>A blit through this material's shader, or a plain copy when null.</summary>
    public Material? Material { get; init; }

    public int Pass { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public int DepthBits { get; init; }

    public FilterMode Filter { get; init; }

    public RenderTextureFormat Format { get; init; }

    /// <summary>A global float (in X) or vector.</summary>
    public Vector4 Value { get; init; }

    /// <summary>
    /// For a blit through a shader that lays its colour over the destination: the only part of the destination (0 to 1
    /// from the top left, corners in XY and ZW) where that colour may be translucent; null when it may be anywhere.
    /// </summary>
    public Vector4? BlendedRegion { get; init; }
}
