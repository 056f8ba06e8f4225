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
    private readonly string folder;
    private SafeFileHandle? side;

    public DurableFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        SidePath = FilePath + AtomicFile.SideFileSuffix;
        folder = Path.GetDirectoryName(FilePath) ?? string.Empty;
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

        if (folder.Length > 0 && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A failure to open leaves whatever sits under the side name (even a folder) alone: it isn't ours.
        side = File.OpenHandle(SidePath, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>Replaces the file's content with <paramref name="bytes"/>, durably and in one step; see <see cref="AtomicFile.WriteAllBytes"/>.</summary>
    /// <exception cref="IOException">The write failed; the file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the file is as it was.</exception>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        Prepare();
        var handle = side!;
        side = null;
        try
        {
            using (handle)
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.SetLength(handle, bytes.Length);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(SidePath, FilePath, overwrite: true);
        }
        catch
        {
            AtomicFile.DeleteSideFile(SidePath);
            throw;
        }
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
