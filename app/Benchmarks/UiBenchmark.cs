/*
 * Builds a canvas of animated cards in a benchmark game, runs it frame by frame under a scripted
 * pointer and writes the results as "name: value" lines. Run sets the scene up once, then calls
 * its local function Step for warm-up frames, whose times are dropped, and for measured frames,
 * whose times fill three arrays. The arrays are filled before the counting starts to matter: they
 * are allocated up front, and sorting and printing wait until the counters have been read.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.App;

/// <summary>
/// The interface's per-frame cost: a scroll list of 25 cards (frame, icons, name and price labels) with a tween
/// running on every card, the pointer moving over it. Per frame it times placing every element and building the
/// draw lists (what the renderer submits), and hit-testing the pointer; it counts the bytes a whole frame allocates.
/// </summary>
internal static class UiBenchmark
{
    private const int Cards = 25;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 5_000;

    public static void Run(TextWriter output)
    {
        using var harness = BenchGame.Start("ui");
        var host = harness.Host;
        var clock = harness.Clock;
        host.Boot(0, null);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var list = UiBuilder.ScrollList(canvas.Transform, "List", 960, 540, 900, 1000, 16);
        var icons = new[] { UiBuilder.SkinSprite(SkinKeys.IconCoin) };
        for (var i = 0; i < Cards; i++)
        {
            var card = UiBuilder.Image(list.Transform, $"Card {i}", SkinKeys.CardFrame, 0, 0, 860, 140, sliced: true);
            card.GameObject.AddComponent<Button>();
            UiBuilder.Label(card.Transform, "Name", $"赛车 {i + 1} 号", 260, 70, 320, 60, 40, TextAnchor.MiddleLeft, bold: true);
            var price = UiBuilder.Label(card.Transform, "Price", $"<sprite=0> {StringUtil.IntToCash(1500 * (i + 1))}", 650, 70, 260, 60, 34, TextAnchor.MiddleLeft);
            price.Icons = icons;
            var star = UiBuilder.Image(card.Transform, "Star", SkinKeys.StarFilled, 70, 70, 80, 80);
            // Endless yoyo loops keep each star changing through the whole run, so no frame finds
            // a settled interface. The durations run from 0.5 s on card 0 to 0.98 s on card 24,
            // which keeps the stars out of step.
            star.Transform.DOScale(1.2f, 0.5f + (i * 0.02f)).SetLoops(-1, LoopType.Yoyo);
        }

        var ui = UISystem.For(host.World);
        var layoutSamples = new long[MeasuredFrames];
        var hitSamples = new long[MeasuredFrames];
        var frameSamples = new long[MeasuredFrames];
        var input = (ScriptedInput)host.World.Devices.Input;
        Graphic? lastHit = null;

        for (var i = 0; i < WarmupFrames; i++)
        {
            Step(i, -1);
        }

        // Both counters are read after the warm-up and again before anything is sorted or printed,
        // so their differences cover the measured loop alone. The byte count is this thread's; the
        // collection count is the whole process's.
        var collectionsBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Step(i, i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;

        var invariant = CultureInfo.InvariantCulture;
        var layout = Median(layoutSamples);
        var hit = Median(hitSamples);
        output.WriteLine($"cards: {Cards}");
        output.WriteLine($"frames_measured: {MeasuredFrames}");
        output.WriteLine(string.Create(invariant, $"ui_layout_and_draw_list_us_median: {layout:F1}"));
        output.WriteLine(string.Create(invariant, $"ui_hit_test_us_median: {hit:F2}"));
        // A sum of two medians, not the median of each frame's sum.
        output.WriteLine(string.Create(invariant, $"ui_total_us_median: {layout + hit:F1}"));
        output.WriteLine(string.Create(invariant, $"frame_cpu_us_median: {Median(frameSamples):F1}"));
        output.WriteLine($"draw_commands: {CountCommands(ui)}");
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_frame: {allocated / (double)MeasuredFrames:F2}"));
        output.WriteLine($"gc_collections: {collections}");
        // Names the parent of the graphic hit last: a hit on a label or star gives its card, such
        // as "Card 3".
        output.WriteLine($"last_hit: {lastHit?.GameObject.Transform.Parent?.GameObject.Name ?? "none"}");

        // A negative sample runs the same work without recording it; otherwise sample is the slot
        // in all three arrays.
        void Step(int frame, int sample)
        {
            // The pointer sweeps up and down over the list.
            var y = 100 + (frame * 7 % 880);
            // The height depends on the frame number alone, so each run repeats the same path. It
            // stays within 100 to 979: frame 125 gives 975, and frame 126 wraps to 102.
            input.MousePosition = new Vector2(960, y);
            clock.AdvanceSeconds(1.0 / 60);
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            var afterFrame = Stopwatch.GetTimestamp();
            ui.Rebuild(); // what the renderer does before it draws
            var afterLayout = Stopwatch.GetTimestamp();
            lastHit = ui.HitTest(input.MousePosition);
            var afterHit = Stopwatch.GetTimestamp();
            if (sample >= 0)
            {
                frameSamples[sample] = afterFrame - started;
                layoutSamples[sample] = afterLayout - afterFrame;
                hitSamples[sample] = afterHit - afterLayout;
            }
        }
    }

    /// <summary>
    /// Sorts the caller's array in place, so frame order is lost. For 5,000 samples it takes index
    /// 2,500, the upper of the two middle values, and turns ticks into microseconds: at
    /// 1,000,000,000 ticks a second, 12,345 ticks give 12.345.
    /// </summary>
    private static double Median(long[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2] * 1_000_000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Reads the lists as the last Rebuild left them, so the figure describes the final frame, not
    /// an average.
    /// </summary>
    private static int CountCommands(UISystem ui)
    {
        var count = 0;
        for (var i = 0; i < ui.BatchCount; i++)
        {
            count += ui.DrawListAt(i).Count;
        }

        return count;
    }
}
