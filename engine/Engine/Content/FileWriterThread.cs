namespace NitroSprint.Engine;

/// <summary>
/// The process's one thread that writes <see cref="QueuedFile"/>s, in the order they were handed over. It is made
/// by the first file (at boot, long before a race) and lives as long as the process; it never logs and never
/// touches a world, so a game's frame doesn't wait for the disk.
/// </summary>
internal static class FileWriterThread
{
    // The process quits after its last save has been handed over; this long is given to it then.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    // One lock for the queue and the count, waited on by those who wait for everything.
    private static readonly object Gate = new();
    private static readonly Queue<QueuedFile> Due = new(16);

    // Files with outcomes their owners haven't been told of yet, so a shutdown can tell them.
    private static readonly List<QueuedFile> Unreported = new(16);
    private static Thread? thread;

    // Files queued or being written.
    private static int outstanding;

    /// <summary>Starts the thread, once.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (thread is not null)
            {
                return;
            }

            // UnsafeStart: the thread takes no world and no log sinks with it; it reports through its files.
            thread = new Thread(Run) { IsBackground = true, Name = "NitroSprint file writer" };
            thread.UnsafeStart();

            // The last safety net: a process that ends without waiting still gives its last writes their time.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForAll(ExitWait);
        }
    }

    /// <summary>Queues <paramref name="file"/> for one write of what it holds then; the caller makes sure it is queued once.</summary>
    public static void Schedule(QueuedFile file)
    {
        lock (Gate)
        {
            Due.Enqueue(file);
            outstanding++;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Blocks until every write handed over so far is done, or <paramref name="timeout"/> has passed; false then.</summary>
    public static bool WaitForAll(TimeSpan timeout)
    {
        var deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            while (outstanding > 0)
            {
                var left = deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Clamp(deadline - Environment.TickCount64, 0, int.MaxValue);
                if (left == 0 || !Monitor.Wait(Gate, left))
                {
                    return outstanding == 0;
                }
            }

            return true;
        }
    }

    /// <summary>Notes that <paramref name="file"/> has outcomes to report; the file notes itself once, until reported.</summary>
    public static void NoteUnreported(QueuedFile file)
    {
        lock (Gate)
        {
            Unreported.Add(file);
        }
    }

    public static void NoteReported(QueuedFile file)
    {
        lock (Gate)
        {
            Unreported.Remove(file);
        }
    }

    /// <summary>Tells the outcomes of every file this thread owns.</summary>
    public static void ReportOwn()
    {
        QueuedFile[] files;
        lock (Gate)
        {
            if (Unreported.Count == 0)
            {
                return;
            }

            files = [.. Unreported];
        }

        foreach (var file in files)
        {
            file.Report();
        }
    }

    private static void Run()
    {
        while (true)
        {
            QueuedFile file;
            lock (Gate)
            {
                while (Due.Count == 0)
                {
                    Monitor.Wait(Gate);
                }

                file = Due.Dequeue();
            }

            try
            {
                file.WriteDue();
            }
            finally
            {
                lock (Gate)
                {
                    outstanding--;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
