/*
 * Checks the experience levels and their rewards against a fresh record from EconomyWorld: the
 * level jump, paying each reward type, and claiming gifts. Each test sets the record directly and
 * reads it back after the call.
 */
namespace NitroSprint.Game.Tests;

public sealed class ActivityLevelsTests
{
    /// <summary>
    /// 3400 is level 3, so the jump gives (3 + 5) * 1000 = 8000; 21500 would give 26000 but stops
    /// at 25000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5000)]
    [InlineData(999, 0, 5000)]
    [InlineData(3400, 3, 8000)]
    [InlineData(21500, 21, 25000)]
    [InlineData(25000, 25, 25000)]
    public void LevelsAreWholeThousandsAndTheJumpDropsThePartOneAndAddsFiveCappedByTheRecord(int experience, int level, int afterJump)
    {
        using var world = new EconomyWorld();
        var data = world.Data;
        data.EXP = experience;

        Assert.Equal(level, ActivityLevels.Level(data.EXP));
        data.EXP = ActivityLevels.AfterLevelUp(data.EXP);
        Assert.Equal(afterJump, data.EXP);
    }

    [Fact]
    public void EveryRewardTypeIsPaidIntoTheRecordAndAnUnknownOneAsPoints()
    {
        using var world = new EconomyWorld();
        var data = world.Data;
        data.Coin = 100;
        data.SP = 10;

        ActivityLevels.Pay(data, RewardType.Coin, 500);
        ActivityLevels.Pay(data, RewardType.SP, 60);
        ActivityLevels.Pay(data, (RewardType)9, 5);
        ActivityLevels.Pay(data, RewardType.Vehicle, 2);
        ActivityLevels.Pay(data, RewardType.Vehicle, 0); // owned from the start: nothing more happens

        // The unknown type 9 adds its 5 to the points: 10 + 60 + 5 = 75.
        Assert.Equal((600, 75), (data.Coin, data.SP));
        Assert.Equal([true, false, true, false, false, false], data.GarageArray);

        // A payment that would overflow stops at the largest int and does not wrap to a negative
        // balance.
        data.Coin = int.MaxValue - 10;
        ActivityLevels.Pay(data, RewardType.Coin, 500);
        Assert.Equal(int.MaxValue, data.Coin);
    }

    [Fact]
    public void ClaimAllTakesOnlyUnlockedUnclaimedGiftsInOrder()
    {
        using var world = new EconomyWorld();
        var data = world.Data;
        var rows = Enumerable.Range(0, 25).Select(i => new EXPInfo { type = RewardType.Coin, value = i + 1 }).ToArray();
        // 4999 is level 4, which unlocks gifts 0 to 3; gift 2 is already claimed, so 0, 1 and 3
        // pay 1 + 2 + 4.
        data.EXP = 4999;
        data.levelGifts[2] = true;

        Assert.Equal([0, 1, 3], ActivityLevels.ClaimAll(data, rows));
        Assert.Equal(1 + 2 + 4, data.Coin);
        Assert.Empty(ActivityLevels.ClaimAll(data, rows));
        Assert.Equal(7, data.Coin);
    }
}
