using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>One language's text table: position i holds the same text in every language's table.</summary>
public sealed class LocalizationTextAsset
{
    public LanguageType type;

    /// <summary>The face labels take in this language; none keeps the template's.</summary>
    public FontAsset? fontAsset;

    public List<LocalizationTextAssetInfo> textInfo = [];
}
