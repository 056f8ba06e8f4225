using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The platform's persistent integer store ("prefs.json" in the data folder), opened on first use.</summary>
public static class PlatformPrefs
{

    /// <summary>The store of the current world's data folder; a new world or folder opens its own.</summary>
    public static KeyValueStore Store
    {
        get
        {
            var world = GameWorld.Current;
            var folder = world.PersistentDataPath;
            var opened = world.GetOrAddLocal(static _ => new Opened());
            if (opened.Store is null || opened.Folder != folder)
            {
                opened.Store = new KeyValueStore(folder);
                opened.Folder = folder;
            }

            return opened.Store;
        }
    }

    private sealed class Opened
    {
        public KeyValueStore? Store { get; set; }

        public string? Folder { get; set; }
    }
}
