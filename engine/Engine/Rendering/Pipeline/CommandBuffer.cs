using System.Numerics;
using System.Runtime.InteropServices;

namespace NitroSprint.Engine;

/// <summary>
/// A list of drawing commands that a pass records and the context executes in order: globals, temporary targets
/// and blits (copies, or full-screen draws through a material's shader). A blit binds its source as "_MainTex".
/// Recording allocates nothing once the buffer has grown to its working size.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> commands = [];

    public string Name { get; set; } = string.Empty;

    public ReadOnlySpan<RenderCommand> Commands => CollectionsMarshal.AsSpan(commands);

    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    public void SetGlobalTexture(int nameId, RenderTargetIdentifier value) =>
        commands.Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalTexture, NameId = nameId, Source = value });

    public void SetGlobalFloat(int nameId, float value) =>
        commands.Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalFloat, NameId = nameId, Value = new Vector4(value, 0f, 0f, 0f) });

    public void SetGlobalVector(int nameId, Vector4 value) =>
        commands.Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalVector, NameId = nameId, Value = value });

    /// <summary>A target of the given size under <paramref name="nameId"/>; the pipeline frees it when the camera has finished, if it was not released before.</summary>
    public void GetTemporaryRT(int nameId, int width, int height, int depthBuffer = 0, FilterMode filter = FilterMode.Point, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        commands.Add(new RenderCommand
        {
            Kind = RenderCommandKind.GetTemporary,
            NameId = nameId,
            Width = width,
            Height = height,
            DepthBits = depthBuffer,
            Filter = filter,
            Format = format,
        });
    }

    public void ReleaseTemporaryRT(int nameId) =>
        commands.Add(new RenderCommand { Kind = RenderCommandKind.ReleaseTemporary, NameId = nameId });

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, stretched to its size.</summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination) =>
        commands.Add(new RenderCommand { Kind = RenderCommandKind.Blit, Source = source, Destination = destination });

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> through the material's shader pass.</summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(material);
        commands.Add(new RenderCommand { Kind = RenderCommandKind.Blit, Source = source, Destination = destination, Material = material, Pass = pass });
    }

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> through a material whose shader
    /// lays its colour over the destination, when that colour's alpha is 1 everywhere outside
    /// <paramref name="blendedRegion"/> (a rectangle of the destination, 0 to 1 from the top left: one corner in X and Y,
    /// the other in Z and W). Outside it the device may write the colour without blending it: the same picture, and on a
    /// software rasterizer less work for every pixel.
    /// </summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material material, Vector4 blendedRegion)
    {
        ArgumentNullException.ThrowIfNull(material);
        commands.Add(new RenderCommand { Kind = RenderCommandKind.Blit, Source = source, Destination = destination, Material = material, BlendedRegion = blendedRegion });
    }
}
