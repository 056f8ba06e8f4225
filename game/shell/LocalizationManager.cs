using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Translates the interface's Chinese texts into the configured language: a text's position in the Chinese
/// table picks the entry at the same position in the language's table. Also names the language's face.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string MissingLogPrefix = "未找到翻译文本:[";
    public const string MissingLogSuffix = "]";

    private LocalizationData data = new();
    private GameWorld? loadedIn;

    private LocalizationManager() => Load();

    /// <summary>The text table of the language shown; absent when the configuration has none for it.</summary>
    public LocalizationTextAsset? CurrentLocalizationTextAsset
    {
        get
        {
            EnsureLoaded();
            return current;
        }
    }

    /// <summary>The language shown. Setting it takes effect for every label created from then on.</summary>
    public LanguageType Language
    {
        get
        {
            EnsureLoaded();
            return data.language;
        }

        set
        {
            EnsureLoaded();
            data.language = value;
            current = TableOf(value);
        }
    }

    private LocalizationTextAsset? current;

    /// <summary>The languages that have a text table, in table order.</summary>
    public IReadOnlyList<LanguageType> Languages
    {
        get
        {
            EnsureLoaded();
            return data.LocalizationTextAssetArray?.textAssets.Select(table => table.type).Distinct().ToArray() ?? [];
        }
    }

    /// <summary>The translation of a Chinese text into the language shown, or the text itself.</summary>
    public string GetText(string originStr)
    {
        if (string.IsNullOrEmpty(originStr))
        {
            return originStr;
        }

        EnsureLoaded();
        if (data.language == LanguageType.ZH)
        {
            return originStr;
        }

        var result = originStr;
        var tables = data.LocalizationTextAssetArray?.textAssets;
        if (tables is null)
        {
            return result;
        }

        foreach (var source in tables)
        {
            if (source.type != LanguageType.ZH)
            {
                continue;
            }

            var found = false;
            var texts = source.textInfo;
            for (var i = 0; i < texts.Count; i++)
            {
                if (!string.Equals(texts[i].text, originStr, StringComparison.Ordinal))
                {
                    continue;
                }

                // Every match counts, so the last one wins when a text or a language's table repeats.
                foreach (var target in tables)
                {
                    if (target.type == data.language)
                    {
                        result = target.textInfo[i].text;
                        found = true;
                    }
                }
            }

            if (!found)
            {
                Log.Info(MissingLogPrefix + originStr + MissingLogSuffix);
            }
        }

        return result;
    }

    /// <summary>The picture to show in place of <paramref name="originSprite"/>: pictures carry no words, so the same one.</summary>
    public Sprite? GetSprite(Sprite? originSprite) => originSprite;

    private LocalizationTextAsset? TableOf(LanguageType language) =>
        data.LocalizationTextAssetArray?.textAssets.FirstOrDefault(table => table.type == language);

    // The service outlives a world (tests make one after another); each world reads its own configuration.
    private void EnsureLoaded()
    {
        if (loadedIn != GameWorld.Current)
        {
            Load();
        }
    }

    private void Load()
    {
        loadedIn = GameWorld.Current;
        data = AssetManager.Instance.LoadAsset<LocalizationData>(LocalizationData.AssetKey) ?? new LocalizationData();
        var chosen = LanguageSetting.CommandLine ?? LanguageSetting.Kept;
        if (chosen is { } language && TableOf(language) is not null)
        {
            data.language = language;
        }

        current = TableOf(data.language);
    }
}
