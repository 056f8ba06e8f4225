using System.Diagnostics.CodeAnalysis;

namespace NitroSprint.Engine;

/// <summary>
/// One file saved again and again the way <see cref="AtomicFile"/> writes it (a side file, flushed to the disk,
/// renamed over the file), by the process's one writer thread: a save hands its bytes over and returns at once,
/// so the frame that saves doesn't wait for the disk. Saves are written in the order they were made; one handed
/// over while an earlier one still waits takes its place (the newer content wins, and an older write never
/// lands after a newer). Each write's outcome, null or the error, reaches <c>written</c> on the thread that made
/// the file (between the frames of the world current then, or at the next <see cref="Write(ReadOnlySpan{byte})"/>
/// or <see cref="Wait"/>), in order.
/// </summary>
/// <remarks>
/// Handing bytes over copies them into a buffer the file keeps, so once <see cref="Reserve"/> has made room a
/// save allocates nothing. The methods are for the thread that made the file.
/// </remarks>
public sealed class QueuedFile
{
    private static readonly SendOrPostCallback ReportPosted = state => ((QueuedFile)state!).Report();

    private readonly Lock sync = new();
    private readonly object waiters = new();
    private readonly string sidePath;
    private readonly Action<Exception?>? written;
    private readonly MainThreadSynchronizationContext? owner;
    private readonly int ownerThread = Environment.CurrentManagedThreadId;
    private readonly Queue<Exception?> outcomes = new(4);

    // What waits to be written: bytes in the pending buffer, or a maker that gives them on the writer thread.
    private byte[] pendingBytes = [];
    private int pendingLength;
    private Func<byte[]>? pendingMaker;
    private bool hasPending;

    // The writer's own buffer, swapped with the pending one as it takes a write.
    private byte[] writingBytes = [];
    private bool writing;

    // In the writer's queue, waiting to take what is pending.
    private bool scheduled;

    // Among the files with outcomes to report: whenever an outcome waits. The writer's lock is taken inside this one's.
    private bool listed;

    /// <param name="path">The file.</param>
    /// <param name="written">Told of every write's outcome: null when it is on the disk, else why not (the file is then as it was).</param>
    public QueuedFile(string path, Action<Exception?>? written = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        sidePath = FilePath + AtomicFile.SideFileSuffix;
        this.written = written;
        owner = GameWorld.CurrentOrNull?.MainThread; // only a world's frame loop: another context may never run what it is given
        FileWriterThread.Start();
    }

    public string FilePath { get; }

    /// <summary>Whether nothing waits to be written and nothing is being written.</summary>
    public bool IsIdle
    {
        get
        {
            lock (sync)
            {
                return !hasPending && !writing;
            }
        }
    }

    /// <summary>Runs on the writer thread before each write; tests hold writes back with it.</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Blocks until every write handed over in this process so far is done (each file's outcomes are not reported).</summary>
    public static void WaitForAll() => FileWriterThread.WaitForAll(Timeout.InfiniteTimeSpan);

    /// <summary>Reports the outcomes that have come in for the files this thread made.</summary>
    public static void ReportAll() => FileWriterThread.ReportOwn();

    /// <summary>Makes room for saves of up to <paramref name="bytes"/> bytes, so handing them over allocates nothing.</summary>
    public void Reserve(int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        lock (sync)
        {
            if (pendingBytes.Length < bytes)
            {
                pendingBytes = new byte[bytes];
            }

            if (!writing && writingBytes.Length < bytes)
            {
                writingBytes = new byte[bytes];
            }
        }
    }

    /// <summary>Hands a copy of <paramref name="bytes"/> over to be written, in place of any save still waiting.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        Report();
        bool schedule;
        lock (sync)
        {
            if (pendingBytes.Length < bytes.Length)
            {
                pendingBytes = new byte[Math.Max(bytes.Length, pendingBytes.Length * 2)];
            }

            bytes.CopyTo(pendingBytes);
            pendingLength = bytes.Length;
            pendingMaker = null;
            schedule = Pend();
        }

        if (schedule)
        {
            FileWriterThread.Schedule(this);
        }
    }

    /// <summary>
    /// Hands over a write whose bytes <paramref name="make"/> gives on the writer thread, in place of any save still
    /// waiting: for content that is costly to encode from what stays as it is (a snapshot the caller no longer changes).
    /// </summary>
    public void Write(Func<byte[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Report();
        bool schedule;
        lock (sync)
        {
            pendingMaker = make;
            pendingLength = 0;
            schedule = Pend();
        }

        if (schedule)
        {
            FileWriterThread.Schedule(this);
        }
    }

    /// <summary>Blocks until every save handed over so far is written (or has failed), then reports their outcomes.</summary>
    public void Wait()
    {
        lock (waiters)
        {
            while (!IsIdle)
            {
                Monitor.Wait(waiters);
            }
        }

        Report();
    }

    /// <summary>Tells <c>written</c> the outcomes that have come in, in order; nothing on another thread than the file's.</summary>
    public void Report()
    {
        if (Environment.CurrentManagedThreadId != ownerThread)
        {
            return;
        }

        while (true)
        {
            Exception? error;
            lock (sync)
            {
                if (outcomes.Count == 0)
                {
                    if (listed)
                    {
                        listed = false;
                        FileWriterThread.NoteReported(this);
                    }

                    return;
                }

                error = outcomes.Dequeue();
            }

            written?.Invoke(error);
        }
    }

    /// <summary>The writer thread's part: takes what is pending and writes it.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "Whatever goes wrong is this write's outcome; the writer thread must live on for the next.")]
    internal void WriteDue()
    {
        byte[] bytes;
        int length;
        Func<byte[]>? make;
        lock (sync)
        {
            scheduled = false;
            if (!hasPending)
            {
                return;
            }

            (pendingBytes, writingBytes) = (writingBytes, pendingBytes);
            bytes = writingBytes;
            length = pendingLength;
            make = pendingMaker;
            pendingMaker = null;
            hasPending = false;
            writing = true;
        }

        Exception? error = null;
        try
        {
            BeforeWrite?.Invoke();
            if (make is not null)
            {
                bytes = make();
                length = bytes.Length;
            }

            AtomicFile.Replace(AtomicFile.OpenSideFile(sidePath), sidePath, FilePath, bytes.AsSpan(0, length));
        }
        catch (Exception failure)
        {
            error = failure;
        }

        lock (sync)
        {
            writing = false;
            outcomes.Enqueue(error);
            if (!listed)
            {
                listed = true;
                FileWriterThread.NoteUnreported(this);
            }
        }

        lock (waiters)
        {
            Monitor.PulseAll(waiters);
        }

        owner?.Post(ReportPosted, this);
    }

    // Under the lock: marks a write pending; true when the file must join the writer's queue.
    private bool Pend()
    {
        hasPending = true;
        if (scheduled)
        {
            return false;
        }

        scheduled = true;
        return true;
    }
}
