namespace NitroSprint.Game;

/// <summary>A reward that has been drawn: what it pays and how much (or which vehicle).</summary>
public readonly struct LuckyBoxData
{
    public readonly RewardType type;

    /// <summary>An amount, or a vehicle's row for <see cref="RewardType.Vehicle"/>.</summary>
    public readonly int value;

    public LuckyBoxData(RewardType type, int value)
    {
        this.type = type;
        this.value = value;
    }
}
