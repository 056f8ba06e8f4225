namespace NitroSprint.Content;

/// <summary>Where the data half of the content lives: the assets folder shipped beside the program.</summary>
public static class AssetFiles
{
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The file behind a configuration key: "Assets/Profile/X.asset" is assets/Profile/X.json.</summary>
    public static string PathOf(string key) => PathOf(key, Root);

    /// <summary>The file behind a configuration key under another assets folder.</summary>
    public static string PathOf(string key, string root)
    {
        const string prefix = "Assets/";
        var relative = key.StartsWith(prefix, StringComparison.Ordinal) ? key[prefix.Length..] : key;
        relative = Path.ChangeExtension(relative, ".json");
        return Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
    }
}
