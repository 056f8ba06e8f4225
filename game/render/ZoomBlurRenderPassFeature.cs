using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Puts the zoom blur after post-processing in every camera's frame, active or not: the pass decides.</summary>
public sealed class ZoomBlurRenderPassFeature : ScriptableRendererFeature
{
    private ZoomBlurPass? zoomBlurPass;

    /// <summary>The pass this feature enqueues; null until the pipeline has created the feature.</summary>
    public ZoomBlurPass? Pass => zoomBlurPass;

    public override void Create() => zoomBlurPass = new ZoomBlurPass(RenderPassEvent.AfterRenderingPostProcessing);

    public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData)
    {
        if (zoomBlurPass is null)
        {
            return;
        }

        zoomBlurPass.SetUp(renderer.CameraColorTarget);
        zoomBlurPass.PlanAberration(ref renderingData);
        renderer.EnqueuePass(zoomBlurPass);
    }
}
