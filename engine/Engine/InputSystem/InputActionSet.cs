namespace NitroSprint.Engine;

/// <summary>
/// A set of action maps built from a JSON definition (<see cref="FromJson"/>). Sets belong to the process,
/// like the services that own them: whichever world runs a frame evaluates every enabled map against its own
/// devices, right after polling them.
/// </summary>
public sealed class InputActionSet
{
    private readonly List<InputActionMap> maps = [];

    internal InputActionSet(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputActionMap> Maps => maps;

    /// <summary>True when every map is enabled.</summary>
    public bool Enabled
    {
        get
        {
            for (var i = 0; i < maps.Count; i++)
            {
                if (!maps[i].Enabled)
                {
                    return false;
                }
            }

            return maps.Count > 0;
        }
    }

    /// <summary>Builds a set from its definition; a <see cref="FormatException"/> says what is wrong and where.</summary>
    public static InputActionSet FromJson(string json) => InputDefinitionReader.Read(json);

    public InputActionMap? FindActionMap(string mapName)
    {
        for (var i = 0; i < maps.Count; i++)
        {
            if (string.Equals(maps[i].Name, mapName, StringComparison.OrdinalIgnoreCase))
            {
                return maps[i];
            }
        }

        return null;
    }

    /// <summary>An action by "Map/Action", or by its bare name in the first map that has one.</summary>
    public InputAction? FindAction(string actionPath)
    {
        var slash = actionPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            return FindActionMap(actionPath[..slash])?.FindAction(actionPath[(slash + 1)..]);
        }

        for (var i = 0; i < maps.Count; i++)
        {
            if (maps[i].FindAction(actionPath) is { } action)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Enables every map.</summary>
    public void Enable()
    {
        for (var i = 0; i < maps.Count; i++)
        {
            maps[i].Enable();
        }
    }

    /// <summary>Disables every map.</summary>
    public void Disable()
    {
        for (var i = 0; i < maps.Count; i++)
        {
            maps[i].Disable();
        }
    }

    public override string ToString() => Name;

    internal void AddMap(InputActionMap map) => maps.Add(map);
}
