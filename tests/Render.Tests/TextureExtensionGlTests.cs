/*
 * Checks on real GL textures that a render target can be read back, redrawn through a shader and
 * released. A camera draws into the target, and only after scene.Frame() does it hold anything to
 * read, so that call comes before each read. Device counts are compared with a value taken earlier
 * in the same test, because the device is shared by the collection.
 */
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Render.Tests;

/// <summary>Reading render targets back and redrawing them through a material, on real GL textures.</summary>
[Collection(GlCollection.Name)]
public sealed class TextureExtensionGlTests(GlWindow window)
{
    /// <summary>
    /// Inverts the colour and forces alpha to 1, so the expected result can be worked out from the
    /// source: 51, 102, 153 becomes 204, 153, 102.
    /// </summary>
    private const string InvertFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(_MainTex, fragTexCoord);
            finalColor = vec4(1.0 - c.rgb, 1.0);
        }
        """;

    /// <summary>
    /// Three different channel values, so swapped channels would show; the RFloat case expects
    /// green and blue back as well.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(51, 102, 153);

    [GlTheory]
    [InlineData(RenderTextureFormat.ARGB32)]
    [InlineData(RenderTextureFormat.ARGBHalf)]
    [InlineData(RenderTextureFormat.RFloat)]
    public void RT2Texture2DReadsWhatTheCameraDrewTheRightWayUp(RenderTextureFormat format)
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var rt = new RenderTexture(64, 36, 24, format) { Name = "Mirror" };
        var camera = scene.Camera(rt);
        camera.BackgroundColor = Background;
        scene.TopHalf(Color.FromBytes(255, 0, 0));
        // Another target is made active first, to show that the read leaves the caller's active
        // target in place.
        var screen = new RenderTexture(8, 8, 0);
        RenderTexture.Active = screen;
        scene.Frame();

        var texture = rt.RT2Texture2D();

        Assert.Equal(("Mirror[Texture2D]", 64, 36), (texture.Name, texture.Width, texture.Height));
        Assert.Equal(TextureExtension.ConvertFormat(format), texture.Format);
        Assert.Same(screen, RenderTexture.Active);
        // Row 2 lies in the red top half and row 33 in the background, so an upside-down read
        // fails both checks.
        var top = texture.GetPixel(32, 2);
        Assert.True(top.RByte > 200 && top.GByte < 10 && top.BByte < 10, $"row 2 should be the red quad, is {top}");
        // Steps of 9 run from 0 to 63, taking in the first and last columns.
        for (var x = 0; x < 64; x += 9)
        {
            Assert.Equal(Background, texture.GetPixel(x, 33));
        }
    }

    [GlFact]
    public void DrawPointRedrawsATargetThroughTheMaterialsShaderAndGivesItsTemporaryBack()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var rt = new RenderTexture(48, 27, 24);
        var camera = scene.Camera(rt);
        camera.BackgroundColor = Background;
        scene.TopHalf(Color.FromBytes(255, 0, 0));
        scene.Frame();
        var before = rt.RT2Texture2D();
        // Counted after the first read, so only the redraw can change it.
        var temporaries = window.Graphics.LiveTemporaryCount;

        rt.DrawPoint(new Material(new Shader("Test/Invert", InvertFragment)));

        var after = rt.RT2Texture2D();
        Assert.Equal(temporaries, window.Graphics.LiveTemporaryCount);
        // Points from both halves and near the borders: a flipped or shifted redraw would set a
        // red pixel against a background one.
        foreach (var (x, y) in new[] { (1, 1), (24, 3), (47, 25), (10, 20) })
        {
            var was = before.GetPixel(x, y);
            var now = after.GetPixel(x, y);
            Assert.Equal((255 - was.RByte, 255 - was.GByte, 255 - was.BByte), (now.RByte, now.GByte, now.BByte));
        }
    }

    [GlFact]
    public void ReleaseFreesATargetsGpuSideAndTheNextFrameMakesItAgain()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var rt = new RenderTexture(40, 24, 24) { Name = "Showroom" };
        var camera = scene.Camera(rt);
        camera.BackgroundColor = Background;
        scene.Frame();
        var held = window.Graphics.GpuTargetCount;
        Assert.NotNull(rt.DeviceResource);

        rt.Release();
        // The second call must do nothing: the count below may fall by one, not two.
        rt.Release();

        Assert.Null(rt.DeviceResource);
        Assert.Equal(held - 1, window.Graphics.GpuTargetCount);
        // The camera still points at the released target, so drawing the frame has to create its
        // GPU side again.
        scene.Frame();
        Assert.Equal(held, window.Graphics.GpuTargetCount);
        Assert.Equal(Background, rt.RT2Texture2D().GetPixel(20, 12));
    }
}
