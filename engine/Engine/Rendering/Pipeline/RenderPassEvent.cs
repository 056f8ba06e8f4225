namespace NitroSprint.Engine;

/// <summary>
/// When in a camera's frame a pass runs. The renderer clears the camera's target, runs the passes before
/// <see cref="AfterRenderingOpaques"/>, draws the sky and the meshes, runs the passes up to
/// <see cref="AfterRenderingPostProcessing"/>, applies the volumes' built-in effects, then runs the rest.
/// </summary>
public enum RenderPassEvent
{
    BeforeRendering = 0,
    BeforeRenderingOpaques = 250,
    AfterRenderingOpaques = 300,
    BeforeRenderingPostProcessing = 550,
    AfterRenderingPostProcessing = 600,
}
