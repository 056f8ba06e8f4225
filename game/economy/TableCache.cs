using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// One table from the catalogue, loaded on first use and kept while the catalogue is the same: a new world (every
/// test makes one) brings its own tables.
/// </summary>
public sealed class TableCache<T>(string key) where T : class
{
    private T? table;
    private AssetCatalogue? loadedFrom;

    public string Key { get; } = key;

    /// <summary>The table; null (with the key in the log) when it can't be loaded.</summary>
    public T? Table
    {
        get
        {
            var catalogue = GameWorld.Current.Assets;
            if (table is null || loadedFrom != catalogue)
            {
                table = AssetManager.Instance.LoadAsset<T>(Key);
                loadedFrom = catalogue;
            }

            return table;
        }
    }
}
