using System.Collections.Concurrent;

namespace NitroSprint.Engine;

/// <summary>
/// Every asset of the game under its key ("Assets/Profile/VehicleProfile.asset"). An asset loads once and
/// stays cached for the run; a template is an asset too (instantiating it is the caller's business).
/// </summary>
/// <remarks>
/// Loading is safe from a worker thread, so a scene can prepare its heavy assets (synthesized music, painted
/// pictures) in the background: each key loads once, a second caller of the same key waits for the first,
/// and callers of other keys are not held up. A load that fails is not cached, so the next call tries again.
/// Registering happens at start-up, before anything loads.
/// </remarks>
public sealed class AssetCatalogue
{
    private readonly ConcurrentDictionary<string, Func<object>> loaders = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<object>> cache = new(StringComparer.Ordinal);

    public void Register(string key, Func<object> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(loader);
        loaders[key] = loader;
        cache.TryRemove(key, out _);
    }

    public void RegisterTemplate(string key, Action<GameObject> build) =>
        Register(key, () => new GameObjectTemplate(key, build));

    public bool Contains(string key) => loaders.ContainsKey(key);

    public IEnumerable<string> Keys => loaders.Keys;

    private static readonly Func<string, Func<object>, Lazy<object>> MakeEntry =
        static (_, load) => new Lazy<object>(load, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The asset under <paramref name="key"/>, or null with an error in the log naming the key.</summary>
    public T? Load<T>(string key) where T : class
    {
        if (!loaders.TryGetValue(key, out var loader))
        {
            Log.Error($"Asset \"{key}\" is not in the catalogue.");
            return null;
        }

        // The loader goes in as an argument, not captured, and the factory is one field rather than a lambda in this
        // generic method (whose delegate would be made on the first look-up of each asset type, mid-race too).
        var entry = cache.GetOrAdd(key, MakeEntry, loader);
        object asset;
        try
        {
            asset = entry.Value;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidDataException)
        {
            cache.TryRemove(new KeyValuePair<string, Lazy<object>>(key, entry));
            Log.Error($"Asset \"{key}\" couldn't be loaded: {error.Message}");
            return null;
        }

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
