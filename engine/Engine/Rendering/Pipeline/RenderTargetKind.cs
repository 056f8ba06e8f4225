namespace NitroSprint.Engine;

public enum RenderTargetKind
{
    None,
    /// <summary>The colour target of the camera being drawn.</summary>
    CameraTarget,
    /// <summary>A temporary target got by name in a command buffer, live until the camera finishes.</summary>
    Temporary,
    /// <summary>A render texture the game owns.</summary>
    Texture,
}
