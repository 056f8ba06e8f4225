namespace NitroSprint.Game;

/// <summary>What a reward pays; stored as a number in the tables.</summary>
public enum RewardType
{
    /// <summary>A number of coins.</summary>
    Coin = 0,

    /// <summary>A number of points.</summary>
    SP = 1,

    /// <summary>A vehicle, by its row in the vehicle table.</summary>
    Vehicle = 2,
}
