using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// A world's lighting: ambient light, fog and the sky. The defaults are a warm evening, so a scene that
/// sets nothing still looks lit. Colours are as the artist picks them (sRGB); the shaders linearise them.
/// </summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.36f, 0.34f, 0.42f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.93f, 0.66f, 0.5f);

    /// <summary>Where the distance haze begins.</summary>
    public float FogStartDistance { get; set; } = 40f;

    /// <summary>Where the distance haze has reached the fog colour.</summary>
    public float FogEndDistance { get; set; } = 600f;

    /// <summary>The exponential fog's density per world unit, on top of the haze.</summary>
    public float FogDensity { get; set; } = 0.002f;

    public Color SkyZenithColor { get; set; } = new(0.2f, 0.3f, 0.58f);

    public Color SkyHorizonColor { get; set; } = new(1f, 0.62f, 0.38f);

    public Color SkyGroundColor { get; set; } = new(0.3f, 0.23f, 0.24f);

    /// <summary>The sun disc's angular radius in degrees.</summary>
    public float SunSize { get; set; } = 1.6f;

    /// <summary>
    /// How far the sun's glow spreads into the sky and the fog: 1 through an atmosphere, near 0 where there is none
    /// (space), so the disc stays a hard point instead of a grey wash round it.
    /// </summary>
    public float SunHalo { get; set; } = 1f;

    /// <summary>The light that lights the scene; null picks the first enabled light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The sky's colour along a direction (y up), sun excluded: the shaders and the reflection cubemap share it.</summary>
    public Color SkyColor(Vector3 direction)
    {
        var h = Vector3.Normalize(direction).Y;
        return h >= 0f
            ? Color.Lerp(SkyHorizonColor, SkyZenithColor, MathF.Pow(h, 0.55f))
            : Color.Lerp(SkyHorizonColor, SkyGroundColor, MathF.Pow(-h, 0.35f));
    }
}
