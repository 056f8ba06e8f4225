/*
 * Checks the RenderTexture extensions: the format mapping, the copy into a readable Texture2D and
 * DrawPoint's round trip through a temporary. Tests of results run on the headless device, while
 * tests of the exact device calls, or of failures, use RecordingGraphicsDevice. In both cases a
 * host is created first and disposed at the end. A recurring rule is that the active target is
 * restored and temporaries are released, even when the device throws.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class TextureExtensionTests
{
    /// <summary>
    /// The half-float formats have no counterpart in the mapping and lose precision by becoming
    /// ARGB32.
    /// </summary>
    [Theory]
    [InlineData(RenderTextureFormat.ARGBFloat, TextureFormat.RGBAFloat)]
    [InlineData(RenderTextureFormat.RGFloat, TextureFormat.RGFloat)]
    [InlineData(RenderTextureFormat.RFloat, TextureFormat.RFloat)]
    [InlineData(RenderTextureFormat.ARGB32, TextureFormat.ARGB32)]
    [InlineData(RenderTextureFormat.ARGBHalf, TextureFormat.ARGB32)]
    [InlineData(RenderTextureFormat.RGHalf, TextureFormat.ARGB32)]
    public void ConvertFormatKeepsFullFloatsAndTurnsTheRestIntoArgb32(RenderTextureFormat format, TextureFormat expected) =>
        Assert.Equal(expected, TextureExtension.ConvertFormat(format));

    [Theory]
    [InlineData(RenderTextureFormat.ARGB32)]
    [InlineData(RenderTextureFormat.RGHalf)]
    [InlineData(RenderTextureFormat.RFloat)]
    public void RT2Texture2DMakesANamedReadableCopyAndRestoresTheActiveTarget(RenderTextureFormat format)
    {
        using var host = GameHost.CreateHeadless(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")));
        var rt = new RenderTexture(64, 32, 24, format) { Name = "VehicleImage" };
        var screen = new RenderTexture(8, 8, 0) { Name = "Screen" };
        // A target other than null is made active, so that restoring it can be told from merely
        // clearing it.
        RenderTexture.Active = screen;

        var texture = rt.RT2Texture2D();

        Assert.Equal("VehicleImage[Texture2D]", texture.Name);
        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.Equal(TextureExtension.ConvertFormat(format), texture.Format);
        Assert.False(texture.MipChain);
        Assert.Equal(1, texture.Version);
        // In a 64 x 32 texture this is the last pixel, so the copy must span the full size.
        Assert.Equal(Color.Clear, texture.GetPixel(63, 31));
        Assert.Same(screen, RenderTexture.Active);
    }

    [Fact]
    public void RT2Texture2DReadsTheWholeTargetWhileItIsActive()
    {
        var device = new RecordingGraphicsDevice();
        using var host = RecordingGraphicsDevice.CreateHost(device);
        var rt = new RenderTexture(40, 30, 0);

        rt.RT2Texture2D();

        var read = Assert.Single(device.Reads);
        // The target must be active during the read, because ReadPixels takes its data from the
        // active target. Afterwards it is back to null, as nothing was active before.
        Assert.Same(rt, read.Active);
        Assert.Equal((new RectInt(0, 0, 40, 30), 0, 0), (read.Source, read.DestX, read.DestY));
        Assert.Null(RenderTexture.Active);
    }

    [Fact]
    public void RT2Texture2DRestoresTheActiveTargetWhenTheReadFails()
    {
        var device = new RecordingGraphicsDevice { FailReads = true };
        using var host = RecordingGraphicsDevice.CreateHost(device);
        var rt = new RenderTexture(16, 16, 0);
        var screen = new RenderTexture(8, 8, 0);
        RenderTexture.Active = screen;

        // The error reaches the caller, but the previous target has to be put back first;
        // otherwise later drawing would go to the wrong texture.
        Assert.Throws<InvalidOperationException>(() => rt.RT2Texture2D());

        Assert.Single(device.Reads);
        Assert.Same(screen, RenderTexture.Active);
    }

    [Fact]
    public void DrawPointReleasesItsTemporary()
    {
        using var host = GameHost.CreateHeadless(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")));
        // The cast gives access to the count of temporaries not yet released.
        var device = (HeadlessGraphicsDevice)host.World.Devices.Graphics;
        var rt = new RenderTexture(32, 32, 16, RenderTextureFormat.ARGBHalf);

        rt.DrawPoint(new Material("Hidden/DrawPoint"));

        Assert.Equal(0, device.LiveTemporaryCount);
    }

    [Fact]
    public void DrawPointCopiesOutThenBackThroughTheMaterial()
    {
        var device = new RecordingGraphicsDevice();
        using var host = RecordingGraphicsDevice.CreateHost(device);
        var rt = new RenderTexture(48, 24, 16, RenderTextureFormat.RGFloat);
        var material = new Material("Hidden/DrawPoint");

        rt.DrawPoint(material);

        var temporary = Assert.Single(device.Temporaries);
        // The temporary must match the target in size, depth and format, or the round trip would
        // scale or convert the image.
        Assert.Equal((48, 24, 16, RenderTextureFormat.RGFloat), (temporary.Width, temporary.Height, temporary.DepthBits, temporary.Format));
        // The first blit copies the image out without a material, and the second draws it back
        // through the material. The detour is needed because a texture shouldn't be read while it
        // is being drawn to.
        Assert.Equal([(rt, temporary, null), (temporary, rt, material)], device.Blits);
        Assert.Equal(0, device.LiveTemporaryCount);
    }

    [Fact]
    public void DrawPointReleasesItsTemporaryWhenTheBlitFails()
    {
        var device = new RecordingGraphicsDevice { FailBlits = true };
        using var host = RecordingGraphicsDevice.CreateHost(device);
        var rt = new RenderTexture(8, 8, 0);

        // The first blit already throws, when the temporary has been taken but nothing has been
        // drawn back. One temporary is recorded and none stays live, so the release must run on
        // the error path too.
        Assert.Throws<InvalidOperationException>(() => rt.DrawPoint(new Material("Hidden/DrawPoint")));

        Assert.Single(device.Temporaries);
        Assert.Equal(0, device.LiveTemporaryCount);
    }
}
