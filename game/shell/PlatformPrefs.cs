using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The platform's persistent integer store ("prefs.json" in the data folder), opened on first use.</summary>
public static class PlatformPrefs
{
    private static KeyValueStore? store;
    private static GameWorld? openedIn;
    private static string? openedAt;

    /// <summary>The store of the current world's data folder; a new world or folder opens its own.</summary>
    public static KeyValueStore Store
    {
        get
        {
            var world = GameWorld.Current;
            var folder = world.PersistentDataPath;
            if (store is null || openedIn != world || openedAt != folder)
            {
                store = new KeyValueStore(folder);
                openedIn = world;
                openedAt = folder;
            }

            return store;
        }
    }
}
