namespace NitroSprint.Engine;

/// <summary>
/// Evaluates the enabled action maps; the world calls <see cref="Update"/> once per frame right after its
/// input poll, so every reader in the frame sees the same values.
/// </summary>
public static class InputActionSystem
{
    // Maps enabled with no world running; each world keeps its own.
    private static readonly Enabled WithoutWorld = new();

    public static int EnabledMapCount => Current.Maps.Count;

    private static Enabled Current =>
        GameWorld.CurrentOrNull is { } world ? world.GetOrAddLocal(static _ => new Enabled()) : WithoutWorld;

    /// <summary>
    /// Evaluates every enabled map, in the order they were enabled. A map enabled by a handler during this
    /// call is first evaluated next time; one disabled by a handler is not evaluated again in it.
    /// </summary>
    public static void Update(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var enabled = Current;
        var count = enabled.Maps.Count;
        if (enabled.Snapshot.Length < count)
        {
            enabled.Snapshot = new InputActionMap[Math.Max(count, enabled.Snapshot.Length * 2)];
        }

        var snapshot = enabled.Snapshot;
        enabled.Maps.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            if (snapshot[i].Enabled)
            {
                snapshot[i].Evaluate(state);
            }
        }

        Array.Clear(snapshot, 0, count);
    }

    internal static void Add(InputActionMap map) => Current.Maps.Add(map);

    internal static void Remove(InputActionMap map)
    {
        if (!Current.Maps.Remove(map))
        {
            WithoutWorld.Maps.Remove(map);
        }
    }

    private sealed class Enabled
    {
        public List<InputActionMap> Maps { get; } = [];

        public InputActionMap[] Snapshot { get; set; } = new InputActionMap[8];
    }
}
