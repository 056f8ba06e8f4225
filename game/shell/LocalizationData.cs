using Corvane;

namespace NitroSprint.Game;

/// <summary>The localization configuration: the language to show and the tables to show it from.</summary>
public sealed class LocalizationData
{
    public const string AssetKey = "Assets/Profile/ScriptableObject/Localization/LocalizationData.asset";

    public LanguageType language;

    public LocalizationTextAssetArray? LocalizationTextAssetArray;

    public LocalizationImageAssetArray? LocalizationImageAssetArray;
}
