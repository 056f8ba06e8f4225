/*
 * Builds a small race scene in code and wires its parts into one LevelController. Build makes the
 * checkpoints, spawn, intro camera and scenery first, then the timeline whose signals call the
 * controller, and switches the controller's object on last. The public arrays and names let tests
 * refer to the same places, times and objects.
 */
using System.Numerics;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>
/// A bare course: four checkpoints on the corners of a 300-unit square (c0 and c3 along the south side), the
/// spawn well short of c0 facing north, and an intro of 0.8 s with an orbiting camera and four countdown beats.
/// </summary>
internal static class TestCourse
{
    /// <summary>
    /// Array order is lap order: north from c0 to c1, east to c2, south to c3 and west back to c0,
    /// so the corners all turn right.
    /// </summary>
    public static readonly Vector3[] CheckPoints = [new(0f, 2f, 20f), new(0f, 2f, 320f), new(300f, 2f, 320f), new(300f, 2f, 20f)];
    public static readonly Vector3 Spawn = new(0f, 2f, -100f);
    /// <summary>
    /// Must stay ascending, because the last beat also sets the length of the timeline and of its
    /// camera shot.
    /// </summary>
    public static readonly double[] Beats = [0.2, 0.4, 0.6, 0.8];

    public const string IntroCameraName = "Intro Camera";
    public const string StartMarkerName = "Start Marker";

    public static void Build()
    {
        var content = new GameObject("CheckPoints").Transform;
        for (var i = 0; i < CheckPoints.Length; i++)
        {
            // Children are added in lap order, and RaceWorld.LaidOut finds a checkpoint by that
            // child index.
            new GameObject($"CheckPoint {i}", content).Transform.Position = CheckPoints[i];
        }

        var spawn = new GameObject("SpawnPoint").Transform;
        spawn.Position = Spawn;

        var intro = new GameObject(IntroCameraName).AddComponent<VirtualCamera>();
        var orbitBody = new OrbitalBody { Radius = 10f, Height = 3f };
        intro.Body = orbitBody;

        var scenery = new GameObject("Scenery").Transform;
        for (var i = 0; i < 2; i++)
        {
            var prop = new GameObject("Crate", scenery);
            // The crates stand at x = 30 and x = 34, well to the right of the straight line from
            // the spawn to c0.
            prop.Transform.Position = new Vector3(30f + (i * 4f), 0f, 0f);
            prop.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            prop.AddComponent<MeshRenderer>().Material = new Material(BuiltinShaders.Lit);
        }

        var holder = new GameObject("LevelController");
        // Switched off before any component is added, so that the components come alive only when
        // the last line of Build turns the object on with their fields set.
        holder.SetActive(false);
        var controller = holder.AddComponent<LevelController>();

        var timeline = new TimelineAsset("Test Intro") { FixedDuration = Beats[^1] };
        timeline.AddCameraTrack(LevelController.CameraTrackStreamName).AddShot(intro, 0, Beats[^1], blendIn: 0f);
        var beats = timeline.AddSignalTrack("Countdown");
        foreach (var beat in Beats)
        {
            // The controller's method is called at 0.2, 0.4, 0.6 and 0.8 s, the last one right at
            // the timeline's end.
            beats.AddSignal(beat, "beat", controller.SetTimeDownText);
        }

        var director = new GameObject("Intro").AddComponent<PlayableDirector>();
        director.Asset = timeline;

        var orbit = holder.AddComponent<SetOrbitalTransposer>();
        orbit.cameras = [intro];
        orbit.orbitalBodies = [orbitBody];
        orbit.inputValues = [1f];

        var baker = holder.AddComponent<MeshBaker>();
        baker.bakers = [scenery];

        var setting = holder.AddComponent<CyberLevelSetting>();
        setting.startPoint = new GameObject(StartMarkerName).Transform;
        var arrows = new GameObject("Arrows").Transform;
        new GameObject("Arrow", arrows).Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        setting.arrowContainers = [arrows];

        controller.checkPointsContent = content;
        controller.spawanPoint = spawn;
        controller.vehicleLayer = VehicleLayers.SphereColliderMask;
        controller.Director = director;
        controller.SetOrbitalTransposer = orbit;
        controller.meshBaker = baker;
        controller.levelSeting = setting;
        holder.SetActive(true);
    }
}
