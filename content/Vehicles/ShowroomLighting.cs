using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Lights a showroom while its scene is loaded: a bright panel overhead and violet walls in the paint's
/// reflections, dark haze, a cool ambient. The world's lighting outlives scenes, so the old settings come back
/// when this goes.
/// </summary>
public sealed class ShowroomLighting : Behaviour
{
    private RenderEnvironment? saved;

    protected override void Awake()
    {
        var environment = RenderSettings.Environment;
        saved = Copy(environment, new RenderEnvironment());
        environment.AmbientColor = Color.FromBytes(86, 80, 118);
        environment.Fog = true;
        environment.FogColor = Color.FromBytes(22, 18, 38);
        environment.FogStartDistance = 14f;
        environment.FogEndDistance = 60f;
        environment.FogDensity = 0.01f;
        environment.SkyZenithColor = Color.FromBytes(236, 232, 255);
        environment.SkyHorizonColor = Color.FromBytes(96, 40, 150);
        environment.SkyGroundColor = Color.FromBytes(14, 12, 24);
    }

    protected override void OnDestroy()
    {
        if (saved is not null)
        {
            Copy(saved, RenderSettings.Environment);
        }
    }

    private static RenderEnvironment Copy(RenderEnvironment from, RenderEnvironment to)
    {
        to.AmbientColor = from.AmbientColor;
        to.Fog = from.Fog;
        to.FogColor = from.FogColor;
        to.FogStartDistance = from.FogStartDistance;
        to.FogEndDistance = from.FogEndDistance;
        to.FogDensity = from.FogDensity;
        to.SkyZenithColor = from.SkyZenithColor;
        to.SkyHorizonColor = from.SkyHorizonColor;
        to.SkyGroundColor = from.SkyGroundColor;
        to.SunSize = from.SunSize;
        to.SunHalo = from.SunHalo;
        to.Sun = from.Sun;
        return to;
    }
}
