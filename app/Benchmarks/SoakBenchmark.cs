using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// Many visits in one process, through the real screens: menu, mission select (each map and sub-level in
/// turn), the autopilot's race, the result, the lucky box declined, and back to the menu. At every menu it
/// takes the process's resident memory, the managed heap, the scene objects alive and the event listeners, so
/// that anything a scene or screen keeps after it has gone shows as growth. Headless with --headless, else
/// in a window; the clock moves one frame's time per frame either way, so a race runs as fast as it draws.
/// </summary>
internal static class SoakBenchmark
{
    private const int DefaultCycles = 20;
    private const double Step = 1.0 / 60;
    private const double RaceLimitSeconds = 240;

    // In a window a race draws one frame in this many: a software rasterizer would take minutes per lap.
    private const int RaceDrawEvery = 8;

    public static void Run(TextWriter output)
    {
        var options = Benchmarks.Options;
        var cycles = options.BenchCount ?? DefaultCycles;
        if (!options.Headless && !DesktopDevices.HasDisplay())
        {
            throw new InvalidOperationException("--bench soak needs a display, or --headless");
        }

        var dataPath = ScratchFolder.Create(options.DataDir ?? Path.GetTempPath(), "nitrosprint-bench-soak-");
        WorldDevices? devices = null;
        try
        {
            // Adverts would add screens of their own between the visits; the loop is about the game's.
            File.WriteAllText(Path.Combine(dataPath, AdSettings.FileName), "{ \"adsEnabled\": false }");
            var clock = new ManualClock();
            ThinnedGraphics? thinned = null;
            if (options.Headless)
            {
                devices = WorldDevices.Headless(clock, options.Width, options.Height);
            }
            else
            {
                var window = DesktopDevices.Create(options.Width, options.Height, "Nitro Sprint soak");
                thinned = new ThinnedGraphics(window.Graphics, RaceDrawEvery);
                devices = window with { Clock = clock, Graphics = thinned };
                output.WriteLine($"race_frames_drawn: 1 in {RaceDrawEvery}");
            }

            using var host = new GameHost(devices, dataPath, logToConsole: false, logToFile: true);
            using IAudioOutput audio = options.Headless ? new NullAudioOutput() : new RaylibAudioOutput();
            AudioSystem.Install(host.World, audio);
            GameContent.Install(host.World);
            host.World.PrepareScenesInBackground = !options.Headless;
            host.Boot(MenuScene.BuildIndex, () =>
            {
                Lancher.Lanch();
                Autopilot.Attach();
            });

            var samples = new List<ResourceSample>();
            var courses = 0;
            var started = Stopwatch.GetTimestamp();
            for (var cycle = 0; cycle <= cycles; cycle++)
            {
                var menu = Wait(host, clock, () => OpenPanel<MenuPanel>() is { } m && host.World.ActiveScene.BuildIndex == MenuScene.BuildIndex ? m : null, 60, "the menu");
                Seconds(host, clock, 1.5); // the tiles fly in, the loading screen fades
                samples.Add(ResourceSample.Take(host.World));
                output.WriteLine($"menu {cycle}: {samples[^1]}");
                if (cycle == cycles)
                {
                    break;
                }

                Press(host, clock, menu.buttons[0]);
                var mission = Wait(host, clock, OpenPanel<MissionPanel>, 10, "mission select");
                Seconds(host, clock, 0.6);
                courses = mission.mapBtns.Length * mission.levelBtns.Length;
                Press(host, clock, mission.mapBtns[cycle % mission.mapBtns.Length]);
                Press(host, clock, mission.levelBtns[cycle / mission.mapBtns.Length % mission.levelBtns.Length]);
                Press(host, clock, mission.startBtn!);
                thinned?.Thin = true;
                var result = Wait(host, clock, OpenPanel<SubMissionPanel>, RaceLimitSeconds, "the result of the race");
                thinned?.Thin = false;
                Seconds(host, clock, 2.5); // the blocks slide in
                Press(host, clock, result.noBtn!);
                var offer = Wait(host, clock, OpenPanel<LuckyBoxPanel>, 10, "the lucky box offer");
                Seconds(host, clock, 0.6);
                Press(host, clock, offer.closeBtn!);
            }

            var invariant = CultureInfo.InvariantCulture;
            var first = samples[1];
            var last = samples[^1];
            output.WriteLine($"cycles: {cycles}");
            output.WriteLine(string.Create(invariant, $"wall_s: {Stopwatch.GetElapsedTime(started).TotalSeconds:F0}"));
            output.WriteLine(string.Create(invariant, $"rss_mib_boot: {samples[0].RssMib:F1}"));
            output.WriteLine(string.Create(invariant, $"rss_mib_first: {first.RssMib:F1}"));
            output.WriteLine(string.Create(invariant, $"rss_mib_last: {last.RssMib:F1}"));
            output.WriteLine(string.Create(invariant, $"rss_mib_max: {samples.Max(s => s.RssMib):F1}"));
            output.WriteLine(string.Create(invariant, $"rss_growth_percent: {(last.RssMib - first.RssMib) * 100 / first.RssMib:F1}"));
            // The first round of visits races each course for the first time; after it, memory moves up and down
            // by a few tens of MiB from one menu to the next (the collector and the native heap), so rounds are
            // compared by their medians: the second round's against the last one's.
            if (courses > 0 && samples.Count > 1 + (2 * courses))
            {
                var secondRound = Median(samples.Skip(1 + courses).Take(courses));
                var lastRound = Median(samples.Skip(samples.Count - courses));
                output.WriteLine(string.Create(invariant, $"rss_mib_second_round_median: {secondRound:F1}"));
                output.WriteLine(string.Create(invariant, $"rss_mib_last_round_median: {lastRound:F1}"));
                output.WriteLine(string.Create(invariant, $"rss_growth_after_first_round_percent: {(lastRound - secondRound) * 100 / secondRound:F1}"));
            }

            output.WriteLine(string.Create(invariant, $"managed_mib_first: {first.ManagedMib:F1}"));
            output.WriteLine(string.Create(invariant, $"managed_mib_last: {last.ManagedMib:F1}"));
            output.WriteLine($"gameobjects_first: {first.GameObjects}");
            output.WriteLine($"gameobjects_last: {last.GameObjects}");
            output.WriteLine($"event_subscribers_first: {first.Subscribers}");
            output.WriteLine($"event_subscribers_last: {last.Subscribers}");

            // After the first visit every menu must hold what the first one held.
            var steady = samples.Skip(1).ToList();
            output.WriteLine($"gameobjects_equal_at_every_menu: {(steady.All(s => s.GameObjects == first.GameObjects) ? "yes" : "no")}");
            output.WriteLine($"event_subscribers_equal_at_every_menu: {(steady.All(s => s.Subscribers == first.Subscribers) ? "yes" : "no")}");
            output.WriteLine($"gpu_resources_last: {last.Gpu.Textures} textures, {last.Gpu.RenderTargets} render targets, {last.Gpu.Meshes} meshes, {last.Gpu.Shaders} shaders, {last.Gpu.Fonts} fonts");
            output.WriteLine($"sounds_last: {last.Sounds}");
            output.WriteLine($"gpu_resources_equal_at_every_menu: {(steady.All(s => s.Gpu == first.Gpu) ? "yes" : "no")}");
            output.WriteLine($"sounds_equal_at_every_menu: {(steady.All(s => s.Sounds == first.Sounds) ? "yes" : "no")}");
        }
        finally
        {
            (devices?.Display as IDisposable)?.Dispose();
            ScratchFolder.Delete(dataPath);
        }
    }

    private static T? OpenPanel<T>() where T : BasePanel => UIManager.Instance.TryGetPanel<T>(UILayerType.Normal);

    // A button pressed as a click would press it: its own click event, then a few frames to act on it.
    private static void Press(GameHost host, ManualClock clock, Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable)
        {
            throw new InvalidOperationException($"{ButtonMap.NameOf(button)} can't be pressed now");
        }

        button.OnClick.Invoke();
        Seconds(host, clock, 0.1);
    }

    private static T Wait<T>(GameHost host, ManualClock clock, Func<T?> found, double limitSeconds, string what) where T : class
    {
        for (var frame = 0; frame < limitSeconds / Step; frame++)
        {
            if (found() is { } done)
            {
                return done;
            }

            Frame(host, clock);
        }

        throw new InvalidOperationException($"still waiting for {what} after {limitSeconds} s of game time");
    }

    private static void Seconds(GameHost host, ManualClock clock, double seconds)
    {
        for (var i = 0; i < seconds / Step; i++)
        {
            Frame(host, clock);
        }
    }

    private static void Frame(GameHost host, ManualClock clock)
    {
        if (host.World.Devices.Display.CloseRequested)
        {
            throw new InvalidOperationException("the window was closed");
        }

        clock.AdvanceSeconds(Step);
        host.RunFrame();
    }

    private static double Median(IEnumerable<ResourceSample> round)
    {
        var sorted = round.Select(s => s.RssMib).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
