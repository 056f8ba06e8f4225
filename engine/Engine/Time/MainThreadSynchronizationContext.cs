using System.Collections.Concurrent;

namespace NitroSprint.Engine;

/// <summary>
/// Brings awaited continuations back to the main thread: anything posted, from any thread, runs there
/// between frames when the frame loop drains the queue.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    /// <summary>Posts that keep posting can't stall the frame: at most this many run per drain.</summary>
    private const int MaxPerDrain = 100_000;

    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    internal void Install()
    {
        if (IsMainThread && Current != this)
        {
            SetSynchronizationContext(this);
        }
    }

    internal void Drain()
    {
        for (var i = 0; i < MaxPerDrain && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception error)
            {
                Log.Exception(error, "main-thread continuation");
            }
        }
    }
}
