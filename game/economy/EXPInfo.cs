namespace NitroSprint.Game;

/// <summary>One activity-level gift.</summary>
public sealed class EXPInfo
{
    public RewardType type;

    /// <summary>An amount, or a vehicle's row for <see cref="RewardType.Vehicle"/>.</summary>
    public int value;
}
