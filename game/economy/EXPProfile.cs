namespace NitroSprint.Game;

/// <summary>The activity-level gifts, "Assets/Profile/EXPProfile.asset": row i is the gift for level i + 1.</summary>
public sealed class EXPProfile
{
    public EXPInfo[] EXPInfos = [];
}
