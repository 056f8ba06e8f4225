using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// The autopilot drives one lap of every map on both sub-levels with every car, one game headless with frames
/// of 0.02 s (one physics step each), each race a new load of its scene: prints each lap time, the stars it
/// earns, its steps, the bytes its steps allocated (every step from the start to the finish) and the wall time
/// it took. NITRO_BENCH_CARS limits the cars to the first N.
/// </summary>
internal static class AutopilotBenchmark
{
    private const float Step = 0.02f;
    private const int StepLimit = 12_000;

    public static void Run(TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        using var harness = BenchGame.Start("autopilot");
        var host = harness.Host;
        var clock = harness.Clock;
        BenchGame.BootPastMenu(harness, Step);
        var pilot = Autopilot.Attach();

        var cars = GarageManager.Instance.VehicleProfile?.vehicleProfileInfos.Count ?? 1;
        if (int.TryParse(Environment.GetEnvironmentVariable("NITRO_BENCH_CARS"), NumberStyles.None, invariant, out var limit))
        {
            cars = Math.Min(cars, limit);
        }

        foreach (var map in LevelScenes.Maps)
        {
            for (var sub = 0; sub < 2; sub++)
            {
                for (var car = 0; car < cars; car++)
                {
                    var started = Stopwatch.GetTimestamp();
                    GarageManager.Instance.CurrentVehicleIndex = car;
                    LevelManager.Instance.currentLevelController = null;
                    LevelBoot.Race(map.BuildIndex, sub);
                    var (time, steps, finished, stats) = Lap(host, clock, pilot);
                    var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
                    output.WriteLine(string.Create(invariant, $"lap scene={map.BuildIndex} sub={sub} car={car}: finished={(finished ? "true" : "false")} time_s={time:F2} stars={SubMissionManager.Instance.Stars} steps={steps} mean_speed={stats.Distance / MathF.Max(time, 1e-3f):F1} top_speed={stats.Top:F1} nitro_s={stats.Nitro * Step:F1} lift_s={stats.Lift * Step:F1} brake_s={stats.Brake * Step:F1} boosted_s={stats.Boosted * Step:F1} reverse_s={stats.Reverse * Step:F1} alloc_bytes_per_step={stats.Bytes / (double)Math.Max(1, stats.Counted):F1} allocating_steps={stats.Allocating.Count} wall_s={wall:F1}"));
                    stats.Allocating.Write(output, "allocating_step", string.Create(invariant, $"scene={map.BuildIndex} sub={sub} car={car}"), "step");

                    // Let the result screen come up, then put it away as the player leaving it would.
                    Frames(host, clock, 70);
                    UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
                }
            }
        }

        host.Shutdown();
    }

    private static (float Time, int Steps, bool Finished, LapStats Stats) Lap(GameHost host, ManualClock clock, Autopilot pilot)
    {
        LevelController? controller = null;
        var steps = 0;
        var stats = new LapStats();
        for (var i = 0; i < StepLimit && controller?.isOver != true; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(host, clock, 1);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            controller = LevelManager.Instance.currentLevelController;
            if (controller?.isStart == true && controller.vehicle?.sphereRB is { } body)
            {
                steps++;

                // Every step of the race counts, the HUD's opening and the finish (scored, saved, the HUD closed) too.
                if (allocated > 0)
                {
                    stats.Allocating.Note(stats.Counted, allocated);
                }

                stats.Bytes += allocated;
                stats.Counted++;

                var v = body.Velocity;
                var speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
                stats.Distance += speed * Step;
                stats.Top = MathF.Max(stats.Top, speed);
                var input = pilot.Current;
                stats.Nitro += input.Nitro ? 1 : 0;
                stats.Lift += input.Stick.Y == 0f ? 1 : 0;
                stats.Brake += input.Stick.Y < 0f && controller.vehicle.DirectSpeed > 1f ? 1 : 0;
                stats.Reverse += input.Stick.Y < 0f && controller.vehicle.DirectSpeed <= 1f ? 1 : 0;
                stats.Boosted += controller.vehicle.IsAccelerated ? 1 : 0;
            }
        }

        return (controller?.LevelTime ?? 0f, steps, controller?.isOver == true, stats);
    }

    private sealed class LapStats
    {
        public float Distance;
        public float Top;
        public int Nitro;
        public int Lift;
        public int Brake;
        public int Reverse;
        public int Boosted;
        public long Bytes;
        public int Counted;
        public readonly AllocatingFrames Allocating = new();
    }

    private static void Frames(GameHost host, ManualClock clock, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.AdvanceSeconds(Step);
            host.RunFrame();
        }
    }
}
