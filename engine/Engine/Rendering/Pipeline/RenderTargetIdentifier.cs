namespace NitroSprint.Engine;

/// <summary>Names a target in a command buffer: the camera's colour target, a named temporary, or a render texture.</summary>
public readonly record struct RenderTargetIdentifier
{
    /// <summary>The temporary got under <paramref name="nameId"/> (<see cref="CommandBuffer.GetTemporaryRT"/>).</summary>
    public RenderTargetIdentifier(int nameId)
    {
        Kind = RenderTargetKind.Temporary;
        NameId = nameId;
    }

    public RenderTargetIdentifier(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Kind = RenderTargetKind.Texture;
        Texture = texture;
    }

    private RenderTargetIdentifier(RenderTargetKind kind) => Kind = kind;

    public static RenderTargetIdentifier CameraTarget { get; } = new(RenderTargetKind.CameraTarget);

    public RenderTargetKind Kind { get; }

    public int NameId { get; }

    public RenderTexture? Texture { get; }
}
