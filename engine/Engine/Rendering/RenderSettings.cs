/*
 * Forwards to the current world's environment and stores nothing itself, so values set here stay
 * with that world when another becomes current.
 */
namespace NitroSprint.Engine;

/// <summary>The current world's lighting, fog and sky (see <see cref="RenderEnvironment"/>), for game code.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on every access; a world's first lookup creates its registry with default
    /// lighting.
    /// </summary>
    public static RenderEnvironment Environment => RenderRegistry.For(GameWorld.Current).Environment;

    public static Color AmbientColor
    {
        get => Environment.AmbientColor;
        set => Environment.AmbientColor = value;
    }

    public static bool Fog
    {
        get => Environment.Fog;
        set => Environment.Fog = value;
    }

    public static Color FogColor
    {
        get => Environment.FogColor;
        set => Environment.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => Environment.FogStartDistance;
        set => Environment.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => Environment.FogEndDistance;
        set => Environment.FogEndDistance = value;
    }

    public static float FogDensity
    {
        get => Environment.FogDensity;
        set => Environment.FogDensity = value;
    }

    public static Light? Sun
    {
        // Goes through the registry, so it can differ from the light last set: a disabled or null
        // choice gives the first enabled light, or null without one.
        get => RenderRegistry.For(GameWorld.Current).Sun;
        set => Environment.Sun = value;
    }
}
