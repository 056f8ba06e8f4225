using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Draws the zoom blur over the camera's picture: a copy of the picture into a temporary, the streaks from it into a
/// half-size temporary through the blur shader, and the temporary back with the streaks laid over it; when the
/// camera's chromatic aberration shows too, that last composite pulls red and blue apart as well (without the
/// composite shader, the copy goes through the aberration on its way into the temporary). It records nothing while the blended <see cref="ZoomBlur"/> is off, its streaks
/// are shorter than half a pixel, or the camera has post-processing off.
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

    public static readonly int AberrationTempId = Shader.PropertyToID("_TempTargetZoomBlurAberration");
    public static readonly int HalfTargetId = Shader.PropertyToID("_TempTargetZoomBlurHalf");
    public static readonly int BlurTexId = Shader.PropertyToID("_BlurTex");
    public const string CompositeShaderName = "PostEffect/ZoomBlurComposite";
    public static readonly int AberrationIntensityId = Shader.PropertyToID("_Intensity");

    private readonly Material? zoomBlurMaterial;
    private readonly Material? aberrationMaterial;
    private readonly Material? compositeMaterial;
    private bool drawsAberration;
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
        if (Shader.Find(CompositeShaderName) is { } composite)
        {
            compositeMaterial = new Material(composite);
        }

        aberrationMaterial = new Material(BuiltinShaders.ChromaticAberration);
    }

    /// <summary>Whether the pass takes the aberration into its own copy when both show (on by default).</summary>
    public bool FoldsAberration { get; set; } = true;

    /// <summary>The material made from the blur shader; null when the shader was missing.</summary>
    public Material? Material => zoomBlurMaterial;

    /// <summary>The material that lays the half-size streaks over the sharp picture; null when its shader was missing (the blur then draws at full size).</summary>
    public Material? CompositeMaterial => compositeMaterial;

    public void SetUp(RenderTargetIdentifier target) => currentTarget = target;

    /// <summary>
    /// Decides, before the frame's passes run, whether this pass draws the camera's chromatic aberration too: when
    /// both show, the blur's copy of the picture goes through the aberration first, and the pipeline's own
    /// aberration pass (and its copy of the picture) is spared.
    /// </summary>
    public void PlanAberration(ref RenderingData renderingData)
    {
        drawsAberration = false;
        if (!FoldsAberration || aberrationMaterial is null || !Draws(in renderingData, out _))
        {
            return;
        }

        var camera = renderingData.CameraData;
        if (camera.VolumeStack.GetComponent<ChromaticAberration>() is { } aberration && aberration.IsActive()
            && aberration.IsVisible(camera.ScaledPixelWidth, camera.ScaledPixelHeight))
        {
            drawsAberration = true;
            aberrationMaterial.SetFloat(AberrationIntensityId, aberration.DrawnIntensity);
            renderingData.AberrationDrawnByLaterPass = true;
        }
    }

    public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
    {
        if (!Draws(in renderingData, out var blur))
        {
            drawsAberration = false;
            return;
        }

        zoomBlur = blur;
        var cmd = CommandBufferPool.Get(k_RenderTag);
        Render(cmd, ref renderingData);
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
        drawsAberration = false;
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

    private bool Draws(in RenderingData renderingData, out ZoomBlur? blur)
    {
        blur = null;
        if (zoomBlurMaterial is null || !renderingData.CameraData.PostProcessEnabled)
        {
            return false;
        }

        blur = renderingData.CameraData.VolumeStack.GetComponent<ZoomBlur>();
        if (blur is null || !(blur.focusPower.Value > 0f))
        {
            return false;
        }

        // Under half a pixel every tap lands in the pixel's own texel: the pass would copy the picture onto itself.
        var camera = renderingData.CameraData;
        return LongestStreak(blur, camera.ScaledPixelWidth, camera.ScaledPixelHeight) >= 0.5f;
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
        if (compositeMaterial is not null)
        {
            compositeMaterial.SetFloat(FocusPowerId, blur.focusPower.Value);
            compositeMaterial.SetInt(FocusDetairId, blur.focusDetail.Value);
            compositeMaterial.SetVector(FocusScreenPositionId, new Vector4(centre.X, centre.Y, 0f, 0f));
            compositeMaterial.SetInt(ReferenceResolutionXId, blur.referenceResolutionX.Value);
        }

        // The temporary is not released here: the pipeline frees it when the camera has finished.
        var temp = new RenderTargetIdentifier(TempTargetId);
        cmd.SetGlobalTexture(MainTexID, currentTarget);
        // Filtered for the composite's aberration taps; the blur itself reads whole texels either way.
        var fringesInComposite = drawsAberration && compositeMaterial is not null;
        cmd.GetTemporaryRT(TempTargetId, w, h, 0, fringesInComposite ? FilterMode.Bilinear : FilterMode.Point, RenderTextureFormat.Default);
        if (compositeMaterial is not null)
        {
            // The composite draws the aberration as it lays the streaks over the picture: no full-size pass for it.
            compositeMaterial.SetFloat(AberrationIntensityId, drawsAberration ? aberrationMaterial!.GetFloat(AberrationIntensityId) : 0f);
            cmd.Blit(currentTarget, temp);
        }
        else if (drawsAberration)
        {
            // One copy of the picture for both: through the aberration into the blur's temporary.
            var fringed = new RenderTargetIdentifier(AberrationTempId);
            cmd.GetTemporaryRT(AberrationTempId, w, h, 0, FilterMode.Bilinear, RenderTextureFormat.Default);
            cmd.Blit(currentTarget, fringed);
            cmd.Blit(fringed, temp, aberrationMaterial!, 0);
        }
        else
        {
            cmd.Blit(currentTarget, temp);
        }

        if (compositeMaterial is null)
        {
            cmd.Blit(temp, currentTarget, material, 0);
            return;
        }

        // The streaks are drawn at half size, a quarter of the blur's work; the composite takes the sharp picture
        // where a streak is under a pixel or two and the streaks, filtered up, where it is longer.
        var half = new RenderTargetIdentifier(HalfTargetId);
        cmd.GetTemporaryRT(HalfTargetId, Math.Max(1, w / 2), Math.Max(1, h / 2), 0, FilterMode.Bilinear, RenderTextureFormat.Default);
        cmd.Blit(temp, half, material, 0);
        cmd.SetGlobalTexture(BlurTexId, half);
        cmd.Blit(temp, currentTarget, compositeMaterial, 0);
    }
}
