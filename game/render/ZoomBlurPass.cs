using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Draws the zoom blur over the camera's picture: a quarter-size copy of the picture (half on a narrow one), the
/// streaks from it into a quarter-size temporary through the blur shader (whose alpha says where they show), and those
/// laid over the picture through the composite, which blends them in where the streak is longer than a pixel and
/// leaves the sharp middle as it was; it blends only in a square round the centre (<see cref="BlendedRegion"/>), as
/// elsewhere the streaks are at full strength and are written over the picture as they are. When the camera's chromatic aberration shows too, the blur's taps part red and blue as they go (the pipeline's own full-size
/// aberration pass is spared; where the streak is under a pixel the split is far below one as well). Without the
/// composite shader it works at full size. It records nothing while the blended <see cref="ZoomBlur"/> is off, its
/// streaks are shorter than half a pixel, or the camera has post-processing off.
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
    public static readonly int TargetSizeId = Shader.PropertyToID("_TargetSize");
    public const string CompositeShaderName = "PostEffect/ZoomBlurComposite";

    public static readonly int TapSpacingId = Shader.PropertyToID("_TapSpacing");
    public static readonly int FilteredTapsId = Shader.PropertyToID("_FilteredTaps");

    /// <summary>How many times smaller than the picture, each way, the streaks are drawn.</summary>
    public const int StreakDivisor = 4;

    /// <summary>
    /// The copy the streaks are drawn from is a quarter of the picture each way too, unless that is narrower than this
    /// (then it is half): on a smaller copy a fine pattern shows its steps, and a wide picture's quarter copy is cheaper
    /// to make and to read.
    /// </summary>
    public const int MinimumQuarterCopyWidth = 320;

    /// <summary>Pixels of the picture the blur's taps may lie apart at most: closer than that shows no steps.</summary>
    public const int TapSpacingInPixels = 4;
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

    /// <summary>
    /// Whether the composite blends only near the centre, where the streaks are laid over the picture at less than
    /// full strength, and copies them elsewhere (on by default; the same picture either way).
    /// </summary>
    public bool BlendsOnlyNearTheCentre { get; set; } = true;

    /// <summary>Whether the pass takes the aberration into its own copy when both show (on by default).</summary>
    public bool FoldsAberration { get; set; } = true;

    /// <summary>The material made from the blur shader; null when the shader was missing.</summary>
    public Material? Material => zoomBlurMaterial;

    /// <summary>The material that lays the small streaks over the sharp picture; null when its shader was missing (the blur then draws at full size).</summary>
    public Material? CompositeMaterial => compositeMaterial;

    public void SetUp(RenderTargetIdentifier target) => currentTarget = target;

    /// <summary>
    /// Decides, before the frame's passes run, whether this pass draws the camera's chromatic aberration too: when
    /// both show, the blur's taps part the colours (or, without the composite, the blur's copy of the picture goes
    /// through the aberration), and the pipeline's own aberration pass (and its copy of the picture) is spared.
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

    /// <summary>
    /// The part of the picture (0 to 1 from its top left, corners in XY and ZW) where streaks drawn at
    /// <paramref name="streakWidth"/> × <paramref name="streakHeight"/> and laid over a picture
    /// <paramref name="width"/> wide show at less than full strength: a square round the blur's centre holding every
    /// place whose streak is under the composite's 3 pixels, grown by the reach of the streaks' filtered upsampling.
    /// </summary>
    public static Vector4 BlendedRegion(ZoomBlur blur, int width, int streakWidth, int streakHeight)
    {
        ArgumentNullException.ThrowIfNull(blur);
        // As the blur shader works it out on the streaks' own texels.
        var toScreen = streakWidth / (float)Math.Max(blur.referenceResolutionX.Value, 1);
        var cornerStreak = Math.Max(blur.focusPower.Value, 0f) * Math.Max(blur.focusDetail.Value, 0) * 1.2f * toScreen;
        var share = Math.Min(cornerStreak / (0.5f * MathF.Sqrt(((float)streakWidth * streakWidth) + ((float)streakHeight * streakHeight))), 0.9f);
        var whole = new Vector4(0f, 0f, 1f, 1f);
        if (!(share > 0f))
        {
            return whole;
        }

        // Full strength from 3 pixels of streak, i.e. from this many texels out; a filtered upsample reads texels up
        // to a diagonal (1.42 texels) away; 2 rounds that up.
        var radius = (3f * streakWidth / (width * share)) + 2f;
        var focus = blur.focusScreenPosition.Value * toScreen;
        var x = (0.5f * streakWidth) + focus.X;
        var y = (0.5f * streakHeight) - focus.Y; // the focus's y is up, the region's down
        var region = Vector4.Clamp(new Vector4((x - radius) / streakWidth, (y - radius) / streakHeight, (x + radius) / streakWidth, (y + radius) / streakHeight), Vector4.Zero, Vector4.One);
        return float.IsFinite(region.X + region.Y + region.Z + region.W) ? region : whole;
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

        // The temporaries are not released here: the pipeline frees them when the camera has finished.
        var temp = new RenderTargetIdentifier(TempTargetId);
        cmd.SetGlobalTexture(MainTexID, currentTarget);
        if (compositeMaterial is not null)
        {
            // The streaks are drawn small from a quarter-size copy (half on a narrow picture; one filtered shrink) and
            // laid over the picture by the alpha the blur works out: the full-size pass is one tap and a blend. When
            // the aberration shows, the blur's taps part red and blue as they go: no pass of its own (each pass is
            // also a wait for every thread of a software rasterizer).
            var sw = Math.Max(1, w / StreakDivisor);
            var sh = Math.Max(1, h / StreakDivisor);
            var copyDivisor = w / 4 >= MinimumQuarterCopyWidth ? 4 : 2;
            // A quarter copy's taps are filtered, or edges would step by four pixels; a half copy's fetch whole texels.
            material.SetInt(TapSpacingId, TapSpacingInPixels / copyDivisor);
            material.SetInt(FilteredTapsId, copyDivisor == 4 ? 1 : 0);
            material.SetFloat(AberrationIntensityId, drawsAberration ? aberrationMaterial!.GetFloat(AberrationIntensityId) : 0f);
            material.SetVector(TargetSizeId, new Vector4(w, h, 0f, 0f));
            // Filtered for the colours' parting taps and for a quarter copy's taps.
            cmd.GetTemporaryRT(TempTargetId, Math.Max(1, w / copyDivisor), Math.Max(1, h / copyDivisor), 0, drawsAberration || copyDivisor == 4 ? FilterMode.Bilinear : FilterMode.Point, RenderTextureFormat.Default);
            cmd.Blit(currentTarget, temp);
            var streaks = new RenderTargetIdentifier(HalfTargetId);
            cmd.GetTemporaryRT(HalfTargetId, sw, sh, 0, FilterMode.Bilinear, RenderTextureFormat.Default);
            cmd.Blit(temp, streaks, material, 0);
            if (BlendsOnlyNearTheCentre)
            {
                // At speed the streaks are at full strength on all but a small square in the middle: the rest of
                // the picture is written without reading it back and blending.
                cmd.Blit(streaks, currentTarget, compositeMaterial, BlendedRegion(blur, w, sw, sh));
            }
            else
            {
                cmd.Blit(streaks, currentTarget, compositeMaterial, 0);
            }

            return;
        }

        material.SetInt(TapSpacingId, 3);
        material.SetFloat(AberrationIntensityId, 0f);
        material.SetVector(TargetSizeId, Vector4.Zero);
        material.SetInt(FilteredTapsId, 0);
        cmd.GetTemporaryRT(TempTargetId, w, h, 0, FilterMode.Point, RenderTextureFormat.Default);
        if (drawsAberration)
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

        cmd.Blit(temp, currentTarget, material, 0);
    }
}
