using System.Diagnostics;
using System.Globalization;

namespace NitroSprint.App;

/// <summary>
/// When each step of a start happened, in milliseconds since the process started: the runtime up to
/// <c>Main</c>, the window, the content, the boot, the first frame, and the frame the menu first takes clicks.
/// </summary>
public sealed class StartupClock
{
    private readonly DateTime processStart;
    private readonly long mainStamp;
    private readonly double mainMs;
    private readonly List<(string Name, double Ms)> marks = [];

    public StartupClock()
    {
        mainStamp = Stopwatch.GetTimestamp();
        using var process = Process.GetCurrentProcess();
        processStart = process.StartTime.ToUniversalTime();
        mainMs = Math.Max(0, (DateTime.UtcNow - processStart).TotalMilliseconds);
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => mainMs + Stopwatch.GetElapsedTime(mainStamp).TotalMilliseconds;

    public void Mark(string name) => marks.Add((name, Now));

    /// <summary>"menu_ready_ms" and the length of every step before it, as "name: value" lines.</summary>
    public void Report(TextWriter output, double readyMs)
    {
        ArgumentNullException.ThrowIfNull(output);
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(invariant, $"menu_ready_ms: {readyMs:F0}"));
        output.WriteLine(string.Create(invariant, $"runtime_to_main_ms: {mainMs:F0}"));
        var previous = mainMs;
        foreach (var (name, ms) in marks)
        {
            output.WriteLine(string.Create(invariant, $"{name}_ms: {ms - previous:F0}"));
            previous = ms;
        }

        output.WriteLine(string.Create(invariant, $"frames_to_menu_ms: {readyMs - previous:F0}"));
    }
}
