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
}
