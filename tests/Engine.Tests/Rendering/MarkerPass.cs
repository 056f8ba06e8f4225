namespace NitroSprint.Engine.Tests.Rendering;

/// <summary>A pass that records one empty command buffer named after itself, or throws when told to.</summary>
internal sealed class MarkerPass : ScriptableRenderPass
{
    public MarkerPass(string name, RenderPassEvent evt)
    {
        Name = name;
        RenderPassEvent = evt;
    }

    public string Name { get; }

    public bool Throws { get; set; }

    public List<CameraData> Seen { get; } = [];

    public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
    {
        Seen.Add(renderingData.CameraData);
        if (Throws)
        {
            throw new InvalidOperationException(Name + " failed");
        }

        var cmd = CommandBufferPool.Get(Name);
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
    }
}
