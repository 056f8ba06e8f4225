/*
 * Parts the picture's colours by copying the camera target to a temporary and drawing it back
 * through the material. The pipeline calls Execute directly, after the queued passes that come
 * before AfterRenderingPostProcessing. Nothing is recorded when post-processing is off, or the
 * effect is zero, too faint to see or left to a later pass.
 */
namespace NitroSprint.Engine;

/// <summary>
/// The volumes' built-in effect, drawn by the pipeline itself between the passes before and after
/// post-processing: chromatic aberration, through the device's own shader <see cref="BuiltinShaders.ChromaticAberration"/>.
/// </summary>
internal sealed class ChromaticAberrationPass : ScriptableRenderPass
{
    public const string Tag = "Chromatic Aberration";

    private static readonly int IntensityId = Shader.PropertyToID("_Intensity");
    private static readonly int TempId = Shader.PropertyToID("_TempTargetAberration");

    private readonly Material material = new(BuiltinShaders.ChromaticAberration);

    public ChromaticAberrationPass() => RenderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;

    public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
    {
        var camera = renderingData.CameraData;
        if (!camera.PostProcessEnabled)
        {
            return;
        }

        var aberration = camera.VolumeStack.GetComponent<ChromaticAberration>();
        if (!aberration.IsActive())
        {
            return;
        }

        // At 1920 pixels wide, full intensity gives 0.0125 × 1920 = 24 pixels; intensities below
        // about 0.021 fall under half a pixel and are skipped.
        if (renderingData.AberrationDrawnByLaterPass || !aberration.IsVisible(camera.ScaledPixelWidth, camera.ScaledPixelHeight))
        {
            return;
        }

        material.SetFloat(IntensityId, aberration.DrawnIntensity);
        var target = RenderTargetIdentifier.CameraTarget;
        var temp = new RenderTargetIdentifier(TempId);
        var cmd = CommandBufferPool.Get(Tag);
        cmd.GetTemporaryRT(TempId, camera.ScaledPixelWidth, camera.ScaledPixelHeight, 0, FilterMode.Bilinear);
        // The copy comes first because the shader cannot reliably sample the target it is writing.
        cmd.Blit(target, temp);
        cmd.Blit(temp, target, material);
        cmd.ReleaseTemporaryRT(TempId);
        context.ExecuteCommandBuffer(cmd);
        // Release clears the buffer, so it must follow execution.
        CommandBufferPool.Release(cmd);
    }
}
