using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// A window's device that draws only every n-th frame while <see cref="Thin"/> is on: a soak in a window then
/// plays a race as far per second as a software rasterizer allows, while every scene is still built, uploaded
/// and drawn.
/// </summary>
internal sealed class ThinnedGraphics(IGraphicsDevice inner, int every) : IGraphicsDevice
{
    private long frames;

    public bool Thin { get; set; }

    public RenderTexture? ActiveRenderTarget { get => inner.ActiveRenderTarget; set => inner.ActiveRenderTarget = value; }

    public void Render(GameWorld world)
    {
        if (!Thin || ++frames % every == 0)
        {
            inner.Render(world);
        }
    }

    public void ReadPixels(RectInt source, Texture2D destination, int destX, int destY) => inner.ReadPixels(source, destination, destX, destY);

    public void Blit(RenderTexture source, RenderTexture destination, Material? material) => inner.Blit(source, destination, material);

    public RenderTexture GetTemporary(int width, int height, int depthBits, RenderTextureFormat format) => inner.GetTemporary(width, height, depthBits, format);

    public void ReleaseTemporary(RenderTexture texture) => inner.ReleaseTemporary(texture);

    public void Release(RenderTexture texture) => inner.Release(texture);

    public GpuResourceCounts Resources => inner.Resources;

    public void TrimFreedMemory() => inner.TrimFreedMemory();

    public void ResizeScalableBuffers(float widthScaleFactor, float heightScaleFactor) => inner.ResizeScalableBuffers(widthScaleFactor, heightScaleFactor);
}
