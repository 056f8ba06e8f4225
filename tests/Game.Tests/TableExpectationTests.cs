/*
 * The same checker runs on the tables the game world loads, where it must find nothing, and on
 * hand-made broken ones, where its exact messages are compared. The second run shows that an empty
 * list in the first means sound tables and not a checker that overlooks faults.
 */
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class TableExpectationTests
{
    [Fact]
    public void TheShippedTablesMeetWhatTheCodeExpects()
    {
        using var game = new GameWorldFixture();
        var assets = game.World.Assets;
        var problems = TableExpectations.Problems(
            assets.Load<VehicleProfile>(VehicleProfile.AssetKey),
            assets.Load<LevelProfile>(LevelProfile.AssetKey),
            assets.Load<LuckyBoxProfile>(LuckyBoxProfile.AssetKey),
            assets.Load<EXPProfile>(GameManager.EXPProfileKey));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void BrokenTablesAreNamedWithTheirRow()
    {
        // Only row 1 is broken: a new LevelProfileInfo must already hold three time pairs, or row
        // 0 would be reported too.
        var levels = new LevelProfile { levelProfileInfos = [new LevelProfileInfo(), new LevelProfileInfo { time = new TimePair[2] }] };
        var luckyBox = new LuckyBoxProfile { luckyBoxInfos = [new LuckyBoxInfo { percent = 0.5f }, new LuckyBoxInfo { percent = 0.4f }] };

        var problems = TableExpectations.Problems(new VehicleProfile(), levels, luckyBox, new EXPProfile { EXPInfos = new EXPInfo[24] });

        // The comparison also fixes the order of the messages, which is the order of the checks.
        Assert.Equal(
            [
                "VehicleProfile: needs at least one car (row 0 is the free starter)",
                "LevelProfile row 1: time has 2 pairs, not 3",
                "LuckyBoxProfile: 2 rows, a box deals three different ones",
                "LuckyBoxProfile: weights add up to 0.9, not 1",
                "EXPProfile: 24 gifts, the activity levels need 25",
            ],
            problems);
    }
}
