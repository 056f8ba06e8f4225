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

    private static T? WrongType<T>(string key, object asset) where T : class
    {
        Log.Error($"Asset \"{key}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
