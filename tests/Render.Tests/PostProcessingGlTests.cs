/*
 * Draws small scenes through the GL device and compares the frames read back as pictures. Each
 * test takes a baseline picture, changes one setting or component in the same scene and draws
 * again, so the difference comes from that change alone. The window is shared by the collection,
 * and its counters describe the last frame only, so they are read straight after the picture they
 * belong to.
 */
using NitroSprint.Engine;

namespace NitroSprint.Render.Tests;

/// <summary>The volumes' built-in effect, the 3D render scale and the fixed reflection, drawn by the GL device.</summary>
[Collection(GlCollection.Name)]
public sealed class PostProcessingGlTests(GlWindow window)
{
    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChromaticAberrationFringesTheEdgesAndLeavesTheCentre(bool toTexture)
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var camera = scene.Camera(toTexture ? new RenderTexture(1280, 720, 24) : null);
        scene.Checkerboard();
        var profile = new PostProcessProfile("lens");
        var aberration = profile.Add<ChromaticAberration>();
        // Overridden at 0 here and raised through Value later, so both frames run with the same
        // profile and volume.
        aberration.intensity.Override(0f);
        scene.GlobalVolume(profile);
        var plain = scene.Picture(camera);
        aberration.intensity.Value = 1f;
        var fringed = scene.Picture(camera);

        Assert.Equal(1, window.Graphics.LastFrameShadedBlits);
        // The board is black and white, so red and blue nearly agree until the aberration pulls
        // them apart; the region is the left tenth at full height.
        Assert.True(fringed.RedBlueSplit(0.0, 0.0, 0.1, 1.0) > plain.RedBlueSplit(0.0, 0.0, 0.1, 1.0) + 10, "the edges show colour fringes");
        // Precision 0 rounds both means to whole levels before comparing: 0.2 and 0.4 match, 0.4
        // and 0.6 do not.
        Assert.Equal(plain.RedBlueSplit(0.45, 0.45, 0.55, 0.55), fringed.RedBlueSplit(0.45, 0.45, 0.55, 0.55), 0);

        // The intensity is still 1, so only the camera's switch can bring the plain frame back.
        camera.PostProcessing = false;
        Assert.Equal(0, scene.Picture(camera).DifferingPixels(plain));
    }

    [GlFact]
    public void AHalfRenderScaleStillFillsTheWindowTheRightWayUp()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var camera = scene.Camera();
        scene.Checkerboard();
        var full = scene.Picture(camera);
        RenderPipeline.For(scene.World).RenderScale = 0.5f;
        var half = scene.Picture(camera);

        // Cells are about 47 pixels across: their middles are the same colour at either scale.
        var checkedCells = 0;
        // At 1280 x 720 these steps give 8 rows of 10 samples, 80 in all; those too near a cell's
        // edge are passed over.
        for (var y = 30; y < half.Height; y += 97)
        {
            for (var x = 20; x < half.Width; x += 131)
            {
                if (IsCellMiddle(full, x, y))
                {
                    Assert.Equal(full[x, y], half[x, y]);
                    checkedCells++;
                }
            }
        }

        // Without this the loop could skip every sample and the test would pass having compared
        // nothing.
        Assert.True(checkedCells > 20, $"only {checkedCells} cell middles were checked");
    }

    [GlFact]
    public void CarPaintInsideACustomProbeMirrorsItsCubemapInsteadOfTheSky()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var camera = scene.Camera(new RenderTexture(320, 180, 24));
        camera.ClearFlags = CameraClearFlags.SolidColor;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new System.Numerics.Vector3(0f, 0f, 4f);
        ball.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere(1.5f, 48, 32);
        var paint = new Material(BuiltinShaders.CarPaint) { Color = Color.FromBytes(40, 40, 40) };
        paint.SetFloat(BuiltinShaders.ReflectivityProperty, 1f);
        paint.SetFloat(BuiltinShaders.SmoothnessProperty, 1f);
        ball.AddComponent<MeshRenderer>().Material = paint;
        var sky = scene.Picture(camera);

        var red = new Cubemap(8);
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
        {
            for (var y = 0; y < 8; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    // Red at 3 with no green or blue makes whatever the ball mirrors push red far
                    // from blue.
                    red.SetPixel(face, x, y, new System.Numerics.Vector3(3f, 0f, 0f));
                }
            }
        }

        red.Apply();
        var probe = ball.AddComponent<ReflectionProbe>();
        probe.Mode = ReflectionProbeMode.Custom;
        probe.CustomBakedTexture = red;
        var mirrored = scene.Picture(camera);

        // The split is an absolute difference, so a bluish sky counts in the first figure too; the
        // red has to beat it by 20 levels.
        var before = sky.RedBlueSplit(0.4, 0.3, 0.6, 0.7);
        var after = mirrored.RedBlueSplit(0.4, 0.3, 0.6, 0.7);
        Assert.True(after > before + 20, $"red minus blue on the ball: {before:F1} under the sky, {after:F1} in the probe");
    }

    private static bool IsCellMiddle(Picture picture, int x, int y)
    {
        // A middle has its own colour 6 pixels away on all sides.
        var c = picture[x, y];
        // The bounds come first because the indexer doesn't check x: at x = 3, x - 6 would read
        // the row above or fall before the array.
        return x >= 6 && y >= 6 && x < picture.Width - 6 && y < picture.Height - 6
            && picture[x - 6, y] == c && picture[x + 6, y] == c && picture[x, y - 6] == c && picture[x, y + 6] == c;
    }
}
