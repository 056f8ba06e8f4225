using NitroSprint.Engine;

namespace Corvane;

/// <summary>Reading render targets back to the CPU, and redrawing one through a material.</summary>
public static class TextureExtension
{
    /// <summary>
    /// Copies the whole of <paramref name="rt"/> into a new readable texture named after it with "[Texture2D]"
    /// appended. The caller owns the texture. The active render target is the same afterwards, even when the
    /// read fails.
    /// </summary>
    public static Texture2D RT2Texture2D(this RenderTexture rt)
    {
        var previous = RenderTexture.Active;
        RenderTexture.Active = rt;
        try
        {
            var texture = new Texture2D(rt.Width, rt.Height, ConvertFormat(rt.Format), mipChain: false)
            {
                Name = rt.Name + "[Texture2D]",
            };
            texture.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
            texture.Apply();
            return texture;
        }
        finally
        {
            RenderTexture.Active = previous;
        }
    }

    /// <summary>
    /// The texture format a read-back of <paramref name="format"/> lands in. The 32-bit float formats keep
    /// their channels; everything else, half floats included, becomes 8-bit ARGB.
    /// </summary>
    public static TextureFormat ConvertFormat(RenderTextureFormat format) => format switch
    {
        RenderTextureFormat.ARGBFloat => TextureFormat.RGBAFloat,
        RenderTextureFormat.RGFloat => TextureFormat.RGFloat,
        RenderTextureFormat.RFloat => TextureFormat.RFloat,
        _ => TextureFormat.ARGB32,
    };

    /// <summary>Redraws <paramref name="rt"/> through <paramref name="mat"/>'s shader, by way of a temporary copy.</summary>
    public static void DrawPoint(this RenderTexture rt, Material mat)
    {
        var graphics = GameWorld.Current.Devices.Graphics;
        var copy = RenderTexture.GetTemporary(rt.Width, rt.Height, rt.DepthBits, rt.Format);
        try
        {
            graphics.Blit(rt, copy, null);
            graphics.Blit(copy, rt, mat);
        }
        finally
        {
            // The device keeps every temporary until it is handed back, so a failed blit must not leak one.
            RenderTexture.ReleaseTemporary(copy);
        }
    }
}
