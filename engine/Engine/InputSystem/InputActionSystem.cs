namespace NitroSprint.Engine;

/// <summary>
/// Evaluates the enabled action maps; the world calls <see cref="Update"/> once per frame right after its
/// input poll, so every reader in the frame sees the same values.
/// </summary>
public static class InputActionSystem
{
    private static readonly List<InputActionMap> EnabledMaps = [];
    private static InputActionMap[] snapshot = new InputActionMap[8];

    public static int EnabledMapCount => EnabledMaps.Count;

    /// <summary>
    /// Evaluates every enabled map, in the order they were enabled. A map enabled by a handler during this
    /// call is first evaluated next time; one disabled by a handler is not evaluated again in it.
    /// </summary>
    public static void Update(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var count = EnabledMaps.Count;
        if (snapshot.Length < count)
        {
            snapshot = new InputActionMap[Math.Max(count, snapshot.Length * 2)];
        }

        EnabledMaps.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            if (snapshot[i].Enabled)
            {
                snapshot[i].Evaluate(state);
            }
        }

        Array.Clear(snapshot, 0, count);
    }

    internal static void Add(InputActionMap map) => EnabledMaps.Add(map);

    internal static void Remove(InputActionMap map) => EnabledMaps.Remove(map);
}
