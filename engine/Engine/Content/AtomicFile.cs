using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace NitroSprint.Engine;

/// <summary>
/// Writes for files that hold the player's progress: a file is either wholly the old content or wholly the
/// new, never a mix or a stump, whenever the process or the machine stops.
/// </summary>
/// <remarks>
/// A write goes to a side file beside the target, is flushed through to the disk, and then renamed over the
/// target, which replaces it in one step. A failure leaves the target as it was and throws; callers decide how
/// to report it. The folder entry of the rename is not synced separately: .NET can't open a folder for
/// syncing, and the rename itself is atomic, so at worst a crash right after it brings back the old file.
/// </remarks>
public static class AtomicFile
{
    public const string SideFileSuffix = ".tmp";

    /// <summary>What a kept-aside copy's name adds after the file's own name, before the time.</summary>
    public const string BrokenSuffix = ".broken-";

    /// <summary>Replaces the content of <paramref name="path"/> with <paramref name="bytes"/>, creating the file and its folder if needed.</summary>
    /// <exception cref="IOException">The write failed; the file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the file is as it was.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var side = path + SideFileSuffix;
        Replace(OpenSideFile(side), side, path, bytes);
    }

    /// <summary>
    /// Keeps a copy of <paramref name="contents"/> (what <paramref name="path"/> held) beside it as
    /// "<c>name.broken-yyyyMMddTHHmmssZ</c>", with "-2", "-3" … added when that name is taken. Never replaces
    /// an existing file.
    /// </summary>
    /// <returns>The path of the copy.</returns>
    /// <exception cref="IOException">The copy couldn't be written; nothing was kept.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; nothing was kept.</exception>
    public static string KeepAside(string path, ReadOnlySpan<byte> contents, DateTime utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        // One side name for every copy of this file, so the final names are only ever taken by a finished copy.
        var side = path + ".broken" + SideFileSuffix;
        FillSideFile(OpenSideFile(side), side, contents);
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var target = BrokenName(path, utcNow, attempt);
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                File.Move(side, target, overwrite: false);
                return target;
            }
        }
        catch
        {
            DeleteSideFile(side);
            throw;
        }
    }

    /// <summary>Moves the file at <paramref name="path"/> aside under the name <see cref="KeepAside"/> would give a copy.</summary>
    /// <returns>The file's new path.</returns>
    /// <exception cref="IOException">The file couldn't be moved; it is where it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; the file is where it was.</exception>
    public static string MoveAside(string path, DateTime utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        for (var attempt = 1; ; attempt++)
        {
            var target = BrokenName(path, utcNow, attempt);
            if (!File.Exists(target) && !Directory.Exists(target))
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
        }
    }

    /// <summary>"data.json.broken-20250301T101500Z" for the first copy in a second, then "…Z-2", "…Z-3".</summary>
    public static string BrokenName(string path, DateTime utcNow, int attempt = 1)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return attempt <= 1
            ? path + BrokenSuffix + stamp
            : string.Create(CultureInfo.InvariantCulture, $"{path}{BrokenSuffix}{stamp}-{attempt}");
    }

    /// <summary>Opens (and empties) the side file <paramref name="side"/>, making its folder if needed.</summary>
    internal static SafeFileHandle OpenSideFile(string side)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(side));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A failure to open leaves whatever sits under the side name (even a folder) alone: it isn't ours.
        return File.OpenHandle(side, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>Fills the open side file, flushes it to the disk and renames it over <paramref name="path"/>; on failure the side file goes.</summary>
    internal static void Replace(SafeFileHandle handle, string side, string path, ReadOnlySpan<byte> bytes)
    {
        FillSideFile(handle, side, bytes);
        try
        {
            File.Move(side, path, overwrite: true);
        }
        catch
        {
            DeleteSideFile(side);
            throw;
        }
    }

    // Writes and flushes through to the disk, then closes the handle; on failure the side file goes.
    private static void FillSideFile(SafeFileHandle handle, string side, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (handle)
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.SetLength(handle, bytes.Length);
                RandomAccess.FlushToDisk(handle);
            }
        }
        catch
        {
            DeleteSideFile(side);
            throw;
        }
    }

    internal static void DeleteSideFile(string side)
    {
        try
        {
            if (File.Exists(side))
            {
                File.Delete(side);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A stale side file is harmless: the next write truncates it.
        }
    }
}
