namespace NitroSprint.Game;

/// <summary>The lucky-box rewards, "Assets/Profile/LuckyBoxProfile.asset"; the table as shipped has 12 rows.</summary>
public sealed class LuckyBoxProfile
{
    public const string AssetKey = "Assets/Profile/LuckyBoxProfile.asset";

    /// <summary>Every row the box can deal; their weights add up to 1, and a box deals three different rows.</summary>
    public LuckyBoxInfo[] luckyBoxInfos = [];
}
