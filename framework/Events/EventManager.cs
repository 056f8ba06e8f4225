namespace Corvane;

/// <summary>
/// Named events with no payload or with one value. Listeners run synchronously inside the trigger, in the
/// order they were added; the same listener added twice is called twice.
/// </summary>
/// <remarks>
/// A listener list is a delegate chain. Chains are immutable: adding or removing builds a new one, so a
/// trigger calls the chain it read when it began, and listeners that add or remove listeners (or trigger the
/// same event again) mid-trigger only change what later triggers see. It also means a trigger allocates
/// nothing. A listener is identified by its target object and method, which is what delegate equality
/// compares, so <c>player.OnCoin</c> added in one place is removed by <c>player.OnCoin</c> written in another;
/// removal takes the last appearance, as <see cref="Delegate.Remove"/> does.
/// All calls come from the main thread; nothing here locks.
/// </remarks>
public sealed class EventManager : Singleton<EventManager>
{
    // A name whose last listener was removed keeps its entry with a null chain.
    private readonly Dictionary<string, Action?> eventDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IEvent> eventDicT = new(StringComparer.Ordinal);

    private EventManager()
    {
    }

    /// <summary>Listeners of every event together: a count that must come back to where it was when a screen or scene has gone.</summary>
    public int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var list in eventDic.Values)
            {
                count += list?.GetInvocationList().Length ?? 0;
            }

            foreach (var entry in eventDicT.Values)
            {
                count += entry.ListenerCount;
            }

            return count;
        }
    }

    public void AddEvent(string name, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        eventDic[name] = eventDic.TryGetValue(name, out var list) ? list + listener : listener;
    }

    public void RemoveEvent(string name, Action listener)
    {
        if (eventDic.TryGetValue(name, out var list))
        {
            eventDic[name] = list - listener;
        }
    }

    public void RemoveEvent(string name) => eventDic.Remove(name);

    public void TriggerEvent(string name)
    {
        if (eventDic.TryGetValue(name, out var list))
        {
            list?.Invoke();
        }
    }

    /// <exception cref="InvalidOperationException">The name is bound to another payload type.</exception>
    public void AddEvent<T>(string name, Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!eventDicT.TryGetValue(name, out var entry))
        {
            eventDicT.Add(name, new EventData<T>(listener));
            return;
        }

        var data = AsTyped<T>(name, entry, "added to");
        data.action += listener;
    }

    /// <exception cref="InvalidOperationException">The name is bound to another payload type.</exception>
    public void RemoveEventT<T>(string name, Action<T> listener)
    {
        if (eventDicT.TryGetValue(name, out var entry))
        {
            var data = AsTyped<T>(name, entry, "removed from");
            data.action -= listener;
        }
    }

    public void RemoveEventT(string name) => eventDicT.Remove(name);

    /// <summary>Calls the listeners of <paramref name="name"/>; a name bound to another payload type is left alone.</summary>
    public void TriggerEvent<T>(string name, T value)
    {
        if (eventDicT.TryGetValue(name, out var entry) && entry is EventData<T> data)
        {
            data.action?.Invoke(value);
        }
    }

    public void ClearAll()
    {
        eventDic.Clear();
        eventDicT.Clear();
    }

    private static EventData<T> AsTyped<T>(string name, IEvent entry, string verb) =>
        entry as EventData<T> ?? throw new InvalidOperationException(
            $"Event \"{name}\" carries {PayloadName(entry)}; a listener taking {typeof(T).Name} can't be {verb} it.");

    private static string PayloadName(IEvent entry)
    {
        var type = entry.GetType();
        return type.IsGenericType ? type.GetGenericArguments()[0].Name : type.Name;
    }
}
