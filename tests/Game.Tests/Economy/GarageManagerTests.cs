/*
 * Checks how the garage wraps vehicle indices, restarts on vehicle 0 and sells cars for coins or
 * points. A test builds an EconomyWorld around the small table below, sets balances on world.Data,
 * then calls GarageManager.Instance and compares the record in memory, the saved file, the events
 * and the logs. The services are singletons, so the world has to exist before they are used, and
 * its disposal ends the test's setup. Refused purchases share AssertUntouched, which proves that
 * neither memory nor disk moved.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class GarageManagerTests
{
    /// <summary>
    /// These are positions in Table(), so reordering its rows changes what the purchase tests buy.
    /// </summary>
    private const int CoinCar = 1;
    private const int PointsCar = 2;
    private const int EmptySlot = 3;

    /// <summary>
    /// Six rows: vehicle 0 is free, row 1 costs 6000 coins, row 2 costs 50 points because isSp is
    /// set, and row 3 is a null hole. The spare rows bring the count to six, which the wrap results
    /// and the six-entry ownership arrays below depend on.
    /// </summary>
    private static List<VehicleProfileInfo?> Table() =>
    [
        new() { name = "free", cost = 0 },
        new() { name = "coins", cost = 6000 },
        new() { name = "points", cost = 50, isSp = true },
        null,
        new() { name = "spare 4" },
        new() { name = "spare 5" },
    ];

    /// <summary>
    /// With six rows, -1 wraps to 5, 7 wraps to 1, and both 6 and -6 land on 0. Only the current
    /// index is also compared with the saved record's field; the selected one is read back from the
    /// garage alone.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(6, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 1)]
    [InlineData(-6, 0)]
    public void BothIndicesWrapIntoTheTableAndTheCurrentOneReachesTheRecord(int assigned, int stored)
    {
        using var world = new EconomyWorld(Table());
        var garage = GarageManager.Instance;

        garage.SelectedVehicleIndex = assigned;
        garage.CurrentVehicleIndex = assigned;

        Assert.Equal(stored, garage.SelectedVehicleIndex);
        Assert.Equal(stored, garage.CurrentVehicleIndex);
        Assert.Equal(stored, world.Data.CurrentVehicleIndex);
    }

    /// <summary>
    /// A plain C# remainder keeps the sign, so -13 % 6 is -1 and must still be lifted to 5. A count
    /// of 0 has to give 0, where a bare remainder would throw.
    /// </summary>
    [Theory]
    [InlineData(-1, 6, 5)]
    [InlineData(-13, 6, 5)]
    [InlineData(12, 6, 0)]
    [InlineData(3, 0, 0)]
    public void WrappingStaysInsideTheTableForAnyValue(int value, int count, int expected) =>
        Assert.Equal(expected, GarageManager.WrapIndex(value, count));

    [Fact]
    public void EveryRunStartsWithVehicleZeroWhateverTheFileSays()
    {
        using var world = new EconomyWorld(Table());
        // Written straight to the record, past the garage's setter, so that the file really holds
        // 4 before the restart.
        world.Data.CurrentVehicleIndex = 4;
        DataUtil.Instance.SaveData();
        // Dropping both singletons imitates a new process: the next Instance call builds them
        // afresh, and a surviving garage could not show what startup does with the stored 4.
        Singleton<DataUtil>.ResetForTests();
        Singleton<GarageManager>.ResetForTests();

        Assert.Equal(0, GarageManager.Instance.CurrentVehicleIndex);
        Assert.Equal("free", GarageManager.Instance.CurrentVehicle.name);
    }

    /// <summary>
    /// Both currencies are tried with the exact price and with one unit more, so a balance equal to
    /// the cost must be enough. The other balance must come through unchanged, as the 7 points do
    /// when 6001 coins pay 6000.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, int> Purchases => new()
    {
        // index, coins, points → result, coins after, points after
        { CoinCar, 6000, 0, true, 0, 0 },
        { CoinCar, 6001, 7, true, 1, 7 },
        { PointsCar, 0, 50, true, 0, 0 },
        { PointsCar, 9, 51, true, 9, 1 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void APurchaseWithEnoughChargesThroughTheSettersSavesAndMakesTheCarCurrent(int index, int coins, int points, bool bought, int coinsAfter, int pointsAfter)
    {
        using var world = new EconomyWorld(Table());
        world.Data.Coin = coins;
        world.Data.SP = points;
        // Subscribed after the balances are set, so the lists hold only what the purchase raises
        // and not the two assignments above.
        var coinEvents = Record(GameData.SetCoinEvent);
        var pointEvents = Record(GameData.SetSPEvent);

        Assert.Equal(bought, GarageManager.Instance.BuyVehicle(index));

        Assert.Equal((coinsAfter, pointsAfter), (world.Data.Coin, world.Data.SP));
        // Paying raises one event carrying the new balance, and the currency that was not used
        // raises none. A charge that bypassed the setter would leave this list empty.
        Assert.Equal(index == CoinCar ? [coinsAfter] : [], coinEvents);
        Assert.Equal(index == PointsCar ? [pointsAfter] : [], pointEvents);
        Assert.True(world.Data.GarageArray[index]);
        Assert.Equal(index, GarageManager.Instance.CurrentVehicleIndex);

        // Saved before the current index changed: the file has the purchase and the old current vehicle.
        var saved = world.SavedRecord();
        Assert.True(saved.GetProperty(nameof(GameData.GarageArray))[index].GetBoolean());
        Assert.Equal(coinsAfter, saved.GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Equal(pointsAfter, saved.GetProperty(nameof(GameData.SP)).GetInt32());
        Assert.Equal(0, saved.GetProperty(nameof(GameData.CurrentVehicleIndex)).GetInt32());
    }

    [Fact]
    public void TooFewCoinsOpensOneCoinOfferAtOrderFourAndChangesNothing()
    {
        using var world = new EconomyWorld(Table());
        world.BootToMenu();
        // One coin short of the 6000 price, the closest balance that must be refused.
        world.Data.Coin = 5999;
        var before = SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName));

        Assert.False(GarageManager.Instance.BuyVehicle(CoinCar));
        // The second refusal is deliberate: it must reuse the open offer, while the log still
        // gains a second line.
        Assert.False(GarageManager.Instance.BuyVehicle(CoinCar));

        var offer = UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal);
        Assert.NotNull(offer);
        Assert.Equal(10000, offer.coin);
        Assert.Equal("观看广告获得10000金币", offer.offerTMP!.Text);
        Assert.Equal(4, offer.GetComponent<Canvas>()!.SortingOrder);
        var offers = new List<ADCoinPanel>();
        // Inactive objects are included so that a hidden duplicate panel would be counted too.
        UIManager.Instance.Root.GameObject.GetComponentsInChildren(offers, includeInactive: true);
        Assert.Single(offers);
        AssertUntouched(world, before, coins: 5999, points: 0);
        Assert.Equal(2, world.Logs.Count(LogLevel.Information, "金币不足"));
    }

    [Theory]
    [InlineData(true, "点数不足，购买失败")]
    [InlineData(false, "Insufficient R points.")]
    public void TooFewPointsShowsTheToastOfTheMarketAndChangesNothing(bool domestic, string toast)
    {
        using var world = new EconomyWorld(Table(), adSettings: EconomyWorld.Settings(domestic: domestic));
        // One point below the price of 50. The market setting changes only the wording expected in
        // the toast; the refusal and its log line are the same.
        world.Data.SP = 49;
        var before = SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName));

        Assert.False(GarageManager.Instance.BuyVehicle(PointsCar));

        Assert.Equal([toast], world.Toasts);
        Assert.Equal(toast, world.Ads.ToastText);
        Assert.True(world.Logs.Contains(LogLevel.Information, "点数不足"));
        AssertUntouched(world, before, coins: 0, points: 49);
    }

    /// <summary>
    /// A null row and an index outside the table are refused with the same error, so purchases do
    /// not wrap: -1 is not taken as row 5. Vehicle 0 is already owned, which logs an error yet
    /// returns true.
    /// </summary>
    [Theory]
    [InlineData(EmptySlot, false, "购买车辆 车辆配置溢出")]
    [InlineData(99, false, "购买车辆 车辆配置溢出")]
    [InlineData(-1, false, "购买车辆 车辆配置溢出")]
    [InlineData(0, true, "已购买该车辆!!")]
    public void AnEmptySlotIsRefusedAndAnOwnedCarIsTrueWithoutCharge(int index, bool result, string error)
    {
        using var world = new EconomyWorld(Table());
        // Both balances far exceed the prices in the table, so a refusal here cannot come from
        // lack of funds.
        world.Data.Coin = 100000;
        world.Data.SP = 1000;
        var before = SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName));

        Assert.Equal(result, GarageManager.Instance.BuyVehicle(index));

        Assert.True(world.Logs.Contains(LogLevel.Error, error));
        AssertUntouched(world, before, coins: 100000, points: 1000);
        Assert.Empty(world.Toasts);
    }

    [Fact]
    public void TheRecordSizesItsGarageFromTheGarageServicesTable()
    {
        using var world = new EconomyWorld(Table());
        // A fresh record gets six ownership flags, one per table row including the null one, with
        // only vehicle 0 owned.
        Assert.Equal([true, false, false, false, false, false], new GameData().GarageArray);
        Assert.Same(GarageManager.Instance.VehicleProfile, GarageManager.Instance.VehicleProfile);
    }

    /// <summary>
    /// Expects the balances the test itself set, the starting ownership and vehicle 0 as current.
    /// The file is compared byte for byte, so even a save that followed a refusal with different
    /// balances in memory would show up; fileBefore must therefore be read before the purchase is
    /// tried.
    /// </summary>
    private static void AssertUntouched(EconomyWorld world, byte[] fileBefore, int coins, int points)
    {
        Assert.Equal((coins, points), (world.Data.Coin, world.Data.SP));
        Assert.Equal([true, false, false, false, false, false], world.Data.GarageArray);
        Assert.Equal(0, GarageManager.Instance.CurrentVehicleIndex);
        Assert.Equal(fileBefore, SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName)));
    }

    /// <summary>
    /// Returns the live list that the handler keeps filling, so call it before the action and read
    /// the list afterwards.
    /// </summary>
    private static List<int> Record(string eventName)
    {
        var payloads = new List<int>();
        EventManager.Instance.AddEvent<int>(eventName, payloads.Add);
        return payloads;
    }
}
