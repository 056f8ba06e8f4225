namespace NitroSprint.Engine.Tests;

/// <summary>An empty folder of its own and the log captured, both gone at the end.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nitrosprint-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.AddSink(Logs);
    }

    public string Path { get; }

    public MemoryLogSink Logs { get; } = new();

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>Names of the entries in the folder, in ordinal order.</summary>
    public string[] Names() => [.. Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Directory.Delete(Path, recursive: true);
    }
}
