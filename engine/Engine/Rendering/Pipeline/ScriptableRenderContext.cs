namespace NitroSprint.Engine;

/// <summary>The device seen from a pass: it runs command buffers for the camera being drawn, at once.</summary>
public sealed class ScriptableRenderContext
{
    private IRenderBackend? backend;
    private CameraData camera;

    public void ExecuteCommandBuffer(CommandBuffer commandBuffer)
    {
        ArgumentNullException.ThrowIfNull(commandBuffer);
        if (backend is null)
        {
            throw new InvalidOperationException("Command buffers run only while a camera is being drawn.");
        }

        backend.Execute(commandBuffer, in camera);
    }

    internal void Begin(IRenderBackend device, in CameraData data)
    {
        backend = device;
        camera = data;
    }

    internal void End() => backend = null;
}
