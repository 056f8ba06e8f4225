namespace NitroSprint.Engine;

/// <summary>A GPU render target. The device makes its GPU side on first use and keeps it in <see cref="DeviceResource"/>.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format = RenderTextureFormat.ARGB32)
        : base(width, height)
    {
        DepthBits = depthBits;
        Format = format;
    }

    /// <summary>The target reads and full-screen passes use; null is the window's back buffer.</summary>
    public static RenderTexture? Active
    {
        get => GameWorld.Current.Devices.Graphics.ActiveRenderTarget;
        set => GameWorld.Current.Devices.Graphics.ActiveRenderTarget = value;
    }

    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    public static RenderTexture GetTemporary(int width, int height, int depthBits, RenderTextureFormat format) =>
        GameWorld.Current.Devices.Graphics.GetTemporary(width, height, depthBits, format);

    public static void ReleaseTemporary(RenderTexture texture) => GameWorld.Current.Devices.Graphics.ReleaseTemporary(texture);

    /// <summary>Lets go of the GPU side now, rather than when the window closes; the texture stays usable.</summary>
    public void Release()
    {
        if (GameWorld.HasCurrent)
        {
            GameWorld.Current.Devices.Graphics.Release(this);
        }
    }
}
