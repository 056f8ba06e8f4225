using Microsoft.Win32.SafeHandles;

namespace NitroSprint.Engine;

/// <summary>
/// One file that is saved again and again the way <see cref="AtomicFile"/> writes it (a side file, flushed to
/// the disk, renamed over the file), with its paths worked out once. <see cref="Prepare"/> opens the next side
/// file ahead of time, so that the write that follows allocates nothing: a race prepares its save in its load
/// and writes it at the finish. Without a prepared side file a write opens one itself. Main thread only.
/// </summary>
public sealed class DurableFile : IDisposable
{
    private SafeFileHandle? side;

    public DurableFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        SidePath = FilePath + AtomicFile.SideFileSuffix;
    }

    public string FilePath { get; }

    public string SidePath { get; }

    /// <summary>Whether a side file is open and waiting for the next write.</summary>
    public bool IsPrepared => side is not null;

    /// <summary>Opens (and empties) the side file now, making the folder if needed; nothing when one is open.</summary>
    /// <exception cref="IOException">The side file couldn't be opened; nothing changed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; nothing changed.</exception>
    public void Prepare()
    {
        if (side is not null)
        {
            return;
        }

        side = AtomicFile.OpenSideFile(SidePath);
    }

    /// <summary>Replaces the file's content with <paramref name="bytes"/>, durably and in one step; see <see cref="AtomicFile.WriteAllBytes"/>.</summary>
    /// <exception cref="IOException">The write failed; the file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the file is as it was.</exception>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        Prepare();
        var handle = side!;
        side = null;
        AtomicFile.Replace(handle, SidePath, FilePath, bytes);
    }

    /// <summary>Closes a side file left open, and removes it: it holds nothing yet.</summary>
    public void Dispose()
    {
        if (side is null)
        {
            return;
        }

        side.Dispose();
        side = null;
        AtomicFile.DeleteSideFile(SidePath);
    }
}
