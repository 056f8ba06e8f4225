using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The fixed sunset sky the cars reflect ("Assets/Arts/Texture/Skybox/Cubemaps/sunset.hdr"), painted in linear
/// light: a low sun many times brighter than white, an orange-to-violet sky, streaks of lit cloud near the
/// horizon and a dark warm ground.
/// </summary>
public static class SunsetCubemap
{
    public const string Key = "Assets/Arts/Texture/Skybox/Cubemaps/sunset.hdr";
    public const int Size = 64;

    /// <summary>Where the sun stands: low in the west-south-west, 6 degrees above the horizon.</summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.8f, 0.105f, 0.55f));

    private static readonly Vector3 Zenith = new(0.09f, 0.1f, 0.28f);
    private static readonly Vector3 High = new(0.35f, 0.22f, 0.42f);
    private static readonly Vector3 Horizon = new(1.35f, 0.55f, 0.22f);
    private static readonly Vector3 Ground = new(0.07f, 0.045f, 0.04f);
    private static readonly Vector3 SunLight = new(60f, 34f, 16f);
    private static readonly Vector3 Glow = new(1.6f, 0.75f, 0.3f);
    private static readonly Vector3 CloudLit = new(1.9f, 0.8f, 0.55f);
    private static readonly Vector3 CloudShade = new(0.28f, 0.16f, 0.26f);

    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(Key, static () => Paint(Size));
    }

    public static Cubemap Paint(int size)
    {
        var cubemap = new Cubemap(size) { Name = "sunset" };
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    cubemap.SetPixel(face, x, y, Sky(cubemap.Direction(face, x, y)));
                }
            }
        }

        cubemap.Apply();
        return cubemap;
    }

    /// <summary>The linear colour of the sky along a unit direction.</summary>
    public static Vector3 Sky(Vector3 direction)
    {
        var h = direction.Y;
        var towards = Vector3.Dot(direction, TowardsSun);
        Vector3 color;
        if (h < 0f)
        {
            // Below the horizon a dark ground, lit a little on the sun's side.
            var fade = MathF.Pow(Math.Min(-h * 6f, 1f), 0.6f);
            color = Vector3.Lerp(Horizon * 0.35f, Ground, fade) * (1f + (0.4f * MathF.Max(towards, 0f)));
            return color;
        }

        var lower = Vector3.Lerp(Horizon, High, MathF.Pow(Math.Min(h * 3.2f, 1f), 0.8f));
        color = Vector3.Lerp(lower, Zenith, MathF.Pow(h, 0.7f));

        // The glow spreads along the horizon towards the sun, and a disc that is far brighter than white.
        var s = MathF.Max(towards, 0f);
        color += Glow * (MathF.Pow(s, 6f) * (1f - (0.7f * h)));
        color += Glow * (0.6f * MathF.Pow(s, 48f));
        color += SunLight * Smooth(0.9994f, 0.9998f, towards);

        // Bands of cloud low in the sky: warm where the sun catches them, violet on the far side.
        var band = Smooth(0.02f, 0.06f, h) * (1f - Smooth(0.22f, 0.36f, h));
        if (band > 0f)
        {
            // Seen on a flat layer overhead, so the streaks run together towards the horizon with no seam.
            var layer = new Vector2(direction.X, direction.Z) / (h + 0.12f);
            var streaks = (Noise((layer.X * 0.9f) + 17.3f, layer.Y * 3.4f) * 0.65f) + (Noise(layer.X * 2.3f, (layer.Y * 7.9f) + 5.1f) * 0.35f);
            var cover = Smooth(0.48f, 0.72f, streaks) * band;
            var lit = Vector3.Lerp(CloudShade, CloudLit, MathF.Pow((towards * 0.5f) + 0.5f, 2.5f));
            color = Vector3.Lerp(color, lit, cover * 0.85f);
        }

        return color;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // Value noise on a grid of hashed corners, smoothly blended: enough for soft cloud streaks.
    private static float Noise(float x, float y)
    {
        var ix = MathF.Floor(x);
        var iy = MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(ix, iy);
        var b = Hash(ix + 1f, iy);
        var c = Hash(ix, iy + 1f);
        var d = Hash(ix + 1f, iy + 1f);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    private static float Hash(float x, float y)
    {
        var n = ((int)x * 374761393) + ((int)y * 668265263);
        n = (n ^ (n >> 13)) * 1274126177;
        return ((n ^ (n >> 16)) & 0xFFFF) / 65535f;
    }
}
