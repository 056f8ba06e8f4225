using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Scores a won race: keeps the best time of the map and sub-level, turns the time into stars against the
/// map's thresholds, and draws the coin reward from the stars' band. The caller credits the coins and saves.
/// </summary>
public sealed class SubMissionManager : Singleton<SubMissionManager>
{
    /// <summary>Stars earned by the last scored race, 0 to 3.</summary>
    public int Stars;

    /// <summary>The coin reward drawn for the last scored race.</summary>
    public int Coins;

    // Row k: coins for k stars, lower bound included, upper bound excluded.
    private static readonly (int Min, int MaxExclusive)[] CoinBands = [(450, 550), (750, 850), (1250, 1450), (1800, 2100)];

    private SubMissionManager()
    {
    }

    /// <summary>The coin band of <paramref name="stars"/> stars: lower bound included, upper bound excluded.</summary>
    public static (int Min, int MaxExclusive) CoinBand(int stars) => CoinBands[Math.Clamp(stars, 0, CoinBands.Length - 1)];

    /// <summary>Scores a won race of the current map and sub-level; the best time changes in memory only.</summary>
    public void SubMission(float levelTime)
    {
        var levels = LevelManager.Instance;
        var map = levels.CurrentLevelIndex;
        var subLevel = levels.CurrentSubLevel == 0 ? 0 : 1;

        RecordBestTime(DataUtil.Instance.data.LevelTimeArray[map], subLevel, levelTime);
        Stars = CountStars(levelTime, levels.CurrentLevel.time, levels.CurrentSubLevel);
        Coins = DrawCoins(Stars, GameWorld.Current.Random);
    }

    /// <summary>
    /// Keeps <paramref name="levelTime"/>, cut to whole seconds, as the best time of <paramref name="subLevel"/>
    /// when it is strictly faster than the stored one; true when it was kept.
    /// </summary>
    public static bool RecordBestTime(int[] bestTimes, int subLevel, float levelTime)
    {
        ArgumentNullException.ThrowIfNull(bestTimes);
        if (!(levelTime < bestTimes[subLevel]))
        {
            return false;
        }

        bestTimes[subLevel] = (int)levelTime;
        return true;
    }

    /// <summary>
    /// Stars for a time against a map's thresholds: x components on sub-level 0, y on sub-level 1. A time
    /// exactly on a threshold earns that threshold's stars.
    /// </summary>
    public static int CountStars(float levelTime, TimePair[] thresholds, int subLevel)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        var useX = subLevel < 1;
        for (var stars = 0; stars < LevelProfileInfo.StarCount; stars++)
        {
            var pair = thresholds[stars];
            if (levelTime > (useX ? pair.x : pair.y))
            {
                return stars;
            }
        }

        return LevelProfileInfo.StarCount;
    }

    /// <summary>A coin reward drawn uniformly from the band of <paramref name="stars"/>.</summary>
    public static int DrawCoins(int stars, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var (min, maxExclusive) = CoinBand(stars);
        return random.Range(min, maxExclusive);
    }
}
