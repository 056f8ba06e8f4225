using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A level's sky, fog and ambient light, and the main camera drawing the sky to the level's far distance. The
/// lighting belongs to the world, not the scene, so what the level changed goes back when its scene goes.
/// Set the values before the object becomes active.
/// </summary>
public sealed class LevelAtmosphere : Behaviour
{
    private RenderEnvironment? saved;
    private Camera? camera;
    private CameraClearFlags savedClear;
    private float savedFar;

    public Light? Sun { get; set; }

    public Color Ambient { get; set; }

    public Color FogColor { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    public float FogDensity { get; set; }

    public Color SkyZenith { get; set; }

    public Color SkyHorizon { get; set; }

    public Color SkyGround { get; set; }

    public float SunSize { get; set; } = 1.6f;

    public float SunHalo { get; set; } = 1f;

    public float FarClip { get; set; } = 2000f;

    protected override void OnEnable()
    {
        var environment = RenderSettings.Environment;
        saved = new RenderEnvironment
        {
            AmbientColor = environment.AmbientColor,
            Fog = environment.Fog,
            FogColor = environment.FogColor,
            FogStartDistance = environment.FogStartDistance,
            FogEndDistance = environment.FogEndDistance,
            FogDensity = environment.FogDensity,
            SkyZenithColor = environment.SkyZenithColor,
            SkyHorizonColor = environment.SkyHorizonColor,
            SkyGroundColor = environment.SkyGroundColor,
            SunSize = environment.SunSize,
            SunHalo = environment.SunHalo,
            Sun = environment.Sun,
        };
        environment.AmbientColor = Ambient;
        environment.Fog = true;
        environment.FogColor = FogColor;
        environment.FogStartDistance = FogStart;
        environment.FogEndDistance = FogEnd;
        environment.FogDensity = FogDensity;
        environment.SkyZenithColor = SkyZenith;
        environment.SkyHorizonColor = SkyHorizon;
        environment.SkyGroundColor = SkyGround;
        environment.SunSize = SunSize;
        environment.SunHalo = SunHalo;
        environment.Sun = Sun;
    }

    // The game root's camera is the main one by the first frame; before it, a scene may have none.
    protected override void Start()
    {
        camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        savedClear = camera.ClearFlags;
        savedFar = camera.FarClipPlane;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.FarClipPlane = FarClip;
    }

    protected override void OnDisable()
    {
        if (saved is { } old)
        {
            var environment = RenderSettings.Environment;
            environment.AmbientColor = old.AmbientColor;
            environment.Fog = old.Fog;
            environment.FogColor = old.FogColor;
            environment.FogStartDistance = old.FogStartDistance;
            environment.FogEndDistance = old.FogEndDistance;
            environment.FogDensity = old.FogDensity;
            environment.SkyZenithColor = old.SkyZenithColor;
            environment.SkyHorizonColor = old.SkyHorizonColor;
            environment.SkyGroundColor = old.SkyGroundColor;
            environment.SunSize = old.SunSize;
            environment.SunHalo = old.SunHalo;
            environment.Sun = old.Sun;
            saved = null;
        }

        if (camera.IsAlive())
        {
            camera.ClearFlags = savedClear;
            camera.FarClipPlane = savedFar;
            camera = null;
        }
    }
}
