namespace Corvane;

/// <summary>Marks the entry of an event that carries one value; the entry is an <see cref="EventData{T}"/>.</summary>
public interface IEvent
{
    /// <summary>How many listeners the event has now.</summary>
    int ListenerCount { get; }
}
