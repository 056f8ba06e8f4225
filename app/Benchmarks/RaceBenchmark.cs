using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// The real race of each map (sub-level 0), as a player's run has it: a new headless game boots into the menu
/// and starts the race as mission select does, the first car with its physics, the autopilot at the controls,
/// and every sound mixed into an output that drops it, one frame of 1/60 s at a time until the result screen.
/// The race's frames run from the countdown's first (the frame after the car is built and the intro starts)
/// to the result screen's; each is timed and its allocation counted. Each map races in a process of its own (--bench race N
/// races map N alone, in this one), so every figure, peak memory too, is that of one whole race.
/// </summary>
internal static class RaceBenchmark
{
    private const double Step = 1.0 / 60;
    private const double RaceLimitSeconds = 300;

    public static void Run(TextWriter output)
    {
        var options = Benchmarks.Options;
        var scratch = ScratchFolder.Create(options.DataDir ?? Path.GetTempPath(), "nitrosprint-bench-race-");
        try
        {
            if (options.BenchCount is { } only)
            {
                if (!LevelScenes.IsLevel(only))
                {
                    throw new InvalidOperationException($"--bench race {only}: there is no map {only}");
                }

                // The first race records its lap; the second, in the same folder, drives against it as a ghost.
                Race(output, scratch, only, "");
                Race(output, scratch, only, "again_");
                return;
            }

            foreach (var map in LevelScenes.Maps)
            {
                var args = new List<string> { "--bench", "race", map.BuildIndex.ToString(CultureInfo.InvariantCulture), "--data-dir", scratch };
                foreach (var line in SelfProcess.Run(args))
                {
                    output.WriteLine(line);
                }
            }
        }
        finally
        {
            ScratchFolder.Delete(scratch);
        }
    }

    private static void Race(TextWriter output, string scratch, int scene, string run)
    {
        var invariant = CultureInfo.InvariantCulture;
        var dataPath = Path.Combine(scratch, "map" + scene.ToString(invariant));
        Directory.CreateDirectory(dataPath);
        var ghostShown = false;
        File.WriteAllText(Path.Combine(dataPath, AdSettings.FileName), "{ \"adsEnabled\": false }");
        var started = Stopwatch.GetTimestamp();
        var cpuStarted = ThreadCpu.Milliseconds();
        var clock = new ManualClock();
        using var host = new GameHost(WorldDevices.Headless(clock), dataPath, logToConsole: false, logToFile: false);
        using var audio = new NullAudioOutput(mixes: true);
        AudioSystem.Install(host.World, audio);
        GameContent.Install(host.World);
        host.Boot(MenuScene.BuildIndex, () =>
        {
            LevelBoot.Start(scene, 0);
            Autopilot.Attach();
        });

        var frames = new List<long>(8_000);
        var raceStarted = 0L;
        double? cpuRaceStarted = null;
        var lapStarted = 0L;
        var lapEnded = 0L;
        var lapTime = 0f;
        long allocated = 0;
        var allocating = new AllocatingFrames();
        long jitMethods = 0;
        var jitTime = TimeSpan.Zero;
        var gameTime = 0.0;
        var raceFrames = false;
        var finished = false;
        long finishFrame = 0;
        long resultFrame = 0;
        for (var frame = 0; gameTime < RaceLimitSeconds; frame++)
        {
            var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
            var compileTimeBefore = JitInfo.GetCompilationTime(currentThread: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frameStart = Stopwatch.GetTimestamp();
            clock.AdvanceSeconds(Step);
            gameTime += Step;
            host.RunFrame();
            var frameEnd = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var controller = LevelManager.Instance.currentLevelController;
            if (UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal) is not null)
            {
                resultFrame = frameEnd - frameStart;
                finished = true;
                break;
            }

            if (raceFrames)
            {
                if (bytes > 0)
                {
                    allocating.Note(frames.Count, bytes);
                }

                frames.Add(frameEnd - frameStart);
                allocated += bytes;
                jitMethods += JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
                jitTime += JitInfo.GetCompilationTime(currentThread: true) - compileTimeBefore;
            }
            else if (controller.IsAlive() && host.World.ActiveScene.BuildIndex == scene && controller.vehicle.IsAlive())
            {
                raceFrames = true; // the car is on the grid and the intro plays: the next frame is the countdown's first
                raceStarted = frameEnd;
                cpuRaceStarted = ThreadCpu.Milliseconds();
            }

            if (!ghostShown && controller.IsAlive() && controller.GetComponent<GhostRace>()?.GhostCar is { ActiveSelf: true })
            {
                ghostShown = true;
            }

            if (controller.IsAlive() && controller.isStart && lapStarted == 0)
            {
                lapStarted = frameEnd;
            }

            if (controller.IsAlive() && controller.isOver && lapEnded == 0)
            {
                lapEnded = frameEnd;
                lapTime = controller.LevelTime;
                finishFrame = frameEnd - frameStart;
            }
        }

        var ended = Stopwatch.GetTimestamp();
        var seconds = (double)Stopwatch.Frequency;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        var median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
        var toUs = 1_000_000.0 / seconds;
        var prefix = "map" + scene.ToString(invariant) + "_" + run;
        output.WriteLine($"{prefix}finished: {(finished && lapEnded > 0 ? "true" : "false")}");
        output.WriteLine(string.Create(invariant, $"{prefix}lap_time_s: {lapTime:F2}"));
        output.WriteLine(string.Create(invariant, $"{prefix}load_ms: {(raceStarted - started) * 1000 / seconds:F0}"));
        if (cpuStarted is { } cpuFrom && cpuRaceStarted is { } cpuTo)
        {
            output.WriteLine(string.Create(invariant, $"{prefix}load_cpu_ms: {cpuTo - cpuFrom:F0}"));
        }

        output.WriteLine(string.Create(invariant, $"{prefix}sim_seconds_per_real_second_lap: {lapTime / Math.Max((lapEnded - lapStarted) / seconds, 1e-6):F0}"));
        output.WriteLine(string.Create(invariant, $"{prefix}sim_seconds_per_real_second_whole: {gameTime / Math.Max((ended - started) / seconds, 1e-6):F0}"));
        output.WriteLine($"{prefix}race_frames: {frames.Count}");
        output.WriteLine(string.Create(invariant, $"{prefix}alloc_bytes_per_frame: {allocated / (double)Math.Max(1, frames.Count):F2}"));
        output.WriteLine($"{prefix}allocating_frames: {allocating.Count}");
        allocating.Write(output, "allocating_frame", $"map={scene.ToString(invariant)} race={(run.Length == 0 ? "first" : "again")}", "frame");
        output.WriteLine(string.Create(invariant, $"{prefix}frame_us_median: {median * toUs:F0}"));
        output.WriteLine(string.Create(invariant, $"{prefix}frame_us_max: {(sorted.Length > 0 ? sorted[^1] : 0) * toUs:F0}"));
        output.WriteLine($"{prefix}frames_over_twice_median: {sorted.Count(f => f > 2 * median)}");
        output.WriteLine(string.Create(invariant, $"{prefix}finish_frame_us: {finishFrame * toUs:F0}"));
        output.WriteLine(string.Create(invariant, $"{prefix}result_frame_us: {resultFrame * toUs:F0}"));
        output.WriteLine($"{prefix}race_jit_methods: {jitMethods}");
        output.WriteLine(string.Create(invariant, $"{prefix}race_jit_ms: {jitTime.TotalMilliseconds:F2}"));
        output.WriteLine(string.Create(invariant, $"{prefix}peak_rss_mib: {PeakMemory.Mib():F0}"));
        output.WriteLine($"{prefix}ghost_replayed: {(ghostShown ? "true" : "false")}");
    }
}
