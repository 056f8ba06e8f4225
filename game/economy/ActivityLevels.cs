namespace NitroSprint.Game;

/// <summary>
/// The rules of activity levels and their gifts: every 1000 experience is a level, gift i belongs to level
/// i + 1 and is paid once. The record is changed here; saving it is the caller's.
/// </summary>
public static class ActivityLevels
{
    public const int EXPPerLevel = 1000;

    /// <summary>Levels the advert jump adds.</summary>
    public const int LevelUpLevels = 5;

    public static int Level(int exp) => exp / EXPPerLevel;

    /// <summary>Gift i is unlocked at level i + 1.</summary>
    public static bool IsUnlocked(int gift, int level) => gift < level;

    /// <summary>Experience after the advert jump: the partial level is dropped and five whole ones added (the record caps it).</summary>
    public static int AfterLevelUp(int exp) => exp - (exp % EXPPerLevel) + (LevelUpLevels * EXPPerLevel);

    /// <summary>A stored list shorter than the gifts counts the missing ones as not claimed.</summary>
    public static bool IsClaimed(GameData data, int gift)
    {
        ArgumentNullException.ThrowIfNull(data);
        return gift >= 0 && gift < data.levelGifts.Length && data.levelGifts[gift];
    }

    public static void MarkClaimed(GameData data, int gift)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (gift >= data.levelGifts.Length)
        {
            var longer = data.levelGifts;
            Array.Resize(ref longer, Math.Max(gift + 1, GameData.LevelGiftCount));
            data.levelGifts = longer;
        }

        data.levelGifts[gift] = true;
    }

    /// <summary>Pays one reward: a car becomes owned, points and coins are added (through the setters that publish them); any other type is paid as points.</summary>
    public static void Pay(GameData data, RewardType type, int value)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (type)
        {
            case RewardType.Vehicle:
                data.GarageArray[value] = true;
                break;
            case RewardType.Coin:
                data.Coin = Balance.Add(data.Coin, value);
                break;
            default:
                data.SP = Balance.Add(data.SP, value);
                break;
        }
    }

    /// <summary>Claims and pays gift i; the caller lets only unlocked, unclaimed gifts reach here.</summary>
    public static void Claim(GameData data, EXPInfo[] rows, int gift)
    {
        ArgumentNullException.ThrowIfNull(rows);
        MarkClaimed(data, gift);
        Pay(data, rows[gift].type, rows[gift].value);
    }

    /// <summary>Claims every unlocked gift not yet claimed, in level order; returns the gifts it paid.</summary>
    public static List<int> ClaimAll(GameData data, EXPInfo[] rows)
    {
        ArgumentNullException.ThrowIfNull(data);
        var paid = new List<int>();
        var level = Level(data.EXP);
        for (var i = 0; i < level; i++)
        {
            if (!IsClaimed(data, i))
            {
                Claim(data, rows, i);
                paid.Add(i);
            }
        }

        return paid;
    }
}
