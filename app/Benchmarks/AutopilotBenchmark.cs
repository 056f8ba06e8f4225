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
/// earns, its steps and the wall time it took. NITRO_BENCH_CARS limits the cars to the first N.
/// </summary>
internal static class AutopilotBenchmark
{
    private const float Step = 0.02f;
    private const int StepLimit = 12_000;

    public static void Run(TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-autopilot-" + Environment.ProcessId.ToString(invariant));
        var clock = new ManualClock();
        using var host = GameHost.CreateHeadless(dataPath, clock);
        GameContent.Install(host.World);
        host.Boot(MenuScene.BuildIndex, Lancher.Lanch);
        Frames(host, clock, 120);
        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
        Autopilot.Attach();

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
                    var (time, steps, finished) = Lap(host, clock);
                    var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
                    output.WriteLine(string.Create(invariant, $"lap scene={map.BuildIndex} sub={sub} car={car}: finished={(finished ? "true" : "false")} time_s={time:F2} stars={SubMissionManager.Instance.Stars} steps={steps} wall_s={wall:F1}"));

                    // Let the result screen come up, then put it away as the player leaving it would.
                    Frames(host, clock, 70);
                    UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
                }
            }
        }

        host.Shutdown();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private static (float Time, int Steps, bool Finished) Lap(GameHost host, ManualClock clock)
    {
        LevelController? controller = null;
        var steps = 0;
        for (var i = 0; i < StepLimit && controller?.isOver != true; i++)
        {
            Frames(host, clock, 1);
            controller = LevelManager.Instance.currentLevelController;
            if (controller?.isStart == true)
            {
                steps++;
            }
        }

        return (controller?.LevelTime ?? 0f, steps, controller?.isOver == true);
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
