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

    /// <summary>How many pixels red and blue part by at the picture's corners (the shader's 0.05 × r³ there).</summary>
    public static float LargestShift(float intensity, int width, int height) =>
        0.0125f * Math.Clamp(intensity, 0f, 1f) * Math.Max(width, height);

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

        var intensity = Math.Min(aberration.intensity.Value, 1f);
        if (LargestShift(intensity, camera.ScaledPixelWidth, camera.ScaledPixelHeight) < 0.5f)
        {
            // A car slowing to a stop leaves the intensity decaying towards 0 without reaching it.
            return;
        }

        material.SetFloat(IntensityId, intensity);
        var target = RenderTargetIdentifier.CameraTarget;
        var temp = new RenderTargetIdentifier(TempId);
        var cmd = CommandBufferPool.Get(Tag);
        cmd.GetTemporaryRT(TempId, camera.ScaledPixelWidth, camera.ScaledPixelHeight, 0, FilterMode.Bilinear);
        cmd.Blit(target, temp);
        cmd.Blit(temp, target, material);
        cmd.ReleaseTemporaryRT(TempId);
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
    }
}
