namespace NitroSprint.Game;

/// <summary>One picture in each language it is drawn for.</summary>
public sealed class LocalizationImageAsset
{
    public List<LocalizationImageAssetInfo> spriteInfo = [];
}
