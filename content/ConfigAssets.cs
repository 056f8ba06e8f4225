/*
 * Turns an asset key into a path, then the JSON there into a typed object, through build-time
 * readers where they exist and reflection otherwise.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Configuration assets: JSON files under assets/ read into the game's record types.</summary>
public static class ConfigAssets
{
    /// <summary>
    /// Only the reflection fallback uses these; keep them equal to the options on
    /// ConfigJsonContext, or a type would parse differently by route.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Register<T>(AssetCatalogue catalogue, string key) where T : class =>
        catalogue.Register(key, () => Read<T>(key));

    public static T Read<T>(string key) where T : class => ReadFile<T>(AssetFiles.PathOf(key));

    public static T ReadFile<T>(string path) where T : class
    {
        using var stream = File.OpenRead(path);
        // GetTypeInfo gives null for a type not listed on ConfigJsonContext.
        var read = ConfigJsonContext.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> generated
            ? JsonSerializer.Deserialize(stream, generated)
            : JsonSerializer.Deserialize<T>(stream, Options);
        // A file holding just the literal null parses without error, so it is rejected here;
        // ContentCheck reports the exception.
        return read
            ?? throw new InvalidDataException($"{path} holds null instead of a {typeof(T).Name}.");
    }
}
