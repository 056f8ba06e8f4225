/*
 * Pins down the saved GameData record: its starting values, the events its balances publish, the
 * limits on EXP, the mixer calls of its two switches and how its lists follow the vehicle and
 * level tables. Each test first builds a SaveWorld with the table sizes it needs, because GameData
 * reads those tables; the world also records events, mixer calls and logs for the assertions.
 */
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class GameDataTests
{
    [Fact]
    public void ANewRecordOwnsVehicleZeroHasNoTimesAndTurnsBothSwitchesOn()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        // Recording starts before the record is built, so an event published during construction
        // would be caught.
        var coins = save.Record(GameData.SetCoinEvent);
        var points = save.Record(GameData.SetSPEvent);

        var record = new GameData();

        Assert.Equal([true, false, false], record.GarageArray);
        Assert.Equal(2, record.LevelTimeArray.Count);
        Assert.All(record.LevelTimeArray, times => Assert.Equal([3000, 3000], times));
        // Each level needs its own array; with a shared one, a time stored for one level would
        // show up in the other.
        Assert.NotSame(record.LevelTimeArray[0], record.LevelTimeArray[1]);
        Assert.True(record.GlobalMusic);
        Assert.True(record.GlobalAFX);
        Assert.Equal(new bool[25], record.levelGifts);
        Assert.Equal((0, 0, 0, 0, false), (record.Coin, record.SP, record.CurrentVehicleIndex, record.EXP, record.isGetRookieGift));

        // The balances' setters don't run for a new record; the switches' do, in this order.
        Assert.Empty(coins);
        Assert.Empty(points);
        Assert.Equal([("Master", "BGMVolume", 0f), ("Master", "UIVolume", 0f), ("Vehicle", "Volume", 0f)], save.Mixers.Calls);
    }

    [Theory]
    [InlineData(GameData.SetCoinEvent, 12500)]
    [InlineData(GameData.SetCoinEvent, 0)]
    [InlineData(GameData.SetSPEvent, 75)]
    [InlineData(GameData.SetSPEvent, -3)]
    public void AssigningABalancePublishesItOnItsOwnEvent(string eventName, int balance)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        var record = new GameData();
        var coins = save.Record(GameData.SetCoinEvent);
        var points = save.Record(GameData.SetSPEvent);

        if (eventName == GameData.SetCoinEvent)
        {
            record.Coin = balance;
        }
        else
        {
            record.SP = balance;
        }

        // Picks which recorder must have seen exactly one value and which must have stayed empty.
        var (fired, quiet) = eventName == GameData.SetCoinEvent ? (coins, points) : (points, coins);
        Assert.Equal([balance], fired);
        Assert.Empty(quiet);
        Assert.Equal(balance, eventName == GameData.SetCoinEvent ? record.Coin : record.SP);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(999, 999)]
    [InlineData(25000, 25000)]
    [InlineData(25001, 25000)]
    [InlineData(int.MaxValue, 25000)]
    public void ExperienceStaysWithinZeroAndTwentyFiveThousand(int assigned, int stored)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        var record = new GameData { EXP = assigned };
        Assert.Equal(stored, record.EXP);
    }

    [Theory]
    [InlineData(true, false, "Master", "BGMVolume", -80f)]
    [InlineData(true, true, "Master", "BGMVolume", 0f)]
    [InlineData(false, false, "Master", "UIVolume", -80f)]
    [InlineData(false, false, "Vehicle", "Volume", -80f)]
    [InlineData(false, true, "Vehicle", "Volume", 0f)]
    public void TheSwitchesSetTheirMixerParameters(bool music, bool on, string mixer, string parameter, float decibels)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        var record = new GameData();
        // Building the record already made three mixer calls; they are cleared so that the count
        // below covers only the one assignment.
        save.Mixers.Calls.Clear();

        if (music)
        {
            record.GlobalMusic = on;
        }
        else
        {
            record.GlobalAFX = on;
        }

        Assert.Equal(decibels, save.Mixers.Last(mixer, parameter));
        // Music sets one parameter, BGMVolume; the sound switch sets two, UIVolume on Master and
        // Volume on Vehicle.
        Assert.Equal(music ? 1 : 2, save.Mixers.Calls.Count); // the music switch leaves the sounds alone and the other way round
        Assert.Equal(on, music ? record.GlobalMusic : record.GlobalAFX);
    }

    [Fact]
    public void WithNoMixersConnectedTheSwitchesStillKeepTheirValues()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        // Set after the world is built and before the record, so construction and both assignments
        // run without mixers.
        AudioManager.Mixers = null;

        var record = new GameData { GlobalMusic = false, GlobalAFX = false };

        Assert.False(record.GlobalMusic);
        Assert.False(record.GlobalAFX);
        Assert.Empty(save.Mixers.Calls);
    }

    [Fact]
    public void TheListsGrowToTheirTablesWhenReadButNeverShrink()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        List<bool> owned = [true];
        List<int[]> times = [[50, 60]];
        // Both lists start one entry long, shorter than the tables of three vehicles and two
        // levels.
        var record = new GameData { GarageArray = owned, LevelTimeArray = times };

        // This read is what makes the list grow. It grows in place, so the local variable owned
        // shows the added entries on the next line; the times below work the same way.
        Assert.Same(owned, record.GarageArray);
        Assert.Equal([true, false, false], owned);
        Assert.Same(times, record.LevelTimeArray);
        Assert.Equal([[50, 60], [3000, 3000]], times);

        // Five entries against three vehicles, and three levels against two: the surplus must
        // survive the read.
        record.GarageArray = [true, true, false, false, true];
        record.LevelTimeArray = [[1, 2], [3, 4], [5, 6]];
        Assert.Equal(5, record.GarageArray.Count);
        Assert.Equal(3, record.LevelTimeArray.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAUsableVehicleTableANewRecordStillOwnsVehicleZero(bool tableLoads)
    {
        // Zero vehicles gives a table that loads but is empty; the other case makes its loading
        // throw.
        using var save = new SaveWorld(vehicles: 0, levels: 2);
        if (!tableLoads)
        {
            save.Game.World.Assets.Register(VehicleProfile.AssetKey, () => throw new FileNotFoundException("VehicleProfile.json is missing"));
        }

        var record = new GameData();

        Assert.Equal([true], record.GarageArray);
        // Only a failed load is logged as an error; an empty table passes without one.
        Assert.Equal(!tableLoads, save.Logs.Contains(LogLevel.Error, VehicleProfile.AssetKey));
    }
}
