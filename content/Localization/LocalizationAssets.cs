/*
 * Registers three loaders with the asset catalogue and turns JSON files into the game's
 * localization objects. The root configuration names the text and image arrays by key and loads
 * them through the catalogue, which leads back to the other two loaders when those keys are
 * theirs. Text tables are read in two passes: lists are taken as they stand, while maps wait until
 * the whole array is read and are then put in the Chinese table's order. That shared order is what
 * lets one index mean the same text in each aligned table.
 */
using System.Text.Json;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Files the localization configuration and its tables, read from assets/Profile/ScriptableObject/Localization/.
/// The Chinese table is a list of texts; another language's table maps each Chinese text to its translation,
/// one line per text, and is laid out in the Chinese table's order when it loads.
/// </summary>
public static class LocalizationAssets
{
    public const string Folder = "Assets/Profile/ScriptableObject/Localization/";
    public const string TextArrayKey = Folder + "LocalizationTextAssetArray.asset";
    public const string ImageArrayKey = Folder + "LocalizationImageAssetArray.asset";

    /// <summary>
    /// Lets the hand-edited files hold comments and trailing commas, which the JSON parser refuses
    /// by default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // Each loader captures the catalogue because reading one asset loads others through it:
        // arrays, fonts and sprites.
        catalogue.Register(LocalizationData.AssetKey, () => ReadData(catalogue));
        catalogue.Register(TextArrayKey, () => ReadTextArray(catalogue));
        catalogue.Register(ImageArrayKey, () => ReadImageArray(catalogue));
    }

    /// <summary>The file a table key names: "Assets/…/ZH.asset" is assets/…/ZH.json.</summary>
    public static string PathOf(string key) => AssetFiles.PathOf(key);

    private static LocalizationData ReadData(AssetCatalogue catalogue)
    {
        using var document = Parse(LocalizationData.AssetKey);
        var root = document.RootElement;
        // The language is required and an unknown one throws. Either array may be left out, and
        // its property is then null.
        return new LocalizationData
        {
            language = Language(root, "language", LocalizationData.AssetKey),
            LocalizationTextAssetArray = root.TryGetProperty(nameof(LocalizationData.LocalizationTextAssetArray), out var texts)
                ? catalogue.Load<LocalizationTextAssetArray>(texts.GetString() ?? string.Empty)
                : null,
            LocalizationImageAssetArray = root.TryGetProperty(nameof(LocalizationData.LocalizationImageAssetArray), out var images)
                ? catalogue.Load<LocalizationImageAssetArray>(images.GetString() ?? string.Empty)
                : null,
        };
    }

    private static LocalizationTextAssetArray ReadTextArray(AssetCatalogue catalogue)
    {
        using var document = Parse(TextArrayKey);
        var keys = document.RootElement.GetProperty("textAssets").EnumerateArray().Select(key => key.GetString() ?? string.Empty).ToArray();
        var array = new LocalizationTextAssetArray();
        // Translations wait here with their texts and key, since the Chinese table may come later
        // in the list than the map that needs it.
        var translations = new List<(LocalizationTextAsset Table, Dictionary<string, string> Texts, string Key)>();
        foreach (var key in keys)
        {
            // The document is disposed at the end of each round, so texts are copied out into
            // lists and dictionaries before then.
            using var table = Parse(key);
            var root = table.RootElement;
            var asset = new LocalizationTextAsset { type = Language(root, "type", key) };
            if (root.TryGetProperty("fontAsset", out var font) && font.GetString() is { Length: > 0 } fontKey)
            {
                asset.fontAsset = catalogue.Load<FontAsset>(fontKey);
            }

            var info = root.GetProperty("textInfo");
            // The JSON shape decides the kind of table, not its language: an array is taken in its
            // own order and is not checked against the Chinese table.
            if (info.ValueKind == JsonValueKind.Array)
            {
                asset.textInfo = info.EnumerateArray().Select(text => new LocalizationTextAssetInfo { text = text.GetString() ?? string.Empty }).ToList();
            }
            else
            {
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var pair in info.EnumerateObject())
                {
                    // If a Chinese text appears twice in the map, the later translation wins.
                    texts[pair.Name] = pair.Value.GetString() ?? string.Empty;
                }

                translations.Add((asset, texts, key));
            }

            array.textAssets.Add(asset);
        }

        // The reference is the first ZH table written as a list. One written as a map is passed
        // over, because its textInfo is not filled yet and it needs a reference itself.
        var chinese = array.textAssets.FirstOrDefault(table => table.type == LanguageType.ZH && !translations.Any(t => t.Table == table));
        foreach (var (table, texts, key) in translations)
        {
            table.textInfo = Align(chinese, texts, key);
        }

        return array;
    }

    // A translation laid out in the Chinese table's order. A text it lacks stays Chinese, and the log names it.
    private static List<LocalizationTextAssetInfo> Align(LocalizationTextAsset? chinese, Dictionary<string, string> texts, string key)
    {
        // This is reached only when there is a map to align, so an array made up of lists alone
        // loads without a Chinese table.
        if (chinese is null)
        {
            throw new InvalidDataException($"{PathOf(key)} maps Chinese texts, but no Chinese table is listed before it.");
        }

        // The result has exactly one entry per Chinese entry, in the same places. With Chinese
        // texts [A, B] and a map of B to b and C to c, it is [A, b], and the log names A as
        // missing and C as unknown.
        var aligned = new List<LocalizationTextAssetInfo>(chinese.textInfo.Count);
        foreach (var source in chinese.textInfo)
        {
            // Only an absent key counts as missing. A translation that is present but empty is
            // kept empty and gives no warning.
            if (!texts.TryGetValue(source.text, out var text))
            {
                Log.Warning($"{PathOf(key)} has no translation of \"{source.text}\".");
                text = source.text;
            }

            aligned.Add(new LocalizationTextAssetInfo { text = text });
        }

        // An entry the Chinese table lacks has no place in the order, so it is dropped with a
        // warning; often the Chinese text was reworded and its old key stayed behind.
        var known = chinese.textInfo.Select(info => info.text).ToHashSet(StringComparer.Ordinal);
        foreach (var extra in texts.Keys.Where(text => !known.Contains(text)))
        {
            Log.Warning($"{PathOf(key)} translates \"{extra}\", which the Chinese table does not hold.");
        }

        return aligned;
    }

    private static LocalizationImageAssetArray ReadImageArray(AssetCatalogue catalogue)
    {
        using var document = Parse(ImageArrayKey);
        var array = new LocalizationImageAssetArray();
        foreach (var picture in document.RootElement.GetProperty("imageAssets").EnumerateArray())
        {
            var asset = new LocalizationImageAsset();
            foreach (var version in picture.GetProperty("spriteInfo").EnumerateArray())
            {
                // Each picture holds one sprite per language version, kept in file order. An
                // unknown language stops the whole array from loading.
                asset.spriteInfo.Add(new LocalizationImageAssetInfo
                {
                    type = Language(version, "type", ImageArrayKey),
                    sprite = catalogue.Load<Sprite>(version.GetProperty("sprite").GetString() ?? string.Empty),
                });
            }

            array.imageAssets.Add(asset);
        }

        return array;
    }

    /// <summary>
    /// Names must match in case, so "zh" is refused. TryParse also accepts digits, even for numbers
    /// without a member; IsDefined turns those away. The key serves only to name the file in the
    /// error.
    /// </summary>
    private static LanguageType Language(JsonElement element, string name, string key)
    {
        var text = element.GetProperty(name).GetString();
        return Enum.TryParse<LanguageType>(text, ignoreCase: false, out var language) && Enum.IsDefined(language)
            ? language
            : throw new InvalidDataException($"{PathOf(key)}: \"{text}\" is not a language (ZH, EN, …).");
    }

    /// <summary>
    /// The caller owns the document and must dispose it; elements taken from it can't be read
    /// afterwards.
    /// </summary>
    private static JsonDocument Parse(string key) => JsonDocument.Parse(File.ReadAllText(PathOf(key)), Options);
}
