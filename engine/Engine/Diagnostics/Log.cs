namespace NitroSprint.Engine;

/// <summary>
/// The engine's log: information, warnings and errors, written to every attached sink. The sinks belong to the
/// flow of control that attached them (and the threads and tasks it starts), so two hosts on two test threads
/// each log to their own.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly AsyncLocal<ILogSink[]?> Sinks = new();

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error that escaped a callback: what was running, then the exception.</summary>
    public static void Exception(Exception error, string where) =>
        Write(LogLevel.Error, $"Unhandled error in {where}: {error}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in Sinks.Value ?? [])
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A sink that can't write (full disk, closed console) must not take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Value = [.. Sinks.Value ?? [], sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Value = Array.FindAll(Sinks.Value ?? [], s => s != sink);
        }
    }

    /// <summary>Detaches every sink (disposing those that own a file); hosts call it when they start and stop.</summary>
    public static void ClearSinks()
    {
        ILogSink[] old;
        lock (Gate)
        {
            old = Sinks.Value ?? [];
            Sinks.Value = [];
        }

        foreach (var sink in old)
        {
            (sink as IDisposable)?.Dispose();
        }
    }
}
