namespace NitroSprint.Game;

/// <summary>The pictures that have a version per language. Nothing looks them up yet: pictures carry no words.</summary>
public sealed class LocalizationImageAssetArray
{
    public List<LocalizationImageAsset> imageAssets = [];
}
