using System.Diagnostics;

namespace NitroSprint.App;

/// <summary>
/// Keeps a benchmark's frames running until the runtime has settled: the JIT recompiles hot methods on a
/// background thread some time after their first calls, and on a busy machine that can land inside a short
/// warm-up and show up as a stray allocation in the measured frames.
/// </summary>
public static class BenchWarmup
{
    public static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    /// <summary>Runs <paramref name="frame"/> with indices 0, 1, … (wrapping at <paramref name="cycle"/>) for at least <see cref="Settle"/>.</summary>
    public static void Run(Action<int> frame, int cycle)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var until = Stopwatch.GetTimestamp() + (long)(Settle.TotalSeconds * Stopwatch.Frequency);
        for (var i = 0; Stopwatch.GetTimestamp() < until; i++)
        {
            frame(i % cycle);
        }
    }
}
