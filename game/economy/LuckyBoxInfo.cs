namespace NitroSprint.Game;

/// <summary>One reward the lucky box can deal.</summary>
public sealed class LuckyBoxInfo
{
    public RewardType type;

    /// <summary>An amount, or a vehicle's row for <see cref="RewardType.Vehicle"/>.</summary>
    public int value;

    /// <summary>The draw weight, as a fraction of the whole table.</summary>
    public float percent;
}
