namespace NitroSprint.Engine;

/// <summary>A piece of a camera's frame that a feature enqueues: it records commands and hands them to the context.</summary>
public abstract class ScriptableRenderPass
{
    public RenderPassEvent RenderPassEvent { get; set; } = RenderPassEvent.AfterRenderingOpaques;

    /// <summary>Called by the renderer when the frame reaches <see cref="RenderPassEvent"/>.</summary>
    public abstract void Execute(ScriptableRenderContext context, ref RenderingData renderingData);
}
