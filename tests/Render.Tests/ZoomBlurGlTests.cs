using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Render.Tests;

/// <summary>The zoom blur drawn by the GL device, on a checkerboard whose crisp cells show any smear.</summary>
[Collection(GlCollection.Name)]
public sealed class ZoomBlurGlTests(GlWindow window)
{
    public static TheoryData<bool> Targets => new() { false, true };

    [GlTheory]
    [MemberData(nameof(Targets))]
    public void WithNoPowerTheFrameIsTheFrameWithoutThePass(bool toTexture)
    {
        Picture plain;
        using (var scene = new GlScene(window, withZoomBlur: false))
        {
            var camera = scene.Camera(toTexture ? new RenderTexture(640, 360, 24) : null);
            scene.Checkerboard();
            plain = scene.Picture(camera);
        }

        using (var scene = new GlScene(window))
        {
            var camera = scene.Camera(toTexture ? new RenderTexture(640, 360, 24) : null);
            scene.Checkerboard();
            scene.GlobalVolume(GlScene.ZoomBlurProfile(focusPower: 0f));
            var idle = scene.Picture(camera);

            Assert.Equal(0, idle.DifferingPixels(plain));
            Assert.Equal(0, window.Graphics.LastFrameShadedBlits);
        }
    }

    [GlTheory]
    [MemberData(nameof(Targets))]
    public void WithPowerTheEdgesSmearAndTheCentreStaysSharp(bool toTexture)
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera(toTexture ? new RenderTexture(1280, 720, 24) : null);
        scene.Checkerboard();
        var volume = scene.GlobalVolume(GlScene.ZoomBlurProfile(focusPower: 1f, focusDetail: 24));
        volume.Enabled = false;
        var sharp = scene.Picture(camera);
        volume.Enabled = true;
        var blurred = scene.Picture(camera);

        // The streaks from a quarter-size copy (a half-size one for a narrow picture), then laid over the sharp picture.
        Assert.Equal(2, window.Graphics.LastFrameShadedBlits);
        var sharpEdges = sharp.MidToneShare(0.0, 0.0, 0.15, 1.0);
        var blurredEdges = blurred.MidToneShare(0.0, 0.0, 0.15, 1.0);
        Assert.True(blurredEdges > sharpEdges + 0.2, $"edge mid-tones: {sharpEdges:P1} sharp, {blurredEdges:P1} blurred");

        // Where the streak is under a pixel the composite writes nothing: the sharp picture is left as it was.
        var untouched = blurred.Difference(sharp, 0.49, 0.48, 0.51, 0.52);
        Assert.True(untouched.Largest == 0, $"middle: largest difference {untouched.Largest}");

        var sharpCentre = sharp.MidToneShare(0.45, 0.45, 0.55, 0.55);
        var blurredCentre = blurred.MidToneShare(0.45, 0.45, 0.55, 0.55);
        Assert.True(blurredCentre < sharpCentre + 0.05, $"centre mid-tones: {sharpCentre:P1} sharp, {blurredCentre:P1} blurred");
    }

    [GlTheory]
    [MemberData(nameof(Targets))]
    public void ACameraWithPostProcessingOffIsNeverBlurred(bool toTexture)
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera(toTexture ? new RenderTexture(640, 360, 24) : null);
        scene.Checkerboard();
        scene.GlobalVolume(GlScene.ZoomBlurProfile(focusPower: 5f));
        camera.PostProcessing = false;
        var off = scene.Picture(camera);
        camera.PostProcessing = true;
        var on = scene.Picture(camera);
        camera.PostProcessing = false;
        var offAgain = scene.Picture(camera);

        Assert.True(on.DifferingPixels(off) > on.Width * on.Height / 10, "with post-processing on the blur shows");
        Assert.Equal(0, offAgain.DifferingPixels(off));
    }

    [GlFact]
    public void TheLiveVirtualCamerasProfileBlursTheMainCamera()
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera(new RenderTexture(640, 360, 24));
        camera.GameObject.AddComponent<CameraBrain>().DefaultBlendTime = 0f;
        scene.Checkerboard();
        var shot = new GameObject("Shot").AddComponent<VirtualCamera>();
        shot.FieldOfView = 60f;
        var plain = scene.Picture(camera);

        shot.Profile = GlScene.ZoomBlurProfile(focusPower: 1f);
        var blurred = scene.Picture(camera);

        Assert.True(blurred.MidToneShare(0.0, 0.0, 0.15, 1.0) > plain.MidToneShare(0.0, 0.0, 0.15, 1.0) + 0.2);
    }

    [GlTheory]
    [MemberData(nameof(Targets))]
    public void AberrationInTheBlursTapsLooksLikeTheTwoPassesOneAfterTheOther(bool toTexture)
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera(toTexture ? new RenderTexture(640, 360, 24) : null);
        scene.Checkerboard();
        var profile = GlScene.ZoomBlurProfile(focusPower: 1f, focusDetail: 60);
        var aberration = profile.Add<ChromaticAberration>();
        aberration.intensity.Override(0f);
        scene.GlobalVolume(profile);
        var blurOnly = scene.Picture(camera);
        aberration.intensity.Override(1f);

        // Blur with its taps parting the colours, composite; apart, the pipeline's own full-size aberration first.
        var folded = scene.Picture(camera);
        Assert.Equal(2, window.Graphics.LastFrameShadedBlits);
        scene.Feature!.Pass!.FoldsAberration = false;
        var apart = scene.Picture(camera);
        Assert.Equal(3, window.Graphics.LastFrameShadedBlits);

        // In the middle, where the streak is under a pixel, the split is far below a pixel too: the sharp picture
        // without it is the picture with it, give or take a level of the aberration's filtering.
        var middle = folded.Difference(apart, 0.495, 0.49, 0.505, 0.51);
        Assert.True(middle.Largest <= 1, $"middle: largest difference {middle.Largest}");

        // Over the streaks the colours part in the blur's taps on the small copy (a quarter of the window, half of the
        // 640 x 360 texture), not at full size: close, not equal.
        // Missing or reversed fringes would put the frame at least as far from the two passes as no aberration is.
        var whole = folded.Difference(apart, 0.0, 0.0, 1.0, 1.0);
        var effect = blurOnly.Difference(apart, 0.0, 0.0, 1.0, 1.0);
        var unfringed = folded.Difference(blurOnly, 0.0, 0.0, 1.0, 1.0);
        var message = $"mean difference from the two passes {whole.Mean:0.00}, from no aberration {unfringed.Mean:0.00}; the aberration itself {effect.Mean:0.00}";
        Assert.True(whole.Mean <= 0.7 * effect.Mean && whole.Mean < unfringed.Mean, message);
        var edge = folded.RedBlueSplit(0.0, 0.0, 0.1, 1.0);
        Assert.True(edge > 10 && edge >= 0.8 * apart.RedBlueSplit(0.0, 0.0, 0.1, 1.0), $"the edges show colour fringes: {edge:0.0} against {apart.RedBlueSplit(0.0, 0.0, 0.1, 1.0):0.0}");
    }

    // Slow (long sharp middle, the square reaches the picture's edges), race speed, boost; window and texture targets;
    // with the aberration's fringes and without.
    public static TheoryData<int, bool, bool> CompositeCases => new()
    {
        { 6, false, false },
        { 24, false, true },
        { 60, true, false },
        { 60, true, true },
        { 120, false, false },
        { 120, true, true },
    };

    [GlTheory]
    [MemberData(nameof(CompositeCases))]
    public void BlendingOnlyNearTheCentreLaysTheStreaksOverThePictureAsBlendingEverywhereDoes(int detail, bool aberration, bool toTexture)
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera(toTexture ? new RenderTexture(1280, 720, 24) : null);
        scene.Checkerboard();
        var profile = GlScene.ZoomBlurProfile(focusPower: 1f, focusDetail: detail);
        profile.Add<ChromaticAberration>().intensity.Override(aberration ? 1f : 0f);
        scene.GlobalVolume(profile);
        scene.Feature!.Pass!.BlendsOnlyNearTheCentre = false;
        var everywhere = scene.Picture(camera);
        scene.Feature!.Pass!.BlendsOnlyNearTheCentre = true;
        var nearTheCentre = scene.Picture(camera);

        // A square too small would lay full-strength streaks over the sharp middle, a part drawn from the wrong part
        // of the streaks would misplace them: either moves pixels by far more than the filtering's rounding.
        var whole = nearTheCentre.Difference(everywhere, 0.0, 0.0, 1.0, 1.0);
        Assert.True(whole.Largest <= 1, $"largest difference {whole.Largest}, mean {whole.Mean:0.000}");
        camera.PostProcessing = false;
        var sharp = scene.Picture(camera);
        Assert.True(everywhere.DifferingPixels(sharp) > everywhere.Width * everywhere.Height / 10, "the streaks show");
    }

    [GlFact]
    public void StreaksAndFringesUnderHalfAPixelDrawNothingAndLeaveTheFrameAsItWas()
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera();
        scene.Checkerboard();
        var plain = scene.Picture(camera);

        // At rest: detail 1 is a single tap, and the aberration decays towards 0 without reaching it.
        var profile = GlScene.ZoomBlurProfile(focusPower: 1f, focusDetail: 1);
        profile.Add<ChromaticAberration>().intensity.Override(0.01f);
        scene.GlobalVolume(profile);
        var atRest = scene.Picture(camera);

        Assert.Equal(0, window.Graphics.LastFrameShadedBlits);
        Assert.Equal(0, atRest.DifferingPixels(plain));
    }
}
