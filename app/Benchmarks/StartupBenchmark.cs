using System.Diagnostics;
using System.Globalization;
using NitroSprint.Engine.Desktop;

namespace NitroSprint.App;

/// <summary>
/// Cold starts of the whole game as a process, each on a fresh data folder: the game runs with
/// --exit-at-menu and says when its menu took clicks and how the time before it went. Five headless runs, and
/// five in a window when there is a display; prints the median of each figure. The first start after a build
/// fills the bake store, so one start runs first, unmeasured, as a player's first start would.
/// </summary>
internal static class StartupBenchmark
{
    private const int Runs = 5;

    public static void Run(TextWriter output)
    {
        var options = Benchmarks.Options;
        var runs = options.BenchCount ?? Runs;
        var scratch = ScratchFolder.Create(options.DataDir ?? Path.GetTempPath(), "nitrosprint-bench-startup-");
        try
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runs: {runs} (median of each)"));
            Measure(output, scratch, "", ["--headless"], runs);
            if (!options.Headless && DesktopDevices.HasDisplay())
            {
                Measure(output, scratch, "window_", [], runs);
            }
        }
        finally
        {
            ScratchFolder.Delete(scratch);
        }
    }

    private static void Measure(TextWriter output, string scratch, string prefix, string[] mode, int runs)
    {
        Start(scratch, "first", mode); // fills the bake store if this build hasn't yet
        var figures = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var names = new List<string>();
        for (var run = 0; run < runs; run++)
        {
            var started = Stopwatch.GetTimestamp();
            var lines = Start(scratch, "run" + run.ToString(CultureInfo.InvariantCulture), mode);
            var wall = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            foreach (var line in lines.Append(string.Create(CultureInfo.InvariantCulture, $"process_wall_ms: {wall:F0}")))
            {
                var colon = line.IndexOf(": ", StringComparison.Ordinal);
                if (colon > 0 && line[..colon].EndsWith("_ms", StringComparison.Ordinal)
                    && double.TryParse(line[(colon + 2)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                {
                    var name = line[..colon];
                    if (!figures.TryGetValue(name, out var list))
                    {
                        figures[name] = list = [];
                        names.Add(name);
                    }

                    list.Add(value);
                }
            }
        }

        if (!figures.ContainsKey("menu_ready_ms"))
        {
            throw new InvalidOperationException("the game never said its menu was ready");
        }

        foreach (var name in names)
        {
            var values = figures[name];
            values.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{prefix}{name}: {values[values.Count / 2]:F0}"));
        }
    }

    private static List<string> Start(string scratch, string name, string[] mode) =>
        SelfProcess.Run(mode.Concat(["--exit-at-menu", "--frames", "3600", "--data-dir", Path.Combine(scratch, name)]));
}
