/*
 * Collects log entries in a list behind one lock, so threads can write while a test reads.
 * Log.ClearSinks detaches this sink but leaves its entries readable, as it isn't disposable.
 */
namespace NitroSprint.Engine;

/// <summary>Keeps every entry in memory, so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // A copy, so the caller can enumerate it while other threads keep adding entries.
                return [.. entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            // The level must be equal, not merely as severe, and the text match is case-sensitive.
            return entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public int Count(LogLevel level, string text)
    {
        lock (gate)
        {
            return entries.FindAll(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)).Count;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
