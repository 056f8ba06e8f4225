namespace NitroSprint.Engine;

/// <summary>
/// One binding of an action as the definition lists it: a single control, a composite (whose parts follow it
/// in the map's binding list), or one part of a composite.
/// </summary>
public sealed class InputBinding
{
    internal InputBinding(Guid id, string name, string path, string action, bool isComposite, bool isPartOfComposite, InputControl control)
    {
        Id = id;
        Name = name;
        Path = path;
        Action = action;
        IsComposite = isComposite;
        IsPartOfComposite = isPartOfComposite;
        Control = control;
    }

    public Guid Id { get; }

    /// <summary>The part's name for a composite part ("up", "down", "left", "right"); free text otherwise.</summary>
    public string Name { get; }

    /// <summary>A control path, or for a composite its kind and mode ("2DVector(mode=Digital)").</summary>
    public string Path { get; }

    /// <summary>The name of the action it drives.</summary>
    public string Action { get; }

    public bool IsComposite { get; }

    public bool IsPartOfComposite { get; }

    /// <summary>The resolved control; default for a composite, which has none of its own.</summary>
    public InputControl Control { get; }

    public override string ToString() => IsPartOfComposite ? $"{Name}: {Path}" : Path;
}
