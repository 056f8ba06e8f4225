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

        writer = Writer(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    /// <summary>A sink over a stream of the caller's, for tests of a disk that fails.</summary>
    internal FileLogSink(Stream stream, string path)
    {
        Path = path;
        writer = Writer(stream);
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            writer.WriteLine($"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{LogText.Label(entry.Level)}] {entry.Message}");
        }
    }

    /// <summary>Closes the file. Lines it couldn't write (a full disk, a folder gone) are lost, and stderr says so: closing never throws.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] The log {Path} couldn't be closed ({error.Message}); its last lines may be missing.");
                try
                {
                    writer.BaseStream.Dispose();
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    // The file handle goes with the process.
                }
            }
        }
    }

    private static StreamWriter Writer(Stream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };
}
