namespace NitroSprint.Engine;

/// <summary>A named group of actions that is enabled and disabled as one.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = [];
    private readonly List<InputBinding> bindings = [];

    internal InputActionMap(InputActionSet set, Guid id, string name)
    {
        Set = set;
        Id = id;
        Name = name;
    }

    public InputActionSet Set { get; }

    public Guid Id { get; }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Every binding of every action, in definition order.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    public bool Enabled { get; private set; }

    /// <summary>The action of this name (case ignored); throws naming it when the map has none.</summary>
    public InputAction this[string actionName] =>
        FindAction(actionName) ?? throw new KeyNotFoundException($"Action map \"{Name}\" has no action \"{actionName}\".");

    public InputAction? FindAction(string actionName)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            if (string.Equals(actions[i].Name, actionName, StringComparison.OrdinalIgnoreCase))
            {
                return actions[i];
            }
        }

        return null;
    }

    /// <summary>Its actions are evaluated from the next input poll on, starting from zero.</summary>
    public void Enable()
    {
        if (Enabled)
        {
            return;
        }

        Enabled = true;
        InputActionSystem.Add(this);
    }

    /// <summary>Its actions read zero; any that were active are cancelled now.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        InputActionSystem.Remove(this);
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Reset();
        }
    }

    public override string ToString() => Name;

    internal void AddAction(InputAction action) => actions.Add(action);

    internal void AddBinding(InputBinding binding) => bindings.Add(binding);

    internal void Evaluate(InputState state)
    {
        for (var i = 0; i < actions.Count && Enabled; i++)
        {
            actions[i].Evaluate(state);
        }
    }
}
