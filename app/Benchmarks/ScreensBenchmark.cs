using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// The hub screens on the real game, headless: how long each takes to open the first time (building it and
/// painting the pictures it is the first to need) and again once its pictures are painted, then, with the screen
/// settled, the CPU time and the bytes of a frame including layout and draw lists.
/// </summary>
internal static class ScreensBenchmark
{
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 2_000;

    public static void Run(TextWriter output)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-screens-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var invariant = CultureInfo.InvariantCulture;
        using (var preparing = new GameHost(WorldDevices.Headless(new ManualClock()), dataPath, logToConsole: false, logToFile: false))
        {
            // What the loading screen covers the first time the menu scene loads: every picture and sound it preloads.
            GameContent.Install(preparing.World);
            var paintStarted = Stopwatch.GetTimestamp();
            foreach (var key in HubArt.Preload)
            {
                preparing.World.Assets.Load<object>(key);
            }

            output.WriteLine(string.Create(invariant, $"hub_art_paint_ms: {Stopwatch.GetElapsedTime(paintStarted).TotalMilliseconds:F0}"));
            var restStarted = Stopwatch.GetTimestamp();
            MenuScene.Prepare(preparing.World.Assets, new Progress<float>());
            output.WriteLine(string.Create(invariant, $"menu_scene_prepare_other_ms: {Stopwatch.GetElapsedTime(restStarted).TotalMilliseconds:F0}"));
        }

        var clock = new ManualClock();
        using var host = new GameHost(WorldDevices.Headless(clock), dataPath, logToConsole: false, logToFile: false);
        GameContent.Install(host.World);
        host.Boot(0, Lancher.Lanch);
        Frames(host, clock, 120);
        var ui = UISystem.For(host.World);

        foreach (var name in (string[])["mission", "garage", "luckybox", "openbox", "settings", "userlevel", "rookiegift", "notification-2"])
        {
            var first = Open(host, clock, name);
            Close(host, clock);
            var again = Open(host, clock, name);
            output.WriteLine(string.Create(invariant, $"{name}_first_open_ms: {first:F1}"));
            output.WriteLine(string.Create(invariant, $"{name}_open_again_ms: {again:F1}"));

            var samples = new long[MeasuredFrames];
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                clock.AdvanceSeconds(1.0 / 60);
                var started = Stopwatch.GetTimestamp();
                host.RunFrame();
                ui.Rebuild();
                samples[i] = Stopwatch.GetTimestamp() - started;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(samples);
            output.WriteLine(string.Create(invariant, $"{name}_frame_cpu_us_median: {samples[samples.Length / 2] * 1_000_000.0 / Stopwatch.Frequency:F1}"));
            output.WriteLine(string.Create(invariant, $"{name}_alloc_bytes_per_frame: {allocated / (double)MeasuredFrames:F2}"));
            Close(host, clock);
        }

        Directory.Delete(dataPath, recursive: true);
    }

    // Milliseconds from asking for the screen to the end of its first frame, then lets it settle.
    private static double Open(GameHost host, ManualClock clock, string name)
    {
        var started = Stopwatch.GetTimestamp();
        GalleryScreens.Open(name);
        Frames(host, clock, 1);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Frames(host, clock, SettleFrames);
        return elapsed;
    }

    private static void Close(GameHost host, ManualClock clock)
    {
        var ui = UIManager.Instance;
        ui.PopPanel<SettingPanel>(UILayerType.Top)?.Hide();
        ui.PopPanel<MissionPanel>(UILayerType.Normal)?.Hide();
        ui.PopPanel<GaragePanel>(UILayerType.Normal)?.Hide();
        ui.PopPanel<LuckyBoxPanel>(UILayerType.Normal)?.Hide();
        ui.PopPanel<OpenBoxPanel>(UILayerType.Normal)?.Hide();
        ui.PopPanel<UserLevelPanel>(UILayerType.Normal)?.Hide();
        ui.PopPanel<RookieGiftPanel>(UILayerType.Normal)?.Hide();
        ui.PopPanel<NotificationPanel>(UILayerType.ToolTip)?.Hide();
        Frames(host, clock, 60);
    }

    // Frames as a window runs them: the renderer rebuilds the draw lists before it draws, so a screen's first lists
    // are made while it opens and settles, not in the measured frames.
    private static void Frames(GameHost host, ManualClock clock, int count)
    {
        var ui = UISystem.For(host.World);
        for (var i = 0; i < count; i++)
        {
            clock.AdvanceSeconds(1.0 / 60);
            host.RunFrame();
            ui.Rebuild();
        }
    }
}
