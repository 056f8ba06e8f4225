namespace NitroSprint.Engine;

/// <summary>What the core asks of a GPU. The desktop backend draws with it; the headless one draws nothing.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws the world's cameras; called once per frame after LateUpdate.</summary>
    void Render(GameWorld world);

    /// <summary>The target that reads and full-screen passes use; null is the window's back buffer.</summary>
    RenderTexture? ActiveRenderTarget { get; set; }

    /// <summary>Copies a rectangle of the active target into a texture's CPU pixels at (destX, destY).</summary>
    void ReadPixels(RectInt source, Texture2D destination, int destX, int destY);

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, through the material's shader when given.</summary>
    void Blit(RenderTexture source, RenderTexture destination, Material? material);

    RenderTexture GetTemporary(int width, int height, int depthBits, RenderTextureFormat format);

    void ReleaseTemporary(RenderTexture texture);

    /// <summary>Frees the GPU side of a render target its owner is done with; a later use makes it again, blank.</summary>
    void Release(RenderTexture texture)
    {
    }

    /// <summary>
    /// Hands memory the device's native side has freed back to the system; called once a scene has loaded, when a
    /// load's temporary buffers are gone. Nothing to do for a device without one.
    /// </summary>
    void TrimFreedMemory()
    {
    }

    /// <summary>What the device holds on the GPU now; nothing for a device without a GPU side.</summary>
    GpuResourceCounts Resources => default;

    /// <summary>Scales the dynamically scalable render buffers; a device without dynamic resolution just records it.</summary>
    void ResizeScalableBuffers(float widthScaleFactor, float heightScaleFactor);
}
