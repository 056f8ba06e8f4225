namespace NitroSprint.Engine;

/// <summary>The engine's log: information, warnings and errors, written to every attached sink.</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error that escaped a callback: what was running, then the exception.</summary>
    public static void Exception(Exception error, string where) =>
        Write(LogLevel.Error, $"Unhandled error in {where}: {error}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in Volatile.Read(ref sinks))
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
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => s != sink);
        }
    }

    /// <summary>Detaches every sink (disposing those that own a file); hosts call it when they start and stop.</summary>
    public static void ClearSinks()
    {
        ILogSink[] old;
        lock (Gate)
        {
            old = sinks;
            sinks = [];
        }

        foreach (var sink in old)
        {
            (sink as IDisposable)?.Dispose();
        }
    }
}
