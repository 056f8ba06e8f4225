using System.Globalization;
using System.Text;

namespace NitroSprint.Engine;

/// <summary>Appends the log to a file, starting it afresh each run; the previous run's log is kept as ".1".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "NitroSprint.log";

    private readonly Lock gate = new();
    private readonly StreamWriter writer;

    public FileLogSink(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(Path))
        {
            File.Move(Path, Path + ".1", overwrite: true);
        }

        writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            writer.WriteLine($"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{LogText.Label(entry.Level)}] {entry.Message}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
