using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>A map's light: the sun (or moon), ambient light, fog and the sky's colours.</summary>
public sealed record LevelSky
{
    public Vector3 SunAngles { get; init; } = new(40f, -30f, 0f);

    public Color SunColor { get; init; } = new(1f, 0.95f, 0.85f);

    public float SunIntensity { get; init; } = 1.2f;

    public float ShadowStrength { get; init; } = 0.7f;

    public bool Shadows { get; init; } = true;

    public Color Ambient { get; init; } = new(0.4f, 0.4f, 0.45f);

    public Color Fog { get; init; } = new(0.8f, 0.8f, 0.85f);

    public float FogStart { get; init; } = 80f;

    public float FogEnd { get; init; } = 900f;

    public float FogDensity { get; init; } = 0.001f;

    public Color Zenith { get; init; } = new(0.2f, 0.35f, 0.7f);

    public Color Horizon { get; init; } = new(0.8f, 0.85f, 0.9f);

    public Color Ground { get; init; } = new(0.3f, 0.3f, 0.3f);

    public float SunSize { get; init; } = 1.6f;

    /// <summary>The sun's glow round its disc and in the fog: 1 through air, near 0 in space.</summary>
    public float SunHalo { get; init; } = 1f;

    /// <summary>How far the camera sees: a little past where the fog has closed in.</summary>
    public float FarClip { get; init; } = 2000f;
}
