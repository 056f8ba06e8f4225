/*
 * Exercises AtomicFile on real files in a temporary folder. Writes replace the whole content by
 * way of a side file next to the target, and KeepAside and MoveAside put content under a dated
 * name in the same folder.
 */
namespace NitroSprint.Engine.Tests;

public sealed class AtomicFileTests
{
    private static readonly DateTime Noon = new(2025, 3, 1, 12, 15, 30, DateTimeKind.Utc);

    [Fact]
    public void AWriteReplacesTheWholeContentAndLeavesNoSideFile()
    {
        using var folder = new TempFolder();
        // The test never creates the "new" folder, so the first write has to.
        var path = Path.Combine(folder.Path, "new", "data.json");

        AtomicFile.WriteAllBytes(path, "a much longer first content"u8);
        AtomicFile.WriteAllBytes(path, "short"u8);

        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(["data.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldContentAndWhatBlockedIt()
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        AtomicFile.WriteAllBytes(path, "old"u8);
        // A directory sitting on the side file's name makes the write fail before the target is
        // touched.
        Directory.CreateDirectory(path + AtomicFile.SideFileSuffix);

        var error = Record.Exception(() => AtomicFile.WriteAllBytes(path, "new"u8));

        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
        Assert.Equal("old"u8.ToArray(), File.ReadAllBytes(path));
        Assert.True(Directory.Exists(path + AtomicFile.SideFileSuffix));
    }

    [Fact]
    public void KeptCopiesNeverReplaceOneAnotherOrTheOriginal()
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        File.WriteAllText(path, "original");

        // All three calls share one instant, so the dated name is taken after the first and the
        // later ones must count on with -2 and -3. MoveAside comes last because it takes the
        // original away.
        var first = AtomicFile.KeepAside(path, "one"u8, Noon);
        var second = AtomicFile.KeepAside(path, "two"u8, Noon);
        var moved = AtomicFile.MoveAside(path, Noon);

        Assert.Equal(path + ".broken-20250301T121530Z", first);
        Assert.Equal(path + ".broken-20250301T121530Z-2", second);
        Assert.Equal(path + ".broken-20250301T121530Z-3", moved);
        Assert.Equal(["one", "two", "original"], new[] { first, second, moved }.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
        Assert.Equal(3, folder.Names().Length);
    }
}
