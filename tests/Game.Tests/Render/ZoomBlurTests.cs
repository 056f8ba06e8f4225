/*
 * Draws a small RenderWorld and reads back the commands that the zoom blur recorded, so the effect
 * is checked by its draws, sizes and shader values rather than by pixels. A drawing test adds a
 * ZoomBlurRenderPassFeature to the pipeline, which makes its pass, then puts a PostProcessProfile
 * with overrides into a volume, calls Draw and inspects world.Commands. The static helpers
 * BlendedRegion and LongestStreak are also used directly, to check where the composite has to
 * blend. Chromatic aberration appears in several tests because the blur can take over its work.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class ZoomBlurTests
{
    [Fact]
    public void ANewEffectHasItsDefaultsWithEveryOverrideOffAndTakesValuesFromCodeUnclamped()
    {
        var blur = new ZoomBlur();

        Assert.Equal((0f, 5, Vector2.Zero, 1334), (blur.focusPower.Value, blur.focusDetail.Value, blur.focusScreenPosition.Value, blur.referenceResolutionX.Value));
        // An override that is off leaves the volume blend alone, so merely adding the effect to a
        // profile must change nothing until code or a profile switches a parameter on.
        Assert.All(blur.Parameters, parameter => Assert.False(parameter.OverrideState));
        Assert.Equal((0f, 100f, 0, 10), (blur.focusPower.Min, blur.focusPower.Max, blur.focusDetail.Min, blur.focusDetail.Max));
        // The texts are compared as a sequence, so this also fixes the order in which Parameters
        // lists the fields. Reordering them breaks the test even when each tooltip is unchanged.
        Assert.Equal(["加强效果是模糊效果更强", "值越大越好，但是负载增加", "模糊中心坐标已经在屏幕的中心 (0,0)", "参考宽度分辨率"], blur.Parameters.Select(p => p.Tooltip));
        Assert.False(blur.IsTileCompatible());

        // The vehicle drives the detail far past the slider's 10.
        blur.focusDetail.Override(300);
        // Override stores 300 as given, thirty times Max, so the range checked above doesn't limit
        // what code sets. Clamping here would cut the streaks short at speed.
        Assert.Equal(300, blur.focusDetail.Value);
    }

    /// <summary>
    /// Only the sign of the power counts: zero and negative are off, and 250 is on although Max is
    /// 100. Being active doesn't mean being drawn: a power of 0.005 counts as active, yet the pass
    /// skips it when the streak is under half a pixel, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.001f, true)]
    [InlineData(1f, true)]
    [InlineData(250f, true)]
    public void TheEffectIsActiveExactlyWhenItHasPower(float power, bool active)
    {
        var blur = new ZoomBlur();
        blur.focusPower.Value = power;

        Assert.Equal(active, blur.IsActive());
    }

    [Fact]
    public void WithPowerThePassShrinksThePictureDrawsTheStreaksSmallAndLaysThemOverTheScaledPicture()
    {
        using var world = new RenderWorld();
        var feature = new ZoomBlurRenderPassFeature();
        world.Pipeline.AddFeature(feature);
        // With 1334 x 750 drawn below, a scale of 0.5 makes the picture 667 x 375. The sizes
        // expected further down follow from that, not from the size passed to Draw.
        world.Pipeline.RenderScale = 0.5f;
        var camera = RenderWorld.Camera();
        var profile = new PostProcessProfile("boost");
        var blur = profile.Add<ZoomBlur>();
        blur.focusPower.Override(1.5f);
        blur.focusDetail.Override(42);
        blur.focusScreenPosition.Override(new Vector2(12f, -30f));
        RenderWorld.Volume(profile);

        world.Draw(camera, 1334, 750);

        var commands = world.Commands.Select(c => c.Command).ToList();
        // One buffer name for every command shows that nothing but this pass recorded anything in
        // the frame.
        Assert.All(world.Commands, c => Assert.Equal(ZoomBlurPass.k_RenderTag, c.Buffer));
        var temp = new RenderTargetIdentifier(ZoomBlurPass.TempTargetId);
        var streaks = new RenderTargetIdentifier(ZoomBlurPass.HalfTargetId);
        var target = RenderTargetIdentifier.CameraTarget;
        // The order matters: the picture is copied to temp first, the blur reads that copy and
        // writes the streaks, and the composite then draws the streaks back onto the target. The
        // target still holds the sharp picture at that point, which is what the composite blends
        // with.
        Assert.Equal(
            [
                (RenderCommandKind.SetGlobalTexture, ZoomBlurPass.MainTexID, target, default(RenderTargetIdentifier)),
                (RenderCommandKind.GetTemporary, ZoomBlurPass.TempTargetId, default, default),
                (RenderCommandKind.Blit, 0, target, temp),
                (RenderCommandKind.GetTemporary, ZoomBlurPass.HalfTargetId, default, default),
                (RenderCommandKind.Blit, 0, temp, streaks),
                (RenderCommandKind.Blit, 0, streaks, target),
            ],
            commands.Select(c => (c.Kind, c.NameId, c.Source, c.Destination)));

        // The copy is half the scaled size (667 x 375: a quarter would be under 320 wide), the streaks a quarter;
        // neither has depth.
        Assert.Equal((333, 187, 0, FilterMode.Point, RenderTextureFormat.Default), (commands[1].Width, commands[1].Height, commands[1].DepthBits, commands[1].Filter, commands[1].Format));
        // Both sizes come from the scaled picture and round down: 667 / 4 = 166 and 375 / 4 = 93,
        // just as 667 / 2 = 333 and 375 / 2 = 187 for the copy. The streaks are filtered
        // bilinearly because the composite enlarges them about four times.
        Assert.Equal((166, 93, 0, FilterMode.Bilinear), (commands[3].Width, commands[3].Height, commands[3].DepthBits, commands[3].Filter));
        // The first blit has no material, so it is a plain copy that only shrinks the picture.
        Assert.Null(commands[2].Material);

        var material = commands[4].Material!;
        // Same instance, not just an equal one: the pass draws with the material it holds.
        Assert.Same(feature.Pass!.Material, material);
        Assert.Equal((ZoomBlurPass.ShaderName, 0), (material.ShaderName, commands[4].Pass));
        var composite = commands[5].Material!;
        Assert.Same(feature.Pass!.CompositeMaterial, composite);
        Assert.Equal(ZoomBlurPass.CompositeShaderName, composite.ShaderName);
        Assert.True(composite.Shader!.BlendsOver, "the composite lays the streaks over the sharp picture");
        // The region is worked out from the width of the scaled target (667) and the size of the
        // streaks (166 x 93), so it must follow the render scale too.
        Assert.Equal(ZoomBlurPass.BlendedRegion(blur, 667, 166, 93), commands[5].BlendedRegion);
        // Only the composite has a region. The blur's shader doesn't blend but replaces what is in
        // its target, so there is nothing to limit.
        Assert.Null(commands[4].BlendedRegion);
        Assert.False(material.Shader!.BlendsOver);

        // The blur's taps lie at most two texels of the half-size copy apart, fetch whole texels, and part no colours (no aberration in the volumes);
        // it is told the picture's own size, for the alpha that says where the composite lays the streaks over it.
        // The composite only lays them over: it needs nothing more.
        (int, MaterialPropertyKind, float, int)[] streak =
        [
            (Shader.PropertyToID("_FocusPower"), MaterialPropertyKind.Float, 1.5f, 0),
            (Shader.PropertyToID("_FocusDetail"), MaterialPropertyKind.Int, 0f, 42),
            (Shader.PropertyToID("_FocusScreenPosition"), MaterialPropertyKind.Vector, 12f, 0),
            (Shader.PropertyToID("_ReferenceResolutionX"), MaterialPropertyKind.Int, 0f, 1334),
        ];
        // The properties are compared in the order they are listed. For a vector the Float column
        // shows just one component (12 and 667 here), so the whole vectors are checked separately
        // below.
        Assert.Equal([.. streak, (ZoomBlurPass.TapSpacingId, MaterialPropertyKind.Int, 0f, 2), (ZoomBlurPass.FilteredTapsId, MaterialPropertyKind.Int, 0f, 0), (ZoomBlurPass.AberrationIntensityId, MaterialPropertyKind.Float, 0f, 0), (ZoomBlurPass.TargetSizeId, MaterialPropertyKind.Vector, 667f, 0)], material.Properties.ToArray().Select(p => (p.NameId, p.Kind, p.Float, p.Int)));
        Assert.Equal(new Vector4(667f, 375f, 0f, 0f), material.GetVector(ZoomBlurPass.TargetSizeId));
        // The centre reaches the shader as it was set, with neither the render scale applied nor Y
        // turned over. The reference width of 1334 goes along with it in the material.
        Assert.Equal(new Vector4(12f, -30f, 0f, 0f), material.GetVector("_FocusScreenPosition"));
        Assert.Empty(composite.Properties.ToArray());
    }

    /// <summary>
    /// The streak grows in proportion to the distance from the centre, so streaks shorter than
    /// three pixels fill a disc around it. The cases vary the streak length through the detail,
    /// then move the centre, and the region has to follow both.
    /// </summary>
    [Theory]
    [InlineData(24, 0f, 0f)]
    [InlineData(60, 0f, 0f)] // race speed
    [InlineData(120, 0f, 0f)] // boost
    [InlineData(60, 100f, 50f)] // the centre moved right and up
    public void TheCompositeBlendsOnlyInASquareJustHoldingTheStreaksUnderThreePixels(int detail, float focusX, float focusY)
    {
        var blur = new ZoomBlur();
        blur.focusPower.Override(1f);
        blur.focusDetail.Override(detail);
        blur.focusScreenPosition.Override(new Vector2(focusX, focusY));

        var region = ZoomBlurPass.BlendedRegion(blur, 1280, 320, 180);

        // The streak grows with the distance from the centre, to the longest at the farthest corner: 3 pixels this far out.
        var farthest = (0.5f * MathF.Sqrt((1280f * 1280f) + (720f * 720f))) + (new Vector2(focusX, focusY).Length() * 1280f / 1334f);
        // By proportion: if the streak is L pixels long at the farthest distance, it is 3 pixels
        // long at 3 / L of that distance. For the focus (100, 50) the distance is 734.3 + 107.3 =
        // 841.6 pixels, half the diagonal plus the shift, which is a hair over the true distance
        // of 841.5 to the farthest corner.
        var threePixels = 3f * farthest / ZoomBlurPass.LongestStreak(blur, 1280, 720);
        // The region holds fractions of the picture: X and Y are its left and top, Z and W its
        // right and bottom.
        var (left, top, right, bottom) = (region.X * 1280f, region.Y * 720f, region.Z * 1280f, region.W * 720f);
        // The focus is given in pixels of a 1334-wide picture with Y pointing up, while the
        // region's Y runs down, hence the minus. (100, 50) lands at about (736, 312) in 1280 x
        // 720.
        var centre = new Vector2(640f + (focusX * 1280f / 1334f), 360f - (focusY * 1280f / 1334f));
        Assert.Equal(centre.X, (left + right) / 2f, 0.01f);
        Assert.Equal(centre.Y, (top + bottom) / 2f, 0.01f);
        // It holds that disc and the upsampling's reach (a texel of the quarter-size streaks, 4 pixels, each way) and
        // not much more: outside it the streaks are at full strength and the composite copies them.
        var half = (right - left) / 2f;
        // The lower bound adds the diagonal of a 4-pixel texel, 4 x 1.41 = 5.7 pixels, so that
        // upsampling can't carry a short streak outside the square. The upper bound of 16 keeps
        // the costlier blended area small.
        Assert.InRange(half, threePixels + (4f * MathF.Sqrt(2f)), threePixels + 16f);
        Assert.Equal(half, (bottom - top) / 2f, 0.01f);
    }

    [Theory]
    [InlineData(0f, 60)] // no power: no streak anywhere
    [InlineData(1f, 2)] // barely moving: the streak is under 3 pixels nearly everywhere
    public void WithStreaksShortNearlyEverywhereTheCompositeBlendsEverywhere(float power, int detail)
    {
        var blur = new ZoomBlur();
        blur.focusPower.Override(power);
        blur.focusDetail.Override(detail);

        var region = ZoomBlurPass.BlendedRegion(blur, 1280, 320, 180);

        // Subtracting the right and bottom from 1 turns the check for the full region (0, 0, 1, 1)
        // into a comparison with zero. Without power there is no streak length to divide by, so
        // this case can't come from the proportion used in the test above.
        Assert.Equal(Vector4.Zero, new Vector4(region.X, region.Y, 1f - region.Z, 1f - region.W));
    }

    /// <summary>
    /// The copy is a quarter of the picture as long as that is at least 320 wide, and half
    /// otherwise: 1280 / 4 = 320 just passes, 1279 / 4 = 319 doesn't. The taps lie four pixels of
    /// the picture apart both ways, as one texel of a quarter copy or two of a half copy.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 320, 180, 1, true)] // the window: a quarter copy, filtered taps a texel (4 pixels) apart
    [InlineData(2560, 1440, 640, 360, 1, true)]
    [InlineData(1279, 720, 639, 360, 2, false)] // a quarter would be under 320 wide: half, whole texels two apart
    [InlineData(640, 360, 320, 180, 2, false)]
    public void TheCopyIsAQuarterOfTheSizeUnlessThatIsNarrow(int width, int height, int copyWidth, int copyHeight, int spacing, bool filtered)
    {
        using var world = new RenderWorld();
        world.Pipeline.AddFeature(new ZoomBlurRenderPassFeature());
        var camera = RenderWorld.Camera();
        var profile = new PostProcessProfile("boost");
        profile.Add<ZoomBlur>().focusPower.Override(1f);
        RenderWorld.Volume(profile);

        world.Draw(camera, width, height);

        var commands = world.Commands.Select(c => c.Command).ToList();
        var temporaries = commands.Where(c => c.Kind == RenderCommandKind.GetTemporary).ToList();
        // The streaks are a quarter of the picture in every case, whatever the name HalfTargetId
        // says. Only the copy they are made from changes size, so at 1280 x 720 the two are
        // equally large.
        Assert.Equal([(ZoomBlurPass.TempTargetId, copyWidth, copyHeight), (ZoomBlurPass.HalfTargetId, width / 4, height / 4)], temporaries.Select(c => (c.NameId, c.Width, c.Height)));
        var blur = commands.Single(c => c.Material?.ShaderName == ZoomBlurPass.ShaderName).Material!;
        Assert.Equal((spacing, filtered ? 1 : 0), (blur.GetInt("_TapSpacing"), blur.GetInt("_FilteredTaps")));
        // Filtered taps need bilinear sampling of the copy, while taps that fetch whole texels
        // need none, so the copy's filter has to change together with _FilteredTaps.
        Assert.Equal(filtered ? FilterMode.Bilinear : FilterMode.Point, temporaries[0].Filter);
    }

    [Theory]
    [InlineData(0f, true, true)] // overridden to no power
    [InlineData(3f, false, true)] // post-processing off for the camera
    [InlineData(3f, true, false)] // no zoom blur in any volume: the defaults have no power
    public void NothingIsRecordedWithoutPowerOrWithPostProcessingOff(float power, bool postProcessing, bool inProfile)
    {
        using var world = new RenderWorld();
        world.Pipeline.AddFeature(new ZoomBlurRenderPassFeature());
        var camera = RenderWorld.Camera();
        camera.PostProcessing = postProcessing;
        var profile = new PostProcessProfile("profile");
        if (inProfile)
        {
            profile.Add<ZoomBlur>().focusPower.Override(power);
        }
        else
        {
            // The volume still holds an effect, just not a zoom blur, so the blur's values come
            // from its defaults. The power in that row goes unused.
            profile.Add<ChromaticAberration>();
        }

        RenderWorld.Volume(profile);

        world.Draw(camera);

        // Only the blur's own buffer is ruled out, so the test doesn't depend on what else the
        // pipeline records.
        Assert.DoesNotContain(world.Commands, c => c.Buffer == ZoomBlurPass.k_RenderTag);
    }

    [Fact]
    public void WithTheAberrationShowingTooTheBlursTapsPartTheColoursAndThePipelineDrawsNoneOfItsOwn()
    {
        using var world = new RenderWorld();
        world.Pipeline.AddFeature(new ZoomBlurRenderPassFeature());
        var camera = RenderWorld.Camera();
        var profile = new PostProcessProfile("boost");
        profile.Add<ZoomBlur>().focusPower.Override(1f);
        profile.Add<ChromaticAberration>().intensity.Override(1.7f);
        RenderWorld.Volume(profile);

        world.Draw(camera);

        Assert.All(world.Commands, c => Assert.Equal(ZoomBlurPass.k_RenderTag, c.Buffer));
        var commands = world.Commands.Select(c => c.Command).ToList();
        var temp = new RenderTargetIdentifier(ZoomBlurPass.TempTargetId);
        var streaks = new RenderTargetIdentifier(ZoomBlurPass.HalfTargetId);
        var target = RenderTargetIdentifier.CameraTarget;
        // The same six commands as without the aberration: it costs no extra draw, since the
        // blur's shader does that work. The copy into temp still has no material, so the colours
        // aren't parted twice.
        Assert.Equal(
            [
                (RenderCommandKind.SetGlobalTexture, ZoomBlurPass.MainTexID, target, default(RenderTargetIdentifier), (string?)null),
                (RenderCommandKind.GetTemporary, ZoomBlurPass.TempTargetId, default, default, null),
                (RenderCommandKind.Blit, 0, target, temp, null),
                (RenderCommandKind.GetTemporary, ZoomBlurPass.HalfTargetId, default, default, null),
                (RenderCommandKind.Blit, 0, temp, streaks, ZoomBlurPass.ShaderName),
                (RenderCommandKind.Blit, 0, streaks, target, ZoomBlurPass.CompositeShaderName),
            ],
            commands.Select(c => (c.Kind, c.NameId, c.Source, c.Destination, c.Material?.ShaderName)));

        // The blur's taps part red and blue at the drawn intensity (1, not the volume's 1.7).
        Assert.Equal(1f, commands[4].Material!.GetFloat("_Intensity"));

        // Off again: the blur copies the picture plainly and the pipeline's own pass draws the aberration.
        world.Commands.Clear();
        // The switch sits on the pass and is read when drawing, so it takes effect at the next
        // Draw without adding the feature again.
        world.Pipeline.Features.OfType<ZoomBlurRenderPassFeature>().Single().Pass!.FoldsAberration = false;
        world.Draw(camera);
        // The names are compared in order, so the aberration has to be drawn before the blur. The
        // blur then copies a picture whose colours are already parted.
        Assert.Equal(["Chromatic Aberration", ZoomBlurPass.k_RenderTag], world.Commands.Select(c => c.Buffer).Distinct());
    }

    /// <summary>
    /// Each effect is dropped on its own once it moves the picture by less than half a pixel. The
    /// streak grows with the power: 0.005 gives 0.36 pixels and is skipped, 0.01 gives 0.72 and is
    /// drawn. An aberration left without a blur goes back to the pipeline's own pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1f, "aberration")] // detail 1: one tap, a plain copy
    [InlineData(0.005f, 60, 1f, "aberration")] // a streak of 0.36 pixels at the corners
    [InlineData(1f, 60, 0.02f, "blur")] // colours parting by a third of a pixel
    [InlineData(0.01f, 60, 1f, "both")] // 0.72 pixels of streak is drawn, the aberration in the blur's taps
    [InlineData(1f, 1, 0.02f, "nothing")] // at rest
    public void UnderHalfAPixelOfStreakOrFringeThatEffectIsNotDrawn(float power, int detail, float intensity, string drawn)
    {
        using var world = new RenderWorld();
        world.Pipeline.AddFeature(new ZoomBlurRenderPassFeature());
        var camera = RenderWorld.Camera();
        var profile = new PostProcessProfile("slow");
        var blur = profile.Add<ZoomBlur>();
        blur.focusPower.Override(power);
        blur.focusDetail.Override(detail);
        profile.Add<ChromaticAberration>().intensity.Override(intensity);
        RenderWorld.Volume(profile);

        world.Draw(camera);

        // Plain copies have no material, and OfType drops their null names, so only draws with a
        // shader remain, in order.
        var shaders = world.Commands.Select(c => c.Command.Material?.ShaderName).OfType<string>().ToList();
        // "blur" and "both" expect the same two shaders, because the aberration adds no draw of
        // its own there. The intensity checked at the end is what tells them apart.
        var expected = drawn switch
        {
            "aberration" => [BuiltinShaders.ChromaticAberration],
            "blur" => [ZoomBlurPass.ShaderName, ZoomBlurPass.CompositeShaderName],
            "both" => new[] { ZoomBlurPass.ShaderName, ZoomBlurPass.CompositeShaderName },
            _ => [],
        };
        Assert.Equal(expected, shaders);
        Assert.Equal(drawn == "aberration", world.Commands.Any(c => c.Buffer == "Chromatic Aberration"));

        // With both showing the blur's taps part the colours; with the blur alone they must not.
        var streaks = world.Commands.Select(c => c.Command.Material).FirstOrDefault(m => m?.ShaderName == ZoomBlurPass.ShaderName);
        if (streaks is not null)
        {
            // In the "blur" case the volume still asks for 0.02, but the material must hold zero;
            // otherwise the taps would part the colours by an amount judged too small to draw.
            Assert.Equal(drawn == "both", streaks.GetFloat("_Intensity") > 0f);
        }
    }

    [Fact]
    public void TheFeatureEnqueuesItsOnePassAfterPostProcessingForEveryCameraEveryFrame()
    {
        using var world = new RenderWorld();
        var feature = new ZoomBlurRenderPassFeature();
        // The pass doesn't exist until AddFeature has run, so code that needs feature.Pass has to
        // add the feature first.
        Assert.Null(feature.Pass);
        world.Pipeline.AddFeature(feature);
        var pass = feature.Pass!;
        var main = RenderWorld.Camera();
        var other = new GameObject("Other").AddComponent<Camera>();
        var seen = new List<ScriptableRenderPass>();
        var spy = new SpyFeature(seen);
        // Added after the blur's feature, so that the blur's pass is already queued when the spy
        // looks.
        world.Pipeline.AddFeature(spy);

        for (var frame = 0; frame < 2; frame++)
        {
            world.Draw(main);
            world.Draw(other);
        }

        Assert.Equal(RenderPassEvent.AfterRenderingPostProcessing, pass.RenderPassEvent);
        // Two frames of two cameras make four entries, all the same instance. If the queue weren't
        // emptied between draws, the spy would see 1 + 2 + 3 + 4 = 10. No volume is set up, so the
        // pass is queued even with nothing to draw.
        Assert.Equal([pass, pass, pass, pass], seen);
    }

    [Fact]
    public void AMissingShaderIsReportedOnceWhenThePassIsMadeAndTheFrameIsDrawnWithoutTheEffect()
    {
        using var world = new RenderWorld(withShader: false);
        var feature = new ZoomBlurRenderPassFeature();
        world.Pipeline.AddFeature(feature);
        var camera = RenderWorld.Camera();
        var profile = new PostProcessProfile("boost");
        profile.Add<ZoomBlur>().focusPower.Override(1f);
        RenderWorld.Volume(profile);

        for (var frame = 0; frame < 3; frame++)
        {
            world.Draw(camera);
        }

        // One error after three draws: the shader is looked up when the pass is made, not again
        // for each frame.
        var error = Assert.Single(world.Logs.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Equal("Shader Not Found", error.Message);
        Assert.Null(feature.Pass!.Material);
        // Not even the copy of the picture is recorded, so a missing shader leaves the frame
        // untouched.
        Assert.Empty(world.Commands);
    }

    [Fact]
    public void TheChaseCamerasProfileTurnsTheBlurOnWhileThatCameraIsLive()
    {
        using var world = new RenderWorld();
        world.Pipeline.AddFeature(new ZoomBlurRenderPassFeature());
        var camera = RenderWorld.Camera();
        // Without a blend time the switch between cameras is a cut, so a single frame is enough to
        // reach the full detail of 120 or to lose the effect.
        camera.GameObject.AddComponent<CameraBrain>().DefaultBlendTime = 0f;
        var chase = new GameObject("Chase").AddComponent<VirtualCamera>();
        chase.Profile = new PostProcessProfile("chase");
        var blur = chase.Profile.Add<ZoomBlur>();
        blur.focusPower.Override(1f);
        blur.focusDetail.Override(120);
        world.Frame();

        world.Draw(camera);
        Assert.Equal(120, world.Commands.Single(c => c.Command.Material?.ShaderName == ZoomBlurPass.ShaderName).Command.Material!.GetInt("_FocusDetail"));

        chase.Enabled = false;
        world.Frame();
        world.Draw(camera);
        // The blur lives in the virtual camera's profile, so it goes when that camera is no longer
        // live, though nothing reset its power.
        Assert.Empty(world.Commands);
    }

    /// <summary>Looks at the renderer's queue after every other feature has added its passes.</summary>
    private sealed class SpyFeature(List<ScriptableRenderPass> seen) : ScriptableRendererFeature
    {
        public override void Create()
        {
        }

        /// <summary>
        /// AddRange takes down the passes at this moment, so the list keeps them after the
        /// renderer's queue changes for the next camera.
        /// </summary>
        public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData) => seen.AddRange(renderer.ActivePasses);
    }
}
