using System.Diagnostics;
using System.Globalization;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// How long a save of the player's record takes the frame that makes it (serialize and hand over to the writer
/// thread), and how long until it is durably on the disk (side file written, flushed, renamed over).
/// </summary>
internal static class SaveBenchmark
{
    private const int Warmup = 20;
    private const int Saves = 200;

    public static void Run(TextWriter output)
    {
        var dataPath = ScratchFolder.Create(Benchmarks.Options.DataDir ?? Path.GetTempPath(), "nitrosprint-bench-save-");
        try
        {
            using var host = new GameHost(WorldDevices.Headless(), dataPath, logToConsole: false, logToFile: false);
            GameContent.Install(host.World);
            host.Boot(0, null);
            var data = DataUtil.Instance.data;
            var samples = new long[Saves];
            var toDisk = new long[Saves];
            for (var i = 0; i < Warmup + Saves; i++)
            {
                data.Coin = i; // a real change each time, as a race payout would make
                var started = Stopwatch.GetTimestamp();
                DataUtil.Instance.SaveData();
                var elapsed = Stopwatch.GetTimestamp() - started;
                DataUtil.Instance.WaitForSaves();
                var landed = Stopwatch.GetTimestamp() - started;
                if (i >= Warmup)
                {
                    samples[i - Warmup] = elapsed;
                    toDisk[i - Warmup] = landed;
                }
            }

            Array.Sort(samples);
            Array.Sort(toDisk);
            var toMs = 1000.0 / Stopwatch.Frequency;
            var invariant = CultureInfo.InvariantCulture;
            output.WriteLine($"saves: {Saves}");
            output.WriteLine($"file_bytes: {new FileInfo(Path.Combine(dataPath, DataUtil.FileName)).Length}");
            output.WriteLine(string.Create(invariant, $"save_ms_median: {samples[Saves / 2] * toMs:F3}"));
            output.WriteLine(string.Create(invariant, $"save_ms_p99: {samples[(int)(Saves * 0.99)] * toMs:F3}"));
            output.WriteLine(string.Create(invariant, $"save_to_disk_ms_median: {toDisk[Saves / 2] * toMs:F3}"));
            output.WriteLine(string.Create(invariant, $"save_to_disk_ms_p99: {toDisk[(int)(Saves * 0.99)] * toMs:F3}"));
        }
        finally
        {
            ScratchFolder.Delete(dataPath);
        }
    }
}
