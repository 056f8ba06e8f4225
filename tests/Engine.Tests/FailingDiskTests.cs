/*
 * Runs the log against storage that fails. One test gives a file sink a stream whose writes throw;
 * the other deletes a running host's data folder before shutting the host down. Both record the
 * exception from disposing and expect none.
 */
namespace NitroSprint.Engine.Tests;

/// <summary>A disk that fills up while the game runs: the log loses lines, but neither writing nor closing it throws.</summary>
public sealed class FailingDiskTests
{
    [Fact]
    public void ALogOnAFullDiskWritesAndClosesWithoutThrowing()
    {
        var disk = new FullDisk();
        // The buffer holds a short line back, so the disk's error may appear only when the sink
        // flushes or closes.
        var sink = new FileLogSink(new BufferedStream(disk, 4096), "/full/NitroSprint.log");
        Log.AddSink(sink);
        try
        {
            Log.Warning("written while the disk is full");
        }
        finally
        {
            // The log's sinks are shared by the whole process, so this one is taken out even if
            // the warning throws; otherwise later tests would write to it.
            Log.RemoveSink(sink);
        }

        var error = Record.Exception(sink.Dispose);

        Assert.Null(error);
        // Without this check the test would also pass if nothing ever reached the disk.
        Assert.True(disk.Writes > 0, "the sink never tried to write");
    }

    [Fact]
    public void AHostWhoseDataFolderVanishedShutsDownAndItsLogClosesQuietly()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nitrosprint-tests", Guid.NewGuid().ToString("N"));
        var host = new GameHost(WorldDevices.Headless(new ManualClock()), folder, logToConsole: false, logToFile: true);
        host.World.Scenes.Register(0, "Zero", _ => { });
        host.Boot(0, null);
        host.RunFrame();
        // Deleted only after a frame has run, so the host is fully started and its shutdown meets
        // the missing folder.
        Directory.Delete(folder, recursive: true);

        var error = Record.Exception(host.Dispose);

        Assert.Null(error);
    }

    // Every write fails as a full disk does (ENOSPC), and so does the flush that closing makes.
    private sealed class FullDisk : Stream
    {
        public int Writes { get; private set; }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get => 0; set { } }

        /// <summary>
        /// Does nothing itself: a buffered stream first passes its pending bytes to Write, and the
        /// failure comes from there.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Counted before the throw, so failed attempts count too.
            Writes++;
            throw new IOException("No space left on device");
        }
    }
}
