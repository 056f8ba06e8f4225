namespace NitroSprint.Game;

/// <summary>The level table, "Assets/Profile/LevelProfile.asset": everywhere a map is its row here.</summary>
public sealed class LevelProfile
{
    public const string AssetKey = "Assets/Profile/LevelProfile.asset";

    public List<LevelProfileInfo> levelProfileInfos = [];
}
