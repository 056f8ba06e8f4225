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

        // The streaks at half size, then laid over the sharp picture.
        Assert.Equal(2, window.Graphics.LastFrameShadedBlits);
        var sharpEdges = sharp.MidToneShare(0.0, 0.0, 0.15, 1.0);
        var blurredEdges = blurred.MidToneShare(0.0, 0.0, 0.15, 1.0);
        Assert.True(blurredEdges > sharpEdges + 0.2, $"edge mid-tones: {sharpEdges:P1} sharp, {blurredEdges:P1} blurred");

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
    public void AberrationFoldedIntoTheBlursCopyIsTheFrameOfTheTwoPassesOneAfterTheOther(bool toTexture)
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera(toTexture ? new RenderTexture(640, 360, 24) : null);
        scene.Checkerboard();
        var profile = GlScene.ZoomBlurProfile(focusPower: 1f, focusDetail: 60);
        profile.Add<ChromaticAberration>().intensity.Override(1f);
        scene.GlobalVolume(profile);

        var folded = scene.Picture(camera);
        Assert.Equal(3, window.Graphics.LastFrameShadedBlits);
        scene.Feature!.Pass!.FoldsAberration = false;
        var apart = scene.Picture(camera);
        Assert.Equal(3, window.Graphics.LastFrameShadedBlits);

        // Into a texture the frames are identical; the window rounds the aberration's output a level apart from a
        // texture in a few pixels.
        Assert.True(folded.LargestDifference(apart) <= (toTexture ? 0 : 1), $"largest difference {folded.LargestDifference(apart)} differing {folded.DifferingPixels(apart)} of {folded.Width * folded.Height}");
        Assert.True(folded.RedBlueSplit(0.0, 0.0, 0.1, 1.0) > 10, "the edges show colour fringes");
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
