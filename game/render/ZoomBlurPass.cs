using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Draws the zoom blur over the camera's picture: a copy of the picture into a temporary, then the temporary back
/// through the blur shader. It records nothing while the blended <see cref="ZoomBlur"/> is off or the camera has
/// post-processing off.
/// </summary>
public sealed class ZoomBlurPass : ScriptableRenderPass
{
    public const string ShaderName = "PostEffect/ZoomBlur";
    public const string ShaderNotFoundMessage = "Shader Not Found";

    public static readonly string k_RenderTag = "Render ZoomBlur Effects";
    public static readonly int MainTexID = Shader.PropertyToID("_MainTex");
    public static readonly int TempTargetId = Shader.PropertyToID("_TempTargetZoomBlur");
    public static readonly int FocusPowerId = Shader.PropertyToID("_FocusPower");
    public static readonly int FocusDetairId = Shader.PropertyToID("_FocusDetail");
    public static readonly int FocusScreenPositionId = Shader.PropertyToID("_FocusScreenPosition");
    public static readonly int ReferenceResolutionXId = Shader.PropertyToID("_ReferenceResolutionX");

    private readonly Material? zoomBlurMaterial;
    private ZoomBlur? zoomBlur;
    private RenderTargetIdentifier currentTarget;

    public ZoomBlurPass(RenderPassEvent evt)
    {
        RenderPassEvent = evt;
        var shader = Shader.Find(ShaderName);
        if (shader is null)
        {
            Log.Error(ShaderNotFoundMessage);
            return;
        }

        zoomBlurMaterial = new Material(shader);
    }

    /// <summary>The material made from the blur shader; null when the shader was missing.</summary>
    public Material? Material => zoomBlurMaterial;

    public void SetUp(RenderTargetIdentifier target) => currentTarget = target;

    public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
    {
        if (zoomBlurMaterial is null || !renderingData.CameraData.PostProcessEnabled)
        {
            return;
        }

        zoomBlur = renderingData.CameraData.VolumeStack.GetComponent<ZoomBlur>();
        if (zoomBlur is null || !(zoomBlur.focusPower.Value > 0f))
        {
            return;
        }

        var camera = renderingData.CameraData;
        if (LongestStreak(zoomBlur, camera.ScaledPixelWidth, camera.ScaledPixelHeight) < 0.5f)
        {
            // Every tap would land in the pixel's own texel: the pass would copy the picture onto itself.
            return;
        }

        var cmd = CommandBufferPool.Get(k_RenderTag);
        Render(cmd, ref renderingData);
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
    }

    /// <summary>
    /// The longest streak in pixels the shader draws anywhere on a <paramref name="width"/> × <paramref name="height"/>
    /// picture: 0 when it takes a single tap (detail 1).
    /// </summary>
    public static float LongestStreak(ZoomBlur blur, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(blur);
        var detail = blur.focusDetail.Value;
        if (detail <= 1)
        {
            return 0f;
        }

        var toScreen = width / (float)Math.Max(blur.referenceResolutionX.Value, 1);
        var halfDiagonal = 0.5f * MathF.Sqrt(((float)width * width) + ((float)height * height));
        var cornerStreak = Math.Max(blur.focusPower.Value, 0f) * detail * 1.2f * toScreen;
        var share = Math.Min(cornerStreak / halfDiagonal, 0.9f);
        var farthest = halfDiagonal + (blur.focusScreenPosition.Value.Length() * toScreen);
        var streak = farthest * share;
        return float.IsFinite(streak) ? streak : float.MaxValue;
    }

    private void Render(CommandBuffer cmd, ref RenderingData renderingData)
    {
        var material = zoomBlurMaterial!;
        var blur = zoomBlur!;
        var w = renderingData.CameraData.ScaledPixelWidth;
        var h = renderingData.CameraData.ScaledPixelHeight;
        material.SetFloat(FocusPowerId, blur.focusPower.Value);
        material.SetInt(FocusDetairId, blur.focusDetail.Value);
        var centre = blur.focusScreenPosition.Value;
        material.SetVector(FocusScreenPositionId, new Vector4(centre.X, centre.Y, 0f, 0f));
        material.SetInt(ReferenceResolutionXId, blur.referenceResolutionX.Value);

        // The temporary is not released here: the pipeline frees it when the camera has finished.
        var temp = new RenderTargetIdentifier(TempTargetId);
        cmd.SetGlobalTexture(MainTexID, currentTarget);
        cmd.GetTemporaryRT(TempTargetId, w, h, 0, FilterMode.Point, RenderTextureFormat.Default);
        cmd.Blit(currentTarget, temp);
        cmd.Blit(temp, currentTarget, material, 0);
    }
}
