using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace NitroSprint.Engine.Desktop;

/// <summary>The sky painted into a cubemap in code, for reflections; the same gradient and sun the sky pass draws.</summary>
internal static unsafe class RaylibSkyCubemap
{
    public static RlTexture Create(RenderEnvironment environment, Vector3 sunDirection, Color sunColor, int size)
    {
        // Faces stacked top to bottom: +X, -X, +Y, -Y, +Z, -Z, the order raylib uploads a vertical strip in.
        var bytes = size * size * 6 * 4;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var towardsSun = -Vector3.Normalize(sunDirection);
        var sunCos = MathF.Cos(environment.SunSize * Rotations.Deg2Rad);
        var halo = Math.Clamp(environment.SunHalo, 0f, 4f);
        var sun = new Vector3(MathF.Pow(sunColor.R, 2.2f), MathF.Pow(sunColor.G, 2.2f), MathF.Pow(sunColor.B, 2.2f));
        for (var face = 0; face < 6; face++)
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var direction = Vector3.Normalize(FaceDirection(face, ((x + 0.5f) / size * 2f) - 1f, ((y + 0.5f) / size * 2f) - 1f));
                    var sky = environment.SkyColor(direction);
                    var color = new Vector3(MathF.Pow(sky.R, 2.2f), MathF.Pow(sky.G, 2.2f), MathF.Pow(sky.B, 2.2f));
                    var s = MathF.Max(Vector3.Dot(direction, towardsSun), 0f);
                    var disc = s >= sunCos ? 1f : 0f;
                    color += sun * ((disc * 8f) + (halo * ((MathF.Pow(s, 48f) * 0.6f) + (MathF.Pow(s, 6f) * 0.18f))));
                    var i = ((((face * size) + y) * size) + x) * 4;
                    data[i] = Encode(color.X);
                    data[i + 1] = Encode(color.Y);
                    data[i + 2] = Encode(color.Z);
                    data[i + 3] = 255;
                }
            }
        }

        var image = new Image
        {
            Data = data,
            Width = size,
            Height = size * 6,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureCubemap(image, CubemapLayout.LineVertical);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // OpenGL's cube lookup table run backwards: the direction that lands on (sc, tc) of each face, row 0 at t = 0.
    private static Vector3 FaceDirection(int face, float sc, float tc) => face switch
    {
        0 => new Vector3(1f, -tc, -sc),
        1 => new Vector3(-1f, -tc, sc),
        2 => new Vector3(sc, 1f, tc),
        3 => new Vector3(sc, -1f, -tc),
        4 => new Vector3(sc, -tc, 1f),
        _ => new Vector3(-sc, -tc, -1f),
    };

    private static byte Encode(float linear) => (byte)Math.Clamp((int)((MathF.Pow(Math.Clamp(linear, 0f, 1f), 1f / 2.2f) * 255f) + 0.5f), 0, 255);
}
