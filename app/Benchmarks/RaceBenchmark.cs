using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.App;

/// <summary>
/// A race running in the neon city: the level controller's clock, checkpoint test and wrong-way sign each
/// physics step, with the HUD open, and a marker car carried along the centre line one unit a step (the car's
/// own physics is left out), with a best lap kept for the course so that its ghost drives along and the HUD's
/// speedometer and minimap follow both. Frames of 0.02 s, one step each; prints microseconds and bytes per step.
/// </summary>
internal static class RaceBenchmark
{
    private const string CarKey = "Bench/Marker Car.prefab";
    private const int WarmupSteps = 600;
    private const int MeasuredSteps = 2_800;
    private const float Step = 0.02f;

    public static void Run(TextWriter output)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-race-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var clock = new ManualClock();
        using var host = GameHost.CreateHeadless(dataPath, clock);
        GameContent.Install(host.World);
        var assets = host.World.Assets;
        assets.Register(VehicleProfile.AssetKey, () => new VehicleProfile { vehicleProfileInfos = [new VehicleProfileInfo { name = "Marker", abPath = CarKey }] });
        assets.RegisterTemplate(CarKey, MarkerCar);
        assets.RegisterTemplate(CarKey + GhostRace.TemplateSuffix, root => root.Name = "Ghost Body");
        SeedGhost(dataPath, assets.Load<TrackPath>("Assets/Tracks/cyber.asset")!);
        const string hudKey = UIManager.PanelKeyPrefix + nameof(HUDPanel) + ".prefab";
        if (!assets.Contains(hudKey))
        {
            assets.RegisterTemplate(hudKey, root =>
            {
                root.AddComponent<RectTransform>();
                var hud = root.AddComponent<HUDPanel>();
                hud.timeTMP = new GameObject("Time", root.Transform).AddComponent<Label>();
                hud.invertGameObject = new GameObject("Wrong Way", root.Transform);
            });
        }

        host.Boot(MenuScene.BuildIndex, () => LevelBoot.Start(1, 0));
        LevelController? controller = null;
        for (var i = 0; i < 3_000 && controller?.isStart != true; i++)
        {
            Frame();
            controller = LevelManager.Instance.currentLevelController;
        }

        if (controller is null || !controller.isStart)
        {
            output.WriteLine("race_started: false");
            return;
        }

        var path = assets.Load<TrackPath>("Assets/Tracks/cyber.asset")!;
        var car = controller.vehicle!.Transform;
        var along = 0f;
        for (var i = 0; i < WarmupSteps; i++)
        {
            Drive();
        }

        var samples = new long[MeasuredSteps];
        var collections = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var checkpointsBefore = controller.CheckIndex;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            var started = Stopwatch.GetTimestamp();
            Drive();
            samples[i] = Stopwatch.GetTimestamp() - started;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        var toUs = 1_000_000.0 / Stopwatch.Frequency;
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"steps_measured: {MeasuredSteps}");
        output.WriteLine($"checkpoints_passed: {controller.CheckIndex - checkpointsBefore}");
        output.WriteLine(string.Create(invariant, $"race_time_s: {controller.LevelTime:F2}"));
        output.WriteLine($"hud_open: {(UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay) is not null ? "true" : "false")}");
        var ghost = controller.GetComponent<GhostRace>();
        output.WriteLine($"ghost_replaying: {(ghost?.GhostCar is { ActiveSelf: true } ? "true" : "false")}");
        output.WriteLine($"ghost_steps_recorded: {GhostRace.Recording?.Count ?? 0}");
        output.WriteLine(string.Create(invariant, $"step_us_median: {samples[MeasuredSteps / 2] * toUs:F1}"));
        output.WriteLine(string.Create(invariant, $"step_us_p99: {samples[(int)(MeasuredSteps * 0.99)] * toUs:F1}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_step: {allocated / (double)MeasuredSteps:F2}"));
        output.WriteLine($"gc_collections: {GC.CollectionCount(0) - collections}");

        void Frame()
        {
            clock.AdvanceSeconds(Step);
            host.RunFrame();
        }

        void Drive()
        {
            along += 1f;
            var i = path.IndexAt(along);
            car.SetPositionAndRotation(path.Point(i) + (path.Up(i) * LevelScene.SphereRadius), Rotations.LookRotation(path.Tangent(i), Vector3.UnitY));
            Frame();
        }
    }

    // A best lap of the neon city's sub-level 0 for the marker car, a little slower than the marker, in the data folder.
    private static void SeedGhost(string dataPath, TrackPath path)
    {
        const int steps = 6_000;
        var lap = new GhostLap(steps) { LevelIndex = 0, SubLevel = 0, CarKey = CarKey, LapTime = steps * Step };
        for (var i = 0; i < steps; i++)
        {
            var at = path.IndexAt(i * 0.9f);
            lap.Append(path.Point(at) + (path.Up(at) * 0.5f), Rotations.LookRotation(path.Tangent(at), Vector3.UnitY));
        }

        var ghosts = Path.Combine(dataPath, GhostFile.FileName);
        if (File.Exists(ghosts))
        {
            File.Delete(ghosts);
        }

        new GhostStore(dataPath).Offer(lap);
    }

    // Only what the checkpoint test looks for: a sphere on the drive spheres' layer, and a chase camera.
    private static void MarkerCar(GameObject root)
    {
        root.AddComponent<ProVehicle.Vehicle>().Enabled = false;
        var sphere = new GameObject("Sphere", root.Transform) { Layer = VehicleLayers.SphereCollider };
        sphere.AddComponent<SphereCollider>().Radius = LevelScene.SphereRadius;
        var chase = new GameObject("Chase Camera", root.Transform).AddComponent<VirtualCamera>();
        chase.Follow = root.Transform;
        chase.Body = new FollowOffsetBody();
        VCM_Manager.Instance.vehicle_VCM = chase;
    }
}
