/*
 * Prints log entries at or above a minimum level, errors to stderr and the rest to stdout.
 */
namespace NitroSprint.Engine;

public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Information) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{LogText.Label(entry.Level)}] {entry.Message}");
    }
}
