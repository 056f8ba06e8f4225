using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Scores a won race: turns the time into stars against the map's thresholds and draws the coin reward from the
/// stars' band (<see cref="Score"/>), and credits a result to the record (<see cref="Credit"/>): the best time
/// of the map and sub-level, the coins and the experience. Saving is the caller's.
/// </summary>
public sealed class SubMissionManager : Singleton<SubMissionManager>
{
    /// <summary>Experience a won race adds.</summary>
    public const int WinEXP = 650;

    /// <summary>Stars earned by the last scored race, 0 to 3.</summary>
    public int Stars;

    /// <summary>The coin reward drawn for the last scored race.</summary>
    public int Coins;

    private SubMissionManager()
    {
    }

    /// <summary>The coin band of <paramref name="stars"/> stars: lower bound included, upper bound excluded.</summary>
    public static (int Min, int MaxExclusive) CoinBand(int stars) => Math.Clamp(stars, 0, 3) switch
    {
        0 => (450, 550),
        1 => (750, 850),
        2 => (1250, 1450),
        _ => (1800, 2100),
    };

    /// <summary>
    /// Scores a won race of the current map and sub-level and keeps its stars and coins in <see cref="Stars"/> and
    /// <see cref="Coins"/>, which the result screen's double reward reads; the record is not touched.
    /// </summary>
    public RaceResult ScoreRace(float levelTime)
    {
        var levels = LevelManager.Instance;
        var result = Score(levelTime, levels.CurrentLevelIndex, levels.CurrentSubLevel, levels.CurrentLevel.time, GameWorld.Current.Random);
        Stars = result.Stars;
        Coins = result.Coins;
        return result;
    }

    /// <summary>Scores a won race of the current map and sub-level and keeps its best time; the record changes in memory only.</summary>
    public RaceResult SubMission(float levelTime)
    {
        var result = ScoreRace(levelTime);
        RecordBestTime(DataUtil.Instance.data.LevelTimeArray[result.Map], result.SubLevel, result.Time);
        return result;
    }

    /// <summary>A won race's result: stars against <paramref name="thresholds"/>, coins drawn from their band.</summary>
    public static RaceResult Score(float levelTime, int map, int subLevel, TimePair[] thresholds, RandomSource random)
    {
        var stars = CountStars(levelTime, thresholds, subLevel);
        return new RaceResult(map, subLevel == 0 ? 0 : 1, levelTime, stars, DrawCoins(stars, random));
    }

    /// <summary>
    /// Credits a won race to <paramref name="data"/>, in memory: the best time when it is faster, then the coins
    /// (which fires "SetCoin") and <see cref="WinEXP"/>, each held at its limit.
    /// </summary>
    public static void Credit(GameData data, RaceResult result)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordBestTime(data.LevelTimeArray[result.Map], result.SubLevel, result.Time);
        data.Coin = Balance.Add(data.Coin, result.Coins);
        data.EXP = Balance.Add(data.EXP, WinEXP);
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
