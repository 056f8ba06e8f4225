using System.Globalization;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// A benchmark's own folder inside a parent folder, locked while it runs. One left behind by a killed run is
/// unlocked, so the next run that makes one removes it.
/// </summary>
internal static class ScratchFolder
{
    private static readonly Dictionary<string, DataFolderLock> Held = new(StringComparer.Ordinal);

    public static string Create(string parent, string prefix)
    {
        Directory.CreateDirectory(parent);
        foreach (var left in Directory.GetDirectories(parent, prefix + "*"))
        {
            RemoveIfAbandoned(left);
        }

        var path = Path.Combine(parent, prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Held[path] = DataFolderLock.TryAcquire(path) ?? throw new IOException($"{path} is in use by another run");
        return path;
    }

    public static void Delete(string path)
    {
        if (Held.Remove(path, out var held))
        {
            held.Dispose();
        }

        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private static void RemoveIfAbandoned(string path)
    {
        try
        {
            using var stale = DataFolderLock.TryAcquire(path);
            if (stale is null)
            {
                return; // another run is using it
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return;
        }

        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"NitroSprint: a benchmark folder left by an earlier run couldn't be removed: {path} ({error.Message})");
        }
    }
}
