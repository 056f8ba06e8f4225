/*
 * Checks when a texture gives up the pixels it holds in memory. The tests call Uploaded themselves
 * to play the renderer's part, and then look at what can still be read or written. Dropping the
 * pixels takes both a request and an upload; an ordinary Apply keeps them.
 */
namespace NitroSprint.Engine.Tests;

public sealed class TextureReadabilityTests
{
    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGBAFloat)]
    public void PixelsMarkedNoLongerReadableStayUntilUploadedThenEveryReadAndWriteIsRefused(TextureFormat format)
    {
        var texture = new Texture2D(4, 2, format) { Name = "Pic" };
        texture.SetPixel(3, 1, Color.White);
        texture.Apply();
        texture.MakeNoLongerReadableAfterUpload();

        Assert.True(texture.IsReadable); // a headless run never uploads, so it keeps them
        Assert.Equal(Color.White, texture.GetPixel(3, 1));
        // Taken before the upload, because losing the readable copy must not count as a change of
        // content.
        var version = texture.Version;

        texture.Uploaded();

        Assert.False(texture.IsReadable);
        Assert.Equal(version, texture.Version);
        // Assert.Throws accepts this exact exception type alone, so CopyTo must give the
        // readability error even for RGBAFloat, whose 8 pixels would not fit in 32 bytes.
        var refusals = new Action[]
        {
            () => texture.GetPixel(0, 0),
            () => texture.SetPixel(0, 0, Color.Black),
            () => _ = texture.Bytes.Length,
            () => texture.CopyTo(new byte[32]),
            () => texture.Apply(),
        };
        foreach (var refused in refusals)
        {
            var error = Assert.Throws<InvalidOperationException>(refused);
            Assert.Contains("Pic is no longer readable", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void APlainApplyKeepsThePixelsThroughUploads()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 1, new Color(1f, 0f, 0f, 1f));
        texture.Apply();
        texture.Uploaded();
        // Writing again after an upload shows that the pixel set before it is still there as well.
        texture.SetPixel(0, 0, new Color(0f, 0f, 1f, 1f));
        texture.Apply();
        texture.Uploaded();

        Assert.True(texture.IsReadable);
        Assert.Equal((new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 1f)), (texture.GetPixel(1, 1), texture.GetPixel(0, 0)));
    }
}
