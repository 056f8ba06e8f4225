namespace NitroSprint.Game;

/// <summary>The text tables of every language, in order.</summary>
public sealed class LocalizationTextAssetArray
{
    public List<LocalizationTextAsset> textAssets = [];
}
