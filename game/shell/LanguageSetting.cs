using Corvane;

namespace NitroSprint.Game;

/// <summary>
/// Where the language comes from, strongest first: the command line (not kept), the player's choice in the
/// settings screen (kept in the prefs store), then the localization configuration.
/// </summary>
public static class LanguageSetting
{
    public const string PrefsKey = "Language";

    private static readonly AsyncLocal<LanguageType?> FromCommandLine = new();

    /// <summary>Set by <c>--lang</c>; it wins over the kept choice for this run only.</summary>
    public static LanguageType? CommandLine
    {
        get => FromCommandLine.Value;
        set => FromCommandLine.Value = value;
    }

    /// <summary>The language the player chose in the settings screen, if any.</summary>
    public static LanguageType? Kept
    {
        get
        {
            var store = PlatformPrefs.Store;
            return store.HasKey(PrefsKey) && Enum.IsDefined((LanguageType)store.GetInt(PrefsKey)) ? (LanguageType)store.GetInt(PrefsKey) : null;
        }
    }

    public static void Keep(LanguageType language)
    {
        var store = PlatformPrefs.Store;
        store.SetInt(PrefsKey, (int)language);
        store.Save();
    }

    /// <summary>"zh" or "en" (any case), as <c>--lang</c> takes them.</summary>
    public static bool TryParse(string? text, out LanguageType language)
    {
        switch (text?.ToUpperInvariant())
        {
            case "ZH":
                language = LanguageType.ZH;
                return true;
            case "EN":
                language = LanguageType.EN;
                return true;
            default:
                language = LanguageType.ZH;
                return false;
        }
    }
}
