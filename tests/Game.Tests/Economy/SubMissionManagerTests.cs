/*
 * Checks how a finished race is scored: stars from time limits, coins from a band chosen by the
 * stars, and the best time kept in the record. CountStars, DrawCoins and CoinBand are tested
 * directly, then SubMission is run through a world whose current level and sub-level are set
 * first, because it reads them from LevelManager.
 */
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class SubMissionManagerTests
{
    // x: 90, 75, 60 on sub-level 0; y: 120, 100, 85 on sub-level 1.
    private static readonly TimePair[] Thresholds = [new(90, 120), new(75, 100), new(60, 85)];

    /// <summary>
    /// A star is earned for a limit that the time does not exceed, so 90.0 earns one and 90.01
    /// none. The same 95.2 gives 0 stars on sub-level 0 but 2 on sub-level 1, where it meets 120
    /// and 100 but not 85.
    /// </summary>
    [Theory]
    [InlineData(95.2f, 0, 0)]
    [InlineData(90.0f, 0, 1)]
    [InlineData(90.01f, 0, 0)]
    [InlineData(75.0f, 0, 2)]
    [InlineData(74.9f, 0, 2)]
    [InlineData(60.01f, 0, 2)]
    [InlineData(60.0f, 0, 3)]
    [InlineData(12.5f, 0, 3)]
    [InlineData(95.2f, 1, 2)]
    [InlineData(120.0f, 1, 1)]
    [InlineData(130.0f, 1, 0)]
    [InlineData(85.0f, 1, 3)]
    public void StarsCountAgainstTheThresholdsOfTheSubLevel(float time, int subLevel, int stars) =>
        Assert.Equal(stars, SubMissionManager.CountStars(time, Thresholds, subLevel));

    /// <summary>
    /// Both ends are inclusive. The widest band has 300 values, so 20,000 draws reach its ends, and
    /// the seed keeps the result repeatable.
    /// </summary>
    [Theory]
    [InlineData(0, 450, 549)]
    [InlineData(1, 750, 849)]
    [InlineData(2, 1250, 1449)]
    [InlineData(3, 1800, 2099)]
    public void CoinsComeFromTheWholeBandOfTheStarsAndNeverBeyond(int stars, int lowest, int highest)
    {
        var random = new RandomSource(stars + 17);
        var draws = Enumerable.Range(0, 20000).Select(_ => SubMissionManager.DrawCoins(stars, random)).ToList();

        Assert.Equal(lowest, draws.Min());
        Assert.Equal(highest, draws.Max());
    }

    [Fact]
    public void TheBestTimeIsTruncatedAndReplacedOnlyByAStrictlyFasterFinish()
    {
        using var world = new EconomyWorld(levels: Levels());
        var levels = LevelManager.Instance;
        levels.CurrentLevelIndex = 1;
        levels.CurrentSubLevel = 1;
        var stored = new List<int>();

        // 61.7 is stored as 61. The next two also truncate to 61 and change nothing, and 60.9
        // becomes 60, which is lower.
        foreach (var time in (float[])[61.7f, 61.4f, 61.0f, 60.9f])
        {
            SubMissionManager.Instance.SubMission(time);
            stored.Add(world.Data.LevelTimeArray[1][1]);
        }

        Assert.Equal([61, 61, 61, 60], stored);
        Assert.Equal([GameData.NoTime, 60], world.Data.LevelTimeArray[1]);
        Assert.Equal([GameData.NoTime, GameData.NoTime], world.Data.LevelTimeArray[0]);
    }

    /// <summary>
    /// Sub-level 2 uses the second column as well: 95.2 earns 2 stars there, where the first column
    /// would give none.
    /// </summary>
    [Theory]
    [InlineData(0, 95.2f, 0)]
    [InlineData(0, 60.0f, 3)]
    [InlineData(1, 95.2f, 2)]
    [InlineData(2, 95.2f, 2)]
    public void ARaceSetsStarsAndCoinsFromItsOwnTimeOnTheCurrentSubLevel(int subLevel, float time, int stars)
    {
        using var world = new EconomyWorld(levels: Levels());
        var levels = LevelManager.Instance;
        levels.CurrentLevelIndex = 1;
        levels.CurrentSubLevel = subLevel;
        var scoring = SubMissionManager.Instance;

        scoring.SubMission(50f); // a fast earlier race: the next one is scored on its own time
        scoring.SubMission(time);

        var (min, maxExclusive) = SubMissionManager.CoinBand(stars);
        Assert.Equal(stars, scoring.Stars);
        // The band's upper end is exclusive, hence the subtraction.
        Assert.InRange(scoring.Coins, min, maxExclusive - 1);
        Assert.Equal(0, world.Data.Coin); // crediting is the caller's
    }

    /// <summary>
    /// The limits of map 0 are looser on purpose: 95.2 would earn 3 stars there, so scoring against
    /// the wrong map fails the tests.
    /// </summary>
    private static LevelProfile Levels() => new()
    {
        levelProfileInfos =
        [
            new() { sceneIndex = 1, time = [new(200, 200), new(150, 150), new(100, 100)] },
            new() { sceneIndex = 2, time = Thresholds },
        ],
    };
}
