/*
 * Checks that a data folder has one holder at a time, using real lock files in temporary folders.
 * A busy folder gives null, while a path that can't be a folder throws, so callers can tell the
 * two apart.
 */
namespace NitroSprint.Engine.Tests;

public sealed class DataFolderLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainOnceLetGo()
    {
        using var folder = new TempFolder();

        var first = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(second);
    }

    [Fact]
    public void ALockFileLeftByAGameThatDiedIsTakenOver()
    {
        using var folder = new TempFolder();
        // The file alone doesn't make the folder busy; only a live holder does.
        File.WriteAllText(folder[DataFolderLock.FileName], "4242\n");

        var taken = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(taken);
        taken.Dispose();

        // Releasing leaves the file's text in place: the id of the last holder, written over the
        // old one.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(folder[DataFolderLock.FileName]));
    }

    [Fact]
    public void AFolderThatIsAFileIsAnErrorNotABusyFolder()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["not-a-folder"], "x");

        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryAcquire(folder["not-a-folder"]));
    }
}
