namespace Corvane;

/// <summary>The listeners of one event that carries a value of type <typeparamref name="T"/>.</summary>
public sealed class EventData<T> : IEvent
{
    /// <summary>
    /// The listener list, in call order; null once the last listener has gone. A delegate chain never changes
    /// in place, so a trigger that holds it keeps the list as it was when the trigger began.
    /// </summary>
    public Action<T>? action;

    internal EventData(Action<T> first) => action = first;

    public int ListenerCount => action?.GetInvocationList().Length ?? 0;
}
