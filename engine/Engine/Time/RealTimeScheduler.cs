namespace NitroSprint.Engine;

/// <summary>
/// Callbacks due after a delay of real time. They run on the main thread when the frame loop delivers
/// them (after the frame's work), in the order they fall due; ties keep the order they were scheduled in.
/// </summary>
public sealed class RealTimeScheduler
{
    private readonly IClock clock;
    private readonly PriorityQueue<Action, (TimeSpan Due, long Order)> queue = new();
    private long order;

    internal RealTimeScheduler(IClock clock) => this.clock = clock;

    public int PendingCount => queue.Count;

    public void Schedule(TimeSpan delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        queue.Enqueue(callback, (clock.Elapsed + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay), order++));
    }

    internal void DeliverDue()
    {
        var now = clock.Elapsed;
        while (queue.TryPeek(out var callback, out var key) && key.Due <= now)
        {
            queue.Dequeue();
            try
            {
                callback();
            }
            catch (Exception error)
            {
                Log.Exception(error, "timed task");
            }
        }
    }
}
