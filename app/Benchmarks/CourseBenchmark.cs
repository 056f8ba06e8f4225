using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// How the courses look and what they cost to draw: the autopilot races every map and sub-level in a window of
/// the --size given, on a manual clock of one physics step a frame, so every run sees the same race. Between the
/// stops the window draws one frame in eight, so a software rasterizer gets round; at each stop it draws a block
/// of frames and prints their median frame rate. With NITRO_BENCH_SHOTS set to a folder it saves the first frame
/// of each stop as map{N}-sub{S}-{step}.png. "--bench course N" races only the map of build index N.
/// </summary>
internal static class CourseBenchmark
{
    private const float Step = 0.02f;
    private const int BlockFrames = 24;
    private const int DrawEvery = 8;

    // Physics steps after the start: just away, and three spots further round the lap.
    private static readonly int[] Stops = [260, 1100, 2200, 3300];

    public static void Run(TextWriter output)
    {
        if (!DesktopDevices.HasDisplay())
        {
            Console.Error.WriteLine("NitroSprint: --bench course draws in a window; run it under xvfb-run or in a desktop session");
            return;
        }

        var options = Benchmarks.Options;
        var invariant = CultureInfo.InvariantCulture;
        var shots = Environment.GetEnvironmentVariable("NITRO_BENCH_SHOTS");
        var dataPath = ScratchFolder.Create(options.DataDir ?? Path.GetTempPath(), "nitrosprint-bench-course-");
        var clock = new ManualClock();
        var window = DesktopDevices.Create(options.Width, options.Height, "Nitro Sprint course benchmark");
        var thinned = new ThinnedGraphics(window.Graphics, DrawEvery);
        var devices = window with { Clock = clock, Graphics = thinned };
        output.WriteLine(string.Create(invariant, $"window: {options.Width}x{options.Height}"));
        try
        {
            File.WriteAllText(Path.Combine(dataPath, AdSettings.FileName), "{ \"adsEnabled\": false }");
            using var host = new GameHost(devices, dataPath, logToConsole: false, logToFile: false);
            GameContent.Install(host.World);
            host.Boot(MenuScene.BuildIndex, Lancher.Lanch);
            Frames(host, clock, 120);
            UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
            Autopilot.Attach();
            if (int.TryParse(Environment.GetEnvironmentVariable("NITRO_BENCH_CAR"), NumberStyles.None, invariant, out var car))
            {
                GarageManager.Instance.CurrentVehicleIndex = car;
                output.WriteLine(string.Create(invariant, $"car: {GarageManager.Instance.CurrentVehicle.abPath}"));
            }

            var all = new List<double>();
            foreach (var map in LevelScenes.Maps)
            {
                if (options.BenchCount is { } only && only != map.BuildIndex)
                {
                    continue;
                }

                foreach (var sub in (ReadOnlySpan<int>)[0, 1])
                {
                    LevelManager.Instance.currentLevelController = null;
                    LevelBoot.Race(map.BuildIndex, sub);
                    thinned.Thin = true;
                    var fps = new List<double>();
                    var steps = 0;
                    var stop = 0;
                    for (var i = 0; i < 20_000 && stop < Stops.Length; i++)
                    {
                        Frames(host, clock, 1);
                        if (LevelManager.Instance.currentLevelController is not { isStart: true, vehicle: not null } race || race.isOver)
                        {
                            if (steps > 0)
                            {
                                break;
                            }

                            continue;
                        }

                        if (++steps < Stops[stop])
                        {
                            continue;
                        }

                        thinned.Thin = false;
                        if (shots is not null && window.Graphics is IScreenCapture capture)
                        {
                            Directory.CreateDirectory(shots);
                            capture.CaptureNextFrame(Path.Combine(shots, string.Create(invariant, $"map{map.BuildIndex}-sub{sub}-{Stops[stop]}.png")));
                        }

                        fps.Add(FrameBlock.MedianFps(host, clock, BlockFrames, Step));
                        steps += BlockFrames;
                        thinned.Thin = true;
                        stop++;
                    }

                    thinned.Thin = false;
                    if (fps.Count == 0)
                    {
                        output.WriteLine($"map {map.BuildIndex} sub {sub}: the race did not start");
                        continue;
                    }

                    var median = Median(fps);
                    all.Add(median);
                    output.WriteLine(string.Create(invariant, $"map {map.BuildIndex} sub {sub}: fps={median:F1} stops=[{string.Join(", ", fps.Select(f => f.ToString("F1", invariant)))}]"));
                    Frames(host, clock, 10);
                    UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
                }
            }

            if (all.Count > 0)
            {
                output.WriteLine(string.Create(invariant, $"fps_median: {Median(all):F1}"));
            }

            host.Shutdown();
        }
        finally
        {
            (window.Display as IDisposable)?.Dispose();
            ScratchFolder.Delete(dataPath);
        }
    }

    private static void Frames(GameHost host, ManualClock clock, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.AdvanceSeconds(Step);
            host.RunFrame();
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
