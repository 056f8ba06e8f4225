namespace NitroSprint.Engine.UI;

/// <summary>A list of listeners with no arguments (a button's click). Invoking it allocates nothing.</summary>
public sealed class UIEvent
{
    private Action? listeners;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke() => listeners?.Invoke();
}
