/*
 * Checks that a durable file replaces its content through a side file, and that the side file is
 * gone afterwards. Preparing opens the side file ahead of time, so the later write needs no
 * allocation; an unprepared write opens its own. The tests compare bytes and directory listings on
 * a real temporary folder.
 */
namespace NitroSprint.Engine.Tests;

[Collection(AllocationCollection.Name)]
public sealed class DurableFileTests
{
    [Fact]
    public void APreparedWriteReplacesTheWholeContentAllocatingNothingAndLeavesNoSideFile()
    {
        using var folder = new TempFolder();
        // The "new" folder doesn't exist yet, so the first write has to create it.
        var path = Path.Combine(folder.Path, "new", "data.json");
        using var file = new DurableFile(path);
        file.Write("a much longer first content"u8); // unprepared: it opens its own side file
        Assert.False(file.IsPrepared);

        // Made before the counter is read, so the array isn't counted. It is shorter than the
        // first content, so any tail left from the old bytes would show.
        var bytes = "short"u8.ToArray();
        file.Prepare();
        Assert.True(file.IsPrepared);
        Assert.Equal("a much longer first content"u8.ToArray(), File.ReadAllBytes(path)); // the file is untouched until the write
        var before = GC.GetAllocatedBytesForCurrentThread();
        file.Write(bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(["data.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ASideFilePreparedForNothingIsRemovedAndTheFileKept()
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        File.WriteAllText(path, "kept");
        var file = new DurableFile(path);
        file.Prepare();
        file.Prepare(); // one side file, however often
        Assert.Equal(["data.json", "data.json" + AtomicFile.SideFileSuffix], folder.Names());

        // Disposing without a write drops the prepared side file and must not move it over the
        // real one.
        file.Dispose();

        Assert.Equal(["data.json"], folder.Names());
        Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void AWriteThatCantOpenItsSideFileLeavesTheOldContentAndWhatBlockedIt()
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        File.WriteAllText(path, "old");
        // A folder under the side file's name makes opening it fail.
        Directory.CreateDirectory(path + AtomicFile.SideFileSuffix);
        using var file = new DurableFile(path);

        var error = Record.Exception(() => file.Write("new"u8));

        // Which of the two exceptions comes depends on the system, so both are accepted.
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
        Assert.Equal("old", File.ReadAllText(path));
        Assert.True(Directory.Exists(path + AtomicFile.SideFileSuffix));
        Assert.False(file.IsPrepared);
    }
}
