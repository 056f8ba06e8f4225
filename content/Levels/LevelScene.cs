using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// Builds a map's race scene from its course: the road, walls and colliders, the map's own world, the
/// checkpoints, nitro pick-ups and spawn point, the intro cameras and timeline, and the level controller.
/// </summary>
public static class LevelScene
{
    public const string CheckPointsName = "CheckPoints";
    public const string SpawnPointName = "SpawnPoint";
    public const string PickUpsName = "NitroPickUps";
    public const string ControllerName = "LevelController";
    public const string IntroName = "Intro Timeline";
    public const string PickUpTag = "NOS";

    /// <summary>The drive sphere's radius: its centre rests this far above the road.</summary>
    public const float SphereRadius = 2f;

    /// <summary>The intro's countdown beats (3, 2, 1 and the start), one a second; the timeline ends on the last.</summary>
    public static readonly double[] CountdownBeats = [1.0, 2.0, 3.0, 4.0];

    private const float PickUpHeight = 1.6f;
    private const float PickUpRadius = 2.2f;

    // A preparation's course meshes wait here for the build of the same course.
    private static readonly Dictionary<int, CourseMeshes> Prepared = [];

    /// <summary>Files the map's course and its scene under the map's build index.</summary>
    public static void Register(GameWorld world, LevelMap map)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(map);
        var assets = world.Assets;
        assets.Register(map.TrackKey, () => TrackPath.Create(ConfigAssets.Read<TrackLayout>(map.TrackKey)));
        var minimapKey = MinimapArt.CourseKey(map.TrackKey);
        assets.Register(minimapKey, () => MinimapArt.Course(minimapKey, Outline(assets.Load<TrackPath>(map.TrackKey)!)));
        world.Scenes.Register(map.BuildIndex, map.SceneName, scene => Build(map), progress => Prepare(assets, map, progress));
    }

    /// <summary>
    /// Runs on a worker thread during a background load: the course, its minimap picture, the race's sounds and pictures, no scene
    /// object. Everything the intro, countdown, HUD and car play or show is here, so nothing loads mid-race.
    /// </summary>
    public static void Prepare(AssetCatalogue assets, LevelMap map, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(progress);

        // The start-up worker has usually done this already; here it is sure to be done before the race's frames.
        BehaviourPasses.Learn(typeof(GameObject).Assembly);
        BehaviourPasses.Learn(typeof(Corvane.UIManager).Assembly);
        BehaviourPasses.Learn(typeof(LevelController).Assembly);
        BehaviourPasses.Learn(typeof(LevelScene).Assembly);
        // The course first: its meshes and colliders are made on workers while the rest loads here.
        var path = assets.Load<TrackPath>(map.TrackKey)
            ?? throw new InvalidOperationException($"{map.SceneName} has no course under \"{map.TrackKey}\".");
        var course = Task.Run(() => CourseMeshes.Make(map, path));
        string[] keys =
        [
            MinimapArt.CourseKey(map.TrackKey), GameAudio.RaceMusicKey, GameAudio.FinishKey, GameAudio.NitroPickUpKey, GameAudio.CountdownKey(3), GameAudio.CountdownKey(2), GameAudio.CountdownKey(1), GameAudio.CountdownKey(0),
            GameAudio.EngineKey, GameAudio.DriftKey, GameAudio.NitroLoopKey, GameAudio.NitroButtonKey, GameAudio.ResultsMusicKey, SunsetCubemap.Key, .. HudArt.Keys,
        ];
        for (var i = 0; i < keys.Length; i++)
        {
            assets.Load<object>(keys[i]);
            progress.Report((i + 1f) / (keys.Length + 1));
        }

        var made = course.GetAwaiter().GetResult();
        lock (Prepared)
        {
            Prepared[map.BuildIndex] = made;
        }

        progress.Report(1f);
    }

    public static void Build(LevelMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var path = GameWorld.Current.Assets.Load<TrackPath>(map.TrackKey)
            ?? throw new InvalidOperationException($"{map.SceneName} has no course under \"{map.TrackKey}\".");
        var course = TakePrepared(map, path) ?? CourseMeshes.Make(map, path);
        var world = new GameObject("World").Transform;
        var build = new LevelBuild(path, world, seed: (map.BuildIndex * 7919) + 17, course.World);
        BuildSky(map.Sky);
        BuildTrack(map, build, course);
        map.BuildWorld(build);
        var checkpoints = BuildCheckpoints(map, build);
        BuildPickUps(map, build);
        var spawn = BuildSpawn(path);
        BuildRace(map, build, checkpoints, spawn);
    }

    /// <summary>Where the drive sphere's centre rests on the start line, facing sub-level 0's way.</summary>
    public static (Vector3 Position, Quaternion Rotation) SpawnPose(TrackPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return (path.Point(0) + (path.Up(0) * (SphereRadius + 0.05f)), Rotations.LookRotation(path.Tangent(0), Vector3.UnitY));
    }

    private static void BuildSky(LevelSky sky)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotations.Euler(sky.SunAngles);
        sun.Color = sky.SunColor;
        sun.Intensity = sky.SunIntensity;
        sun.ShadowStrength = sky.ShadowStrength;
        sun.Shadows = sky.Shadows;

        var holder = new GameObject("Atmosphere");
        holder.SetActive(false);
        var atmosphere = holder.AddComponent<LevelAtmosphere>();
        atmosphere.Sun = sun;
        atmosphere.Ambient = sky.Ambient;
        atmosphere.FogColor = sky.Fog;
        atmosphere.FogStart = sky.FogStart;
        atmosphere.FogEnd = sky.FogEnd;
        atmosphere.FogDensity = sky.FogDensity;
        atmosphere.SkyZenith = sky.Zenith;
        atmosphere.SkyHorizon = sky.Horizon;
        atmosphere.SkyGround = sky.Ground;
        atmosphere.SunSize = sky.SunSize;
        atmosphere.SunHalo = sky.SunHalo;
        atmosphere.FarClip = sky.FarClip;
        holder.SetActive(true);
    }

    private static void BuildTrack(LevelMap map, LevelBuild build, CourseMeshes course)
    {
        var track = new GameObject("Track", build.World).Transform;
        var road = LevelBuild.Material(BuiltinShaders.Lit, map.RoadSmoothness);
        road.Name = "Road";
        var walls = LevelBuild.Material(BuiltinShaders.Lit, 0.35f);
        walls.Name = "Walls";
        foreach (var (first, roadData, wallData, rails) in course.Chunks)
        {
            Drawn(track, $"Road {first}", roadData, road, castShadows: false);
            Drawn(track, $"Walls {first}", wallData, walls, castShadows: true);
            if (!rails.IsEmpty)
            {
                Drawn(track, $"Rails {first}", rails, build.Neon, castShadows: false);
            }
        }

        new GameObject("Road Collider", track).AddComponent<MeshCollider>().SetMesh(course.RoadCollider);

        // Walls without friction: a spinning ball that touches one slides along it instead of climbing it.
        var slick = new PhysicMaterial(friction: 0f) { Name = "Wall", FrictionCombine = PhysicMaterialCombine.Minimum };
        foreach (var (data, name) in (ReadOnlySpan<(MeshColliderData, string)>)[(course.WallColliderLeft, "Wall Collider Left"), (course.WallColliderRight, "Wall Collider Right")])
        {
            var collider = new GameObject(name, track).AddComponent<MeshCollider>();
            collider.Material = slick;
            collider.SetMesh(data);
        }
    }

    private static CourseMeshes? TakePrepared(LevelMap map, TrackPath path)
    {
        lock (Prepared)
        {
            return Prepared.Remove(map.BuildIndex, out var made) && ReferenceEquals(made.Path, path) ? made : null;
        }
    }

    private static Transform BuildCheckpoints(LevelMap map, LevelBuild build)
    {
        var path = build.Path;
        var content = new GameObject(CheckPointsName).Transform;
        var glow = new Material(BuiltinShaders.Neon) { Name = "Checkpoint", Color = map.CheckpointGlow };
        glow.SetFloat(BuiltinShaders.EmissionProperty, 2.6f);
        var pylon = MeshBuilder.Box(new Vector3(0.36f, 3.2f, 0.36f));
        var distances = path.Layout.checkpoints;
        for (var k = 0; k < distances.Count; k++)
        {
            var i = path.IndexAt(distances[k]);
            var point = new GameObject($"CheckPoint {k}", content);
            point.Transform.SetPositionAndRotation(path.Point(i) + (path.Up(i) * SphereRadius), Rotations.LookRotation(path.Tangent(i), Vector3.UnitY));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var foot = path.Across(i, side * path.HalfWidth) + (TrackMeshes.Outward(path, i, side) * (map.Road.WallThickness * 0.5f));
                LevelBuild.Prop(point.Transform, pylon, glow, foot + (Vector3.UnitY * (map.Road.WallHeightOn(path) + 1.7f)), point.Transform.Rotation, Vector3.One, castShadows: false);
            }

            // The gates out on the course get a bar overhead; at the start line the start gate stands instead.
            if (k > 0 && k < distances.Count - 1)
            {
                var bar = MeshBuilder.Box(new Vector3((path.HalfWidth * 2f) + map.Road.WallThickness + 0.5f, 0.4f, 0.4f));
                LevelBuild.Prop(point.Transform, bar, glow, path.Point(i) + (Vector3.UnitY * (map.Road.WallHeightOn(path) + 3.3f)), point.Transform.Rotation, Vector3.One, castShadows: false);
            }
        }

        return content;
    }

    private static void BuildPickUps(LevelMap map, LevelBuild build)
    {
        var path = build.Path;
        var parent = new GameObject(PickUpsName).Transform;
        var canister = PickUpMesh(map.PickUpGlow);
        var glow = new Material(BuiltinShaders.Neon) { Name = "Nitro", Color = Color.White };
        glow.SetFloat(BuiltinShaders.EmissionProperty, 2.2f);
        foreach (var row in path.Layout.pickups)
        {
            for (var n = 0; n < row.count; n++)
            {
                var i = path.IndexAt(row.at + (n * row.gap));
                var pickUp = new GameObject("NOS", parent) { Tag = PickUpTag };
                pickUp.Transform.SetPositionAndRotation(path.Across(i, row.offset) + (path.Up(i) * PickUpHeight), Rotations.LookRotation(path.Tangent(i), Vector3.UnitY));
                var trigger = pickUp.AddComponent<SphereCollider>();
                trigger.Radius = PickUpRadius;
                trigger.IsTrigger = true;
                var body = LevelBuild.Prop(pickUp.Transform, canister, glow, pickUp.Transform.Position, pickUp.Transform.Rotation, Vector3.One, castShadows: false);
                body.GameObject.AddComponent<NitroPickUpSpin>().Phase = n * 0.7f;
            }
        }
    }

    private static Transform BuildSpawn(TrackPath path)
    {
        var spawn = new GameObject(SpawnPointName).Transform;
        var (position, rotation) = SpawnPose(path);
        spawn.SetPositionAndRotation(position, rotation);
        return spawn;
    }

    private static void BuildRace(LevelMap map, LevelBuild build, Transform checkpoints, Transform spawn)
    {
        var wide = IntroCamera("Intro Camera Wide", spawn, new OrbitalBody { Radius = 19f, Height = 7.5f, Heading = 150f, InputAxisSpeed = 60f }, 58f);
        var close = IntroCamera("Intro Camera Close", spawn, new OrbitalBody { Radius = 8.5f, Height = 2.3f, Heading = 220f, InputAxisSpeed = 140f }, 62f);

        var controllerObject = new GameObject(ControllerName);
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<LevelController>();

        var timeline = new TimelineAsset(map.SceneName + " Intro") { FixedDuration = CountdownBeats[^1] };
        var shots = timeline.AddCameraTrack(LevelController.CameraTrackStreamName);
        shots.AddShot(wide, 0, 2.0, blendIn: 0f);
        shots.AddShot(close, 2.0, CountdownBeats[^1], blendIn: 0.9f);
        var beats = timeline.AddSignalTrack("Countdown");
        for (var k = 0; k < CountdownBeats.Length; k++)
        {
            beats.AddSignal(CountdownBeats[k], $"Countdown {CountdownBeats.Length - 1 - k}", controller.SetTimeDownText);
        }

        var director = new GameObject(IntroName).AddComponent<PlayableDirector>();
        director.Asset = timeline;

        var orbit = controllerObject.AddComponent<SetOrbitalTransposer>();
        orbit.cameras = [wide, close];
        orbit.orbitalBodies = [wide.GetBody<OrbitalBody>()!, close.GetBody<OrbitalBody>()!];
        orbit.inputValues = [0.35f, 1f];

        var baker = controllerObject.AddComponent<MeshBaker>();
        baker.merge = true;
        baker.bakers = [.. build.BakeRoots];

        controller.checkPointsContent = checkpoints;
        controller.spawanPoint = spawn;
        controller.vehicleLayer = VehicleLayers.SphereColliderMask;
        controller.Director = director;
        controller.SetOrbitalTransposer = orbit;
        controller.meshBaker = baker;
        controller.levelSeting = map.AddSetting(controllerObject, build);
        controllerObject.AddComponent<GhostRace>().controller = controller;
        var outline = controllerObject.AddComponent<CourseOutline>();
        outline.SetPoints(Outline(build.Path));
        outline.picture = GameWorld.Current.Assets.Load<Sprite>(MinimapArt.CourseKey(map.TrackKey));
        controllerObject.SetActive(true);
    }

    /// <summary>The minimap's line: the centre line, every so many samples.</summary>
    private static Vector2[] Outline(TrackPath path)
    {
        const int MostPoints = 256;
        var stride = Math.Max(1, path.Count / MostPoints);
        var points = new Vector2[(path.Count + stride - 1) / stride];
        for (var i = 0; i < points.Length; i++)
        {
            var point = path.Point(i * stride);
            points[i] = new Vector2(point.X, point.Z);
        }

        return points;
    }

    private static VirtualCamera IntroCamera(string name, Transform spawn, OrbitalBody body, float fieldOfView)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Priority = 5;
        camera.FieldOfView = fieldOfView;
        camera.Body = body;

        // Until the car is in place the camera stands where its orbit would start, looking at the start line.
        var heading = Rotations.Euler(0f, body.Heading, 0f) * spawn.Rotation;
        var position = spawn.Position + Vector3.Transform(new Vector3(0f, body.Height, -body.Radius), heading);
        camera.Transform.SetPositionAndRotation(position, Rotations.LookRotation(spawn.Position - position, Vector3.UnitY));
        return camera;
    }

    private static Mesh PickUpMesh(Color glow)
    {
        var data = new MeshData();
        var white = Color.FromBytes(235, 245, 255);
        Shapes.Cylinder(data, Matrix4x4.CreateTranslation(0f, -0.8f, 0f), 0.55f, 1.6f, 14, glow, white);
        Shapes.Cylinder(data, Matrix4x4.CreateTranslation(0f, 0.8f, 0f), 0.22f, 0.3f, 10, white);
        Shapes.Ring(data, Matrix4x4.CreateTranslation(0f, 0f, 0f), 0.75f, 1.15f, 20, white);
        return data.ToMesh("Nitro Canister");
    }

    private static void Drawn(Transform parent, string name, MeshData data, Material material, bool castShadows)
    {
        var part = new GameObject(name, parent);
        part.AddComponent<MeshFilter>().Mesh = data.ToMesh(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = castShadows;
    }
}
