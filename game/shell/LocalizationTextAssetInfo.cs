namespace NitroSprint.Game;

/// <summary>One text of a language's table.</summary>
public sealed class LocalizationTextAssetInfo
{
    public string text = string.Empty;
}
