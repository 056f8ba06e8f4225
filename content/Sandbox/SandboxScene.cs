/*
 * Registers the sandbox with the world and puts it together when asked. Build starts from the
 * track, since the terrain, the road meshes, the scenery and the sphere's start all derive from
 * it. The sphere carries the physics and the SandboxDrive that pushes it; the car only follows,
 * and the cameras follow the car. The last step links the pieces by hand: the follower and the
 * post effects both receive the sphere, and the effects also receive the drive so that a boost can
 * raise its cruising speed.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A development scene, outside the game's build range: a generated loop with walls, grass, scenery and neon,
/// a drive sphere that pushes itself round, a car body on it, and a camera timeline (orbit, then chase).
/// </summary>
public static class SandboxScene
{
    public const int BuildIndex = 99;
    public const string Name = "Sandbox";
    /// <summary>
    /// Sets the collider's size, the start height and the follower's drop from the sphere's centre
    /// to the road. The three must agree, or the car body would float above the asphalt or sink
    /// into it.
    /// </summary>
    public const float SphereRadius = 2f;
    public const string SphereName = "Drive Sphere";
    public const string DirectorName = "Camera Timeline";
    public const string ChaseCameraName = "Chase Camera";
    public const string ChaseLogLine = "Sandbox: the chase camera takes over";

    /// <summary>
    /// Build is handed over as a delegate, so the world decides when the scene's objects are made.
    /// </summary>
    public static void Register(GameWorld world) => world.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var track = SandboxTrack.Create();
        var terrain = new SandboxTerrain(track);
        BuildLighting();
        BuildWorld(track, terrain);
        var sphere = BuildDriveSphere(track);
        var car = SandboxCar.Build();
        // Relies on SandboxCar.Build having put the follower on the object it returns; the null
        // check is waived here, so the next line would throw without it.
        var follower = car.GetComponent<SandboxCarFollower>()!;
        follower.Sphere = sphere;
        follower.SphereRadius = SphereRadius;
        var effects = BuildCameras(car.Transform);
        effects.Sphere = sphere;
        // Has to be set before the effects' Start, which stores the drive's cruising speed as the
        // one to return to after a boost. With no drive at that point it would store 0, and a
        // drive linked later would be told to cruise at 0.
        effects.Drive = sphere.GetComponent<SandboxDrive>();
    }

    private static void BuildLighting()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotations.Euler(38f, -40f, 0f);
        sun.Intensity = 1.25f;
        sun.ShadowStrength = 0.75f;
        // RenderSettings is static, so these assignments replace the values in force instead of
        // belonging to an object built here.
        RenderSettings.Sun = sun;
        RenderSettings.AmbientColor = new Color(0.42f, 0.44f, 0.52f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.86f, 0.72f, 0.62f);
        RenderSettings.FogStartDistance = 70f;
        RenderSettings.FogEndDistance = 520f;
        RenderSettings.FogDensity = 0.0025f;
    }

    private static void BuildWorld(SandboxTrack track, SandboxTerrain terrain)
    {
        var world = new GameObject("World");
        var road = SandboxRoad.Surface(track);
        var roadObject = Solid(world.Transform, "Road", road, Lit(Color.White, 0.25f));
        // The collider is filled from the same data as the visible mesh, so the sphere rolls on
        // exactly the surface that is drawn. A change to the road's shape reaches both.
        road.FillCollider(roadObject.AddComponent<MeshCollider>());
        var walls = SandboxRoad.Walls(track);
        var wallObject = Solid(world.Transform, "Walls", walls, Lit(Color.White, 0.2f));
        walls.FillCollider(wallObject.AddComponent<MeshCollider>());

        Visual(world.Transform, SandboxRoad.CentreDashes(track), Lit(Color.White, 0.3f)).CastShadows = false;
        // The rails' vertices are white, so each rail's hue comes from its material: one colour
        // for side -1, another for side 1.
        Visual(world.Transform, SandboxRoad.NeonRail(track, -1f), Neon(Color.FromBytes(40, 230, 255), 2.4f)).CastShadows = false;
        Visual(world.Transform, SandboxRoad.NeonRail(track, 1f), Neon(Color.FromBytes(255, 60, 200), 2.4f)).CastShadows = false;
        // The grass only receives shadows: anything it could cast falls on more grass, out in the hills.
        Visual(world.Transform, terrain.Build(), Lit(Color.White, 0.05f)).CastShadows = false;
        SandboxScenery.Build(track, terrain, world.Transform);
    }

    private static Rigidbody BuildDriveSphere(SandboxTrack track)
    {
        var sphere = new GameObject(SphereName);
        // The sphere's centre starts one radius plus 2 cm above the road, so it drops onto the
        // surface instead of starting inside it.
        sphere.Transform.Position = track.Point(0) + (Vector3.UnitY * (SphereRadius + 0.02f));
        var collider = sphere.AddComponent<SphereCollider>();
        collider.Radius = SphereRadius;
        collider.Material = new PhysicMaterial(friction: 0.8f);
        var body = sphere.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.AngularDrag = 0.2f;
        // A rolling start of 8 along the road. SandboxDrive then makes up the rest: (22 - 8) * 1.5
        // = 21, which it clamps to a push of 6.
        body.Velocity = track.Tangent(0) * 8f;
        // SandboxDrive looks up the Rigidbody in Awake and does nothing without one, so the body
        // is added first.
        sphere.AddComponent<SandboxDrive>().Track = track;
        return body;
    }

    private static SandboxPostEffects BuildCameras(Transform car)
    {
        // Found by name under the car, so renaming that child means changing this string too.
        var look = car.Find("Look Target");
        var chase = new GameObject(ChaseCameraName).AddComponent<VirtualCamera>();
        chase.Priority = 20;
        chase.Follow = car;
        chase.LookAt = look;
        chase.FieldOfView = 62f;
        chase.Body = new FollowOffsetBody { FollowOffset = new Vector3(0f, 3.1f, -8f), Damping = new Vector3(0.2f, 0.3f, 0.1f) };
        // Added to the chase camera's own object because the effects' Awake looks there for the
        // VirtualCamera to give its profile to. The demo boost clock also runs only while that
        // camera is live.
        var effects = chase.GameObject.AddComponent<SandboxPostEffects>();

        var orbit = new GameObject("Orbit Camera").AddComponent<VirtualCamera>();
        orbit.Priority = 10;
        orbit.Follow = car;
        orbit.LookAt = look;
        orbit.FieldOfView = 55f;
        orbit.Body = new OrbitalBody { Radius = 13f, Height = 4.5f, Heading = 110f, InputAxisValue = 0.4f, InputAxisSpeed = 60f };

        // Orbit for the opening shot, then blend to the chase; the chase camera's priority keeps it once the timeline ends.
        var timeline = new TimelineAsset("Sandbox Cameras");
        var shots = timeline.AddCameraTrack();
        shots.AddShot(orbit, 0, 2.5, blendIn: 0f);
        // Starts where the orbit shot was placed to end, at 2.5, and blends in over 1.5. The
        // signal below has the same time, so moving the cut means changing all three numbers.
        shots.AddShot(chase, 2.5, 8, blendIn: 1.5f);
        timeline.AddSignalTrack().AddSignal(2.5, SandboxCameraShow.ChaseSignal, () => Log.Info(ChaseLogLine));
        var directorObject = new GameObject(DirectorName);
        directorObject.AddComponent<PlayableDirector>().Asset = timeline;
        directorObject.AddComponent<SandboxCameraShow>().Shots = shots;
        return effects;
    }

    /// <summary>
    /// Returns the object so that the caller can add a MeshCollider; none is added here. The data
    /// is turned into a mesh that takes the object's name.
    /// </summary>
    private static GameObject Solid(Transform parent, string name, MeshData data, Material material)
    {
        var part = new GameObject(name, parent);
        part.AddComponent<MeshFilter>().Mesh = data.ToMesh(name);
        part.AddComponent<MeshRenderer>().Material = material;
        return part;
    }

    /// <summary>
    /// For parts that are only seen: takes a finished mesh, names the object after it, and returns
    /// the renderer so that the caller can switch off its shadows.
    /// </summary>
    private static MeshRenderer Visual(Transform parent, Mesh mesh, Material material)
    {
        var part = new GameObject(mesh.Name, parent);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    private static Material Lit(Color color, float smoothness)
    {
        var material = new Material(BuiltinShaders.Lit) { Color = color };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, smoothness);
        return material;
    }

    private static Material Neon(Color color, float emission)
    {
        var material = new Material(BuiltinShaders.Neon) { Color = color };
        material.SetFloat(BuiltinShaders.EmissionProperty, emission);
        return material;
    }
}
