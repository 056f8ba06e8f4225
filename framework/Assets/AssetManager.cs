using NitroSprint.Engine;

namespace Corvane;

/// <summary>Loads assets by key from the engine's catalogue; a template comes back as a new instance.</summary>
public sealed class AssetManager : Singleton<AssetManager>
{
    private AssetManager()
    {
    }

    /// <summary>
    /// The asset under <paramref name="key"/>. For a template, a fresh instance in the current scene whose
    /// creation steps have already run. Null, with the key in the log, when nothing is filed under it.
    /// </summary>
    public T? LoadAsset<T>(string key) where T : class
    {
        var catalogue = GameWorld.Current.Assets;
        if (typeof(T) == typeof(GameObject) || typeof(Component).IsAssignableFrom(typeof(T)))
        {
            var template = catalogue.Load<GameObjectTemplate>(key);
            if (template is null)
            {
                return null;
            }

            var instance = template.Instantiate();
            return instance as T ?? instance.GetComponent<T>();
        }

        var asset = catalogue.Load<object>(key);
        if (asset is GameObjectTemplate)
        {
            Log.Error($"Asset \"{key}\" is a template; load it as a GameObject.");
            return null;
        }

        return asset switch
        {
            null => null,
            T typed => typed,
            _ => WrongType<T>(key, asset),
        };
    }

    /// <summary>
    /// Loads on the main thread right after the current frame's work and hands the asset itself to
    /// <paramref name="callback"/> (a template stays a template); null when nothing of type T is under the key.
    /// An error in the callback is logged as unhandled.
    /// </summary>
    public void LoadAssetAsync<T>(string key, Action<T?>? callback) where T : class =>
        GameWorld.Current.MainThread.Post(_ => Deliver(key, callback), null);

    /// <summary>Loads every asset the keys select under <paramref name="mode"/>; the callback gets each one.</summary>
    public void LoadAssetsAsync<T>(IList<string> keys, Action<T?>? callback, MergeMode mode) where T : class
    {
        ArgumentNullException.ThrowIfNull(keys);
        var selected = Select(keys, mode);
        GameWorld.Current.MainThread.Post(
            _ =>
            {
                foreach (var key in selected)
                {
                    Deliver(key, callback);
                }
            },
            null);
    }

    private static List<string> Select(IList<string> keys, MergeMode mode)
    {
        var catalogue = GameWorld.Current.Assets;
        var selected = new List<string>();
        foreach (var key in keys)
        {
            if (!catalogue.Contains(key))
            {
                if (mode == MergeMode.Intersection)
                {
                    return [];
                }

                continue;
            }

            if (mode == MergeMode.UseFirst)
            {
                return [key];
            }

            if (!selected.Contains(key))
            {
                selected.Add(key);
            }
        }

        // Keys here name single assets, so an intersection of different keys is empty.
        return mode == MergeMode.Intersection && selected.Count > 1 ? [] : selected;
    }

    private static void Deliver<T>(string key, Action<T?>? callback) where T : class
    {
        try
        {
            var asset = GameWorld.Current.Assets.Load<T>(key);
            callback?.Invoke(asset);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"the callback of AssetManager.LoadAssetAsync(\"{key}\")");
        }
    }

    private static T? WrongType<T>(string key, object asset) where T : class
    {
        Log.Error($"Asset \"{key}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
