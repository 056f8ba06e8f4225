/*
 * Compares the cost of a frame with 100 hooked behaviours to that of a frame with none. Run calls
 * Measure once for each case, and each call builds and disposes its own headless game, so the two
 * share no scene or clock. Measure warms up, times the frames one by one and returns a Result,
 * from which Run prints the figures. The empty case still holds the PublicMono dispatcher, so the
 * difference between the two is what the behaviours add.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// The frame loop's own cost: headless frames of a scene with 100 framework behaviours registered on
/// both dispatcher hooks, and of an empty scene, measured frame by frame after a warm-up.
/// </summary>
internal static class LoopBenchmark
{
    private const int Behaviours = 100;
    private const int WarmupFrames = 3_000;
    private const int MeasuredFrames = 20_000;

    public static void Run(TextWriter output)
    {
        var busy = Measure(Behaviours);
        var empty = Measure(0);
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"behaviours: {Behaviours}");
        output.WriteLine($"hooks_registered_update: {busy.UpdateHooks}");
        output.WriteLine($"hooks_registered_fixed_update: {busy.FixedHooks}");
        output.WriteLine($"frames_measured: {MeasuredFrames}");
        output.WriteLine(string.Create(invariant, $"frame_cpu_us_median: {busy.MedianUs:F2}"));
        output.WriteLine(string.Create(invariant, $"frame_cpu_us_p99: {busy.P99Us:F2}"));
        // Derived from the median frame, not from total time, so rare slow frames do not lower it:
        // a median of 50 µs gives 20,000.
        output.WriteLine(string.Create(invariant, $"frames_per_second: {1_000_000 / busy.MedianUs:F0}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_frame: {busy.AllocatedBytes / (double)MeasuredFrames:F2}"));
        output.WriteLine($"gc_collections: {busy.Collections}");
        output.WriteLine(string.Create(invariant, $"empty_frame_cpu_us_median: {empty.MedianUs:F2}"));
        output.WriteLine(string.Create(invariant, $"empty_alloc_bytes_per_frame: {empty.AllocatedBytes / (double)MeasuredFrames:F2}"));
    }

    private static Result Measure(int behaviours)
    {
        using var harness = new HeadlessHarness("nitrosprint-bench", captureLog: false);
        var host = harness.Host;
        var clock = harness.Clock;
        host.World.Scenes.Register(0, "Bench", _ => { });
        host.Boot(0, null);

        var dispatcherObject = new GameObject("PublicMono");
        var dispatcher = dispatcherObject.AddComponent<PublicMono>();
        for (var i = 0; i < behaviours; i++)
        {
            new GameObject($"Hook {i}").AddComponent<BenchHook>();
        }

        var frameSeconds = 1.0 / 60;
        for (var i = 0; i < WarmupFrames; i++)
        {
            clock.AdvanceSeconds(frameSeconds);
            host.RunFrame();
        }

        var samples = new long[MeasuredFrames];
        var collectionsBefore = GC.CollectionCount(0);
        // Taken after the samples array is allocated and read again before sorting and reporting,
        // so only the frame loop's own allocations on this thread are counted.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.AdvanceSeconds(frameSeconds);
            // The clock has already moved by now, so the sample holds RunFrame alone.
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            samples[i] = Stopwatch.GetTimestamp() - started;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        Array.Sort(samples);
        var toUs = 1_000_000.0 / Stopwatch.Frequency;
        // Both picks need the sorted array: of 20,000 samples the median is index 10,000 and the
        // 99th percentile index 19,800.
        return new Result(
            samples[samples.Length / 2] * toUs,
            samples[(int)(samples.Length * 0.99)] * toUs,
            allocated,
            collections,
            dispatcher.UpdateCount,
            dispatcher.FixedUpdateCount);
    }

    /// <summary>
    /// Times are in microseconds per frame, but AllocatedBytes and Collections are totals over the
    /// measured frames, so Run divides the bytes by MeasuredFrames.
    /// </summary>
    private readonly record struct Result(double MedianUs, double P99Us, long AllocatedBytes, int Collections, int UpdateHooks, int FixedHooks);
}
