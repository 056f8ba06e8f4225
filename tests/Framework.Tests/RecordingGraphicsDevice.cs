/*
 * Wraps a HeadlessGraphicsDevice and notes reads, blits and temporaries on the way. ReadPixels and
 * Blit record their arguments before they check the failure switches, so a call that throws still
 * appears in the lists. CreateHost builds a GameHost around the device, so that texture code run
 * under that host reaches it.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

/// <summary>
/// A headless device that also records reads and blits, and can be told to fail them, so tests see what
/// reached the device and what state a failure leaves behind.
/// </summary>
internal sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    private readonly HeadlessGraphicsDevice inner = new();

    public RenderTexture? ActiveRenderTarget
    {
        get => inner.ActiveRenderTarget;
        set => inner.ActiveRenderTarget = value;
    }

    public bool FailReads { get; set; }

    public bool FailBlits { get; set; }

    /// <summary>
    /// Active is the target bound at the moment of the read, which callers may change back before a
    /// test can look.
    /// </summary>
    public List<(RenderTexture? Active, RectInt Source, int DestX, int DestY)> Reads { get; } = [];

    public List<(RenderTexture Source, RenderTexture Destination, Material? Material)> Blits { get; } = [];

    /// <summary>
    /// Keeps textures after their release; use LiveTemporaryCount to see whether they were given
    /// back.
    /// </summary>
    public List<RenderTexture> Temporaries { get; } = [];

    public int LiveTemporaryCount => inner.LiveTemporaryCount;

    /// <summary>
    /// The caller owns the host and must dispose it. A new GUID folder per host keeps data paths of
    /// tests apart.
    /// </summary>
    public static GameHost CreateHost(RecordingGraphicsDevice device) =>
        new(
            new WorldDevices(new ManualClock(), new HeadlessDisplay(1920, 1080), device, new ScriptedInput(), IsHeadless: true),
            Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")),
            logToConsole: false,
            logToFile: false);

    public void Render(GameWorld world) => inner.Render(world);

    public void ReadPixels(RectInt source, Texture2D destination, int destX, int destY)
    {
        Reads.Add((ActiveRenderTarget, source, destX, destY));
        if (FailReads)
        {
            throw new InvalidOperationException("read failed");
        }

        inner.ReadPixels(source, destination, destX, destY);
    }

    public void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
        // A blit is only recorded, not passed to the inner device, so the destination's contents
        // don't change.
        Blits.Add((source, destination, material));
        if (FailBlits)
        {
            throw new InvalidOperationException("blit failed");
        }
    }

    public RenderTexture GetTemporary(int width, int height, int depthBits, RenderTextureFormat format)
    {
        var texture = inner.GetTemporary(width, height, depthBits, format);
        Temporaries.Add(texture);
        return texture;
    }

    public void ReleaseTemporary(RenderTexture texture) => inner.ReleaseTemporary(texture);

    public void ResizeScalableBuffers(float widthScaleFactor, float heightScaleFactor) =>
        inner.ResizeScalableBuffers(widthScaleFactor, heightScaleFactor);
}
