using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// The race HUD's per-frame cost: the real HUD open over a camera and written to as a race writes to it (time
/// label each second, nitro gauge five times a second, the wrong-way sign every step). Per frame it times the
/// whole frame and the UI's placing and draw lists, and counts the bytes a frame allocates.
/// </summary>
internal static class HudBenchmark
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 10_000;

    public static void Run(TextWriter output)
    {
        using var harness = new HeadlessHarness("nitrosprint-bench-hud", captureLog: false);
        var host = harness.Host;
        var clock = harness.Clock;
        GameContent.Install(host.World);
        host.Boot(0, null);
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var hud = UIManager.Instance.TryOpenPanel<HUDPanel>(UILayerType.GamePlay, 0)!;
        var driver = new GameObject("Race").AddComponent<HudRaceDriver>();
        driver.Hud = hud;

        var ui = NitroSprint.Engine.UI.UISystem.For(host.World);
        var frameSamples = new long[MeasuredFrames];
        var layoutSamples = new long[MeasuredFrames];
        for (var i = 0; i < WarmupFrames; i++)
        {
            Step(-1);
        }

        var gaugeBefore = driver.GaugeWrites;
        var timeBefore = driver.TimeWrites;
        var collectionsBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Step(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"frames_measured: {MeasuredFrames}");
        output.WriteLine($"time_label_writes: {driver.TimeWrites - timeBefore}");
        output.WriteLine($"gauge_writes: {driver.GaugeWrites - gaugeBefore}");
        output.WriteLine(string.Create(invariant, $"frame_cpu_us_median: {Median(frameSamples):F1}"));
        output.WriteLine(string.Create(invariant, $"ui_layout_and_draw_list_us_median: {Median(layoutSamples):F1}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_frame: {allocated / (double)MeasuredFrames:F2}"));
        output.WriteLine($"gc_collections: {collections}");

        void Step(int sample)
        {
            clock.AdvanceSeconds(1.0 / 60);
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            var afterFrame = Stopwatch.GetTimestamp();
            ui.Rebuild(); // what the renderer does before it draws
            var afterLayout = Stopwatch.GetTimestamp();
            if (sample >= 0)
            {
                frameSamples[sample] = afterFrame - started;
                layoutSamples[sample] = afterLayout - afterFrame;
            }
        }
    }

    private static double Median(long[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2] * 1_000_000.0 / Stopwatch.Frequency;
    }
}
