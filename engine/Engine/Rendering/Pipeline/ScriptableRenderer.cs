namespace NitroSprint.Engine;

/// <summary>Collects the passes of the camera being drawn, in event order (equal events in the order enqueued).</summary>
public sealed class ScriptableRenderer
{
    private readonly List<ScriptableRenderPass> queue = [];
    private readonly RenderTargetIdentifier cameraColorTarget = RenderTargetIdentifier.CameraTarget;

    /// <summary>The colour target of the camera being drawn, whatever it is this frame (the window, a texture, a scaled buffer).</summary>
    public RenderTargetIdentifier CameraColorTarget => cameraColorTarget;

    /// <summary>The passes enqueued for the camera being drawn.</summary>
    public IReadOnlyList<ScriptableRenderPass> ActivePasses => queue;

    public void EnqueuePass(ScriptableRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        var at = queue.Count;
        while (at > 0 && queue[at - 1].RenderPassEvent > pass.RenderPassEvent)
        {
            at--;
        }

        queue.Insert(at, pass);
    }

    internal void Clear() => queue.Clear();
}
