/*
 * Tests how QueuedFile takes saves from a caller, writes them in the background and reports each
 * outcome. Write returns at once, and Wait blocks until the work handed over is finished and its
 * outcomes are delivered on the waiting thread. Tests that need a write caught midway block it in
 * the BeforeWrite hook with an event and open that event later. Each test works in its own
 * temporary folder, whose listing also shows whether side files were left behind.
 */
using System.Collections.Concurrent;
using System.Text;

namespace NitroSprint.Engine.Tests;

public sealed class QueuedFileTests
{
    /// <summary>
    /// Bounds each wait on an event, so a stuck writer fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void SavesHandedOverWhileOneIsWrittenLandAfterItAndOnlyTheNewestOfThemIsWritten()
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        var outcomes = new List<Exception?>();
        var file = new QueuedFile(path, outcomes.Add);
        // Filled on the writing side and read by the test, hence a concurrent collection.
        var before = new ConcurrentQueue<string>(); // what the file held as each write began
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        file.BeforeWrite = () =>
        {
            before.Enqueue(File.Exists(path) ? File.ReadAllText(path) : "(none)");
            started.Set();
            Assert.True(gate.Wait(Patience));
        };

        file.Write("first"u8);
        // The first save must already be under way; otherwise the second could take its place and
        // only one write would happen.
        Assert.True(started.Wait(Patience));

        // The writer is busy with the first: these return at once, and each takes the place of the one before.
        file.Write("second"u8);
        file.Write(() => "third"u8.ToArray());
        file.Write("fourth, the newest"u8);
        Assert.False(File.Exists(path));
        Assert.False(file.IsIdle);
        // The event stays set, so the write of the fourth save passes the hook without another
        // signal.
        gate.Set();
        file.Wait();

        Assert.True(file.IsIdle);
        // Two entries mean two writes: the second began with "first" on disk, and neither "second"
        // nor "third" was ever written.
        Assert.Equal(["(none)", "first"], before);
        Assert.Equal("fourth, the newest", File.ReadAllText(path));
        Assert.Equal([null, null], outcomes); // two writes, both landed
        Assert.Equal(["data.json"], folder.Names());
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "a folder where the side file goes", false },
        { "an encoder that throws", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedWriteIsReportedOnTheFilesThreadLeavesTheFileAsItWasAndTheNextWriteLands(string what, bool encoderThrows)
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        File.WriteAllText(path, "old");
        var outcomes = new List<(Exception? Error, int Thread)>();
        var file = new QueuedFile(path, error => outcomes.Add((error, Environment.CurrentManagedThreadId)));
        // A directory at the side file's path keeps the writer from creating that file, so the
        // write fails before the real file is touched.
        var blocker = encoderThrows ? null : Directory.CreateDirectory(path + AtomicFile.SideFileSuffix);

        if (encoderThrows)
        {
            file.Write(() => throw new InvalidDataException("no bytes for you"));
        }
        else
        {
            file.Write("new"u8);
        }

        file.Wait();

        var (error, thread) = Assert.Single(outcomes);
        // The blocked path raises different exception types on different systems, so either is
        // accepted.
        Assert.True(encoderThrows ? error is InvalidDataException : error is IOException or UnauthorizedAccessException, $"{what}: {error}");
        // The callback ran on the thread that called Wait, not on the one that wrote.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal("old", File.ReadAllText(path));

        // Nothing retries on its own; the next save writes what is newest then.
        blocker?.Delete();
        file.Write("newer"u8);
        file.Wait();

        Assert.Equal(2, outcomes.Count);
        Assert.Null(outcomes[1].Error);
        Assert.Equal("newer", File.ReadAllText(path));
        Assert.Equal(["data.json"], folder.Names());
    }

    [Fact]
    public void AHostsShutdownReturnsOnlyOnceTheWritesHandedOverBeforeItAreOnTheDiskAndReported()
    {
        using var folder = new TempFolder();
        var path = folder["ghosts.bin"];
        File.WriteAllText(path, "last run's");
        var host = GameHost.CreateHeadless(folder.Path, new ManualClock());
        host.World.Scenes.Register(0, "Zero", _ => { });
        host.Boot(0, null);
        var outcomes = new List<Exception?>();
        var file = new QueuedFile(path, outcomes.Add);
        using var gate = new ManualResetEventSlim();
        file.BeforeWrite = () => Assert.True(gate.Wait(Patience));
        host.RunFrame();

        file.Write(() => Encoding.UTF8.GetBytes("this run's"));
        // Opens the gate from a pool thread 300 ms later, so Dispose begins while the write is
        // still held. If it returned early, the file would still read "last run's".
        using var opener = new Timer(_ => gate.Set(), null, TimeSpan.FromMilliseconds(300), Timeout.InfiniteTimeSpan);
        host.Dispose();

        Assert.Equal("this run's", File.ReadAllText(path));
        // Wait is not called here, so the outcome must have been delivered during Dispose.
        Assert.Equal([null], outcomes);
    }

    [Fact]
    public void AFileOpensNothingUntilItsFirstWriteAndWaitingWithNothingHandedOverReturns()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "new", "data.json");
        var file = new QueuedFile(path);

        // With nothing handed over there is nothing to wait for, and the missing "new" folder is
        // not created; the first write makes it.
        file.Wait();

        Assert.True(file.IsIdle);
        Assert.Empty(folder.Names());
        file.Write("made with its folder"u8);
        file.Wait();
        Assert.Equal("made with its folder", File.ReadAllText(path));
    }
}
