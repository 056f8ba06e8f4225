namespace NitroSprint.Engine;

/// <summary>
/// Every asset of the game under its key ("Assets/Profile/VehicleProfile.asset"). An asset loads once and
/// stays cached for the run; a template is an asset too (instantiating it is the caller's business).
/// </summary>
public sealed class AssetCatalogue
{
    private readonly Dictionary<string, Func<object>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    public void Register(string key, Func<object> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(loader);
        loaders[key] = loader;
        cache.Remove(key);
    }

    public void RegisterTemplate(string key, Action<GameObject> build) =>
        Register(key, () => new GameObjectTemplate(key, build));

    public bool Contains(string key) => loaders.ContainsKey(key);

    public IEnumerable<string> Keys => loaders.Keys;

    /// <summary>The asset under <paramref name="key"/>, or null with an error in the log naming the key.</summary>
    public T? Load<T>(string key) where T : class
    {
        if (cache.TryGetValue(key, out var cached))
        {
            return Cast<T>(key, cached);
        }

        if (!loaders.TryGetValue(key, out var loader))
        {
            Log.Error($"Asset \"{key}\" is not in the catalogue.");
            return null;
        }

        object asset;
        try
        {
            asset = loader();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidDataException)
        {
            Log.Error($"Asset \"{key}\" couldn't be loaded: {error.Message}");
            return null;
        }

        cache[key] = asset;
        return Cast<T>(key, asset);
    }

    private static T? Cast<T>(string key, object asset) where T : class
    {
        if (asset is T typed)
        {
            return typed;
        }

        Log.Error($"Asset \"{key}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
