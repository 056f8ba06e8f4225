namespace NitroSprint.Engine;

/// <summary>
/// Draws nothing and records nothing but the state callers can observe: the active target, the live
/// temporary targets and the last buffer-scale request. Reads give transparent black.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    private readonly HashSet<RenderTexture> temporaries = [];

    public RenderTexture? ActiveRenderTarget { get; set; }

    public int LiveTemporaryCount => temporaries.Count;

    public (float Width, float Height)? ScalableBufferRequest { get; private set; }

    public void Render(GameWorld world)
    {
    }

    public void ReadPixels(RectInt source, Texture2D destination, int destX, int destY) =>
        destination.ClearRegion(destX, destY, source.Width, source.Height);

    public void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
    }

    public RenderTexture GetTemporary(int width, int height, int depthBits, RenderTextureFormat format)
    {
        var texture = new RenderTexture(width, height, depthBits, format) { Name = "TempBuffer" };
        temporaries.Add(texture);
        return texture;
    }

    public void ReleaseTemporary(RenderTexture texture) => temporaries.Remove(texture);

    public void ResizeScalableBuffers(float widthScaleFactor, float heightScaleFactor) =>
        ScalableBufferRequest = (widthScaleFactor, heightScaleFactor);
}
