using System.Globalization;

namespace NitroSprint.App;

/// <summary>
/// The CPU time the calling thread has run, from Linux's scheduler statistics (nanoseconds on a CPU), or null where
/// there are none. Unlike wall time it leaves out the time the thread waited for a core, so a figure taken on a
/// machine busy with other work still says how much work was done.
/// </summary>
internal static class ThreadCpu
{
    public static double? Milliseconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            var end = text.IndexOf(' ', StringComparison.Ordinal);
            return end > 0 && long.TryParse(text.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out var nanoseconds)
                ? nanoseconds / 1e6
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }
}
