using System.Globalization;
using System.Text;

namespace NitroSprint.Engine;

/// <summary>
/// Keeps a second game off a data folder while one runs on it: a lock file opened exclusively and held for
/// the life of the process. The operating system drops the lock when the process ends, however it ends, so a
/// file left by a killed game is simply taken over.
/// </summary>
/// <remarks>
/// On Linux and macOS .NET takes an advisory whole-file lock (flock) for an exclusive open; on Windows the
/// open itself is exclusive. Either way a second open fails, in another process or in this one.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "NitroSprint.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Takes the folder's lock, creating the folder and the file when needed.</summary>
    /// <returns>The held lock, or null when another game holds it.</returns>
    /// <exception cref="IOException">The folder or the lock file can't be made at all (it isn't a folder, say).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }

        try
        {
            // Who holds it, for a person looking at the folder; the lock itself is the open file, not this text.
            stream.SetLength(0);
            stream.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock is held all the same.
        }

        return new DataFolderLock(stream, path);
    }

    /// <summary>Lets the folder go; the file stays, unlocked, for the next game to take.</summary>
    public void Dispose() => stream.Dispose();
}
