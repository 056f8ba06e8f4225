namespace NitroSprint.Engine.Tests.Rendering;

/// <summary>A feature that enqueues its passes every time it is asked, and counts the asking.</summary>
internal sealed class MarkerFeature(params MarkerPass[] passes) : ScriptableRendererFeature
{
    public int Created { get; private set; }

    public List<string> AskedFor { get; } = [];

    public override void Create() => Created++;

    public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData)
    {
        AskedFor.Add(renderingData.CameraData.Camera.Name);
        foreach (var pass in passes)
        {
            renderer.EnqueuePass(pass);
        }
    }
}
