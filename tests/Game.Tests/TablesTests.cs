/*
 * The shipped vehicle, level, lucky-box and gift tables are held to their fixed sizes, order and
 * ranges, and to each other where a reward names a row of the vehicle table. Each test opens a
 * GameWorldFixture first and keeps it to the end, because Load and the Sprite properties are used
 * while that world is up. The last test files its own pictures in the world's catalogue to follow
 * a sprite key to its picture.
 */
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class TablesTests
{
    [Fact]
    public void TheVehicleTableHasSixCarsFromFreeToDearWithTheirTemplates()
    {
        using var game = new GameWorldFixture();
        var cars = Load<VehicleProfile>(VehicleProfile.AssetKey).vehicleProfileInfos;

        Assert.Equal(6, cars.Count);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            // Rows count from 0 and prefabs from 1, so row 0 must name SC_1A and row 5 SC_6A;
            // reordering the rows breaks this.
            Assert.Equal($"Assets/Prefab/Vehicle/SC_{i + 1}A.prefab", car.abPath);
            // One character from the CJK ideograph block is enough; the rest of the name is free.
            Assert.Contains(car.name, c => c is >= '\u4e00' and <= '\u9fff');
            Assert.All(new[] { car.maxSpeed, car.acceleration, car.nosVolume, car.torque }, rating => Assert.InRange(rating, 1, 5));
            Assert.False(string.IsNullOrEmpty(car.spriteKey));
        }

        Assert.Equal((0, false), (cars[0].cost, cars[0].isSp));
        Assert.InRange(cars.Count(car => car.isSp), 1, 2);
        // Cars with and without isSp are priced as two separate lists. Within each, costs must
        // rise in table order without a tie, but the same number may occur once in both.
        foreach (var currency in new[] { false, true })
        {
            var prices = cars.Where(car => car.isSp == currency).Select(car => car.cost).ToList();
            Assert.Equal(prices.Order(), prices);
            Assert.Equal(prices.Count, prices.Distinct().Count());
        }

        Assert.Equal(cars.Count, cars.Select(car => car.spriteKey).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(car => car.name).Distinct().Count());
    }

    [Fact]
    public void TheLevelTableHasThreeMapsWhoseThresholdsFallFromOneStarToThree()
    {
        using var game = new GameWorldFixture();
        var maps = Load<LevelProfile>(LevelProfile.AssetKey).levelProfileInfos;

        Assert.Equal([1, 2, 3], maps.Select(map => map.sceneIndex));
        foreach (var map in maps)
        {
            Assert.False(string.IsNullOrEmpty(map.sceneName));
            Assert.False(string.IsNullOrEmpty(map.spriteKey));
            Assert.Equal(3, map.time.Length);
            // Turns the three pairs into two columns, all x and all y, each judged as its own set
            // of thresholds. Falling is strict: 100, 90, 80 passes, while 100, 100, 80 fails.
            foreach (var subLevel in new[] { map.time.Select(t => t.x).ToArray(), map.time.Select(t => t.y).ToArray() })
            {
                Assert.True(subLevel[0] > subLevel[1] && subLevel[1] > subLevel[2], $"{map.sceneName}: {string.Join(", ", subLevel)}");

                // A one-lap trial; and "no time yet" (3000) must never earn a star.
                Assert.All(subLevel, seconds => Assert.InRange(seconds, 60, 120));
                // The first threshold is the largest of the three, so checking it alone covers the
                // others.
                Assert.True(subLevel[0] < GameData.NoTime);
            }
        }
    }

    [Fact]
    public void TheLuckyBoxWeightsAddUpToExactlyOne()
    {
        using var game = new GameWorldFixture();
        var rows = Load<LuckyBoxProfile>(LuckyBoxProfile.AssetKey).luckyBoxInfos;
        var cars = Load<VehicleProfile>(VehicleProfile.AssetKey).vehicleProfileInfos;

        Assert.Equal(12, rows.Length);
        var total = 0f;
        foreach (var row in rows)
        {
            total += row.percent; // in index order and in single precision, as the draw adds them
            Assert.True(row.percent > 0f);
            if (row.type == RewardType.Vehicle)
            {
                Assert.InRange(row.value, 1, cars.Count - 1); // car 0 is everyone's already
            }
            else
            {
                Assert.True(row.value > 0);
            }
        }

        // No tolerance here, unlike in TableExpectations. Rounding depends on the order of the
        // additions, so even swapping two rows can break this.
        Assert.Equal(1f, total);
    }

    [Fact]
    public void EveryVehicleGiftNamesARowOfTheVehicleTable()
    {
        using var game = new GameWorldFixture();
        var cars = Load<VehicleProfile>(VehicleProfile.AssetKey).vehicleProfileInfos;
        var gifts = Load<EXPProfile>(GameManager.EXPProfileKey).EXPInfos;

        Assert.All(gifts.Where(gift => gift.type == RewardType.Vehicle), gift => Assert.InRange(gift.value, 1, cars.Count - 1));
    }

    [Fact]
    public void APictureIsFetchedFromTheCatalogueByItsKey()
    {
        using var game = new GameWorldFixture();
        var car = Load<VehicleProfile>(VehicleProfile.AssetKey).vehicleProfileInfos[2];
        var map = Load<LevelProfile>(LevelProfile.AssetKey).levelProfileInfos[1];
        var carPicture = new Sprite(new Texture2D(4, 4));
        var mapPicture = new Sprite(new Texture2D(8, 4));
        // The factories hand back one prepared object each, so Assert.Same can tell that the
        // sprite came from this very key.
        game.World.Assets.Register(car.spriteKey, () => carPicture);
        game.World.Assets.Register(map.spriteKey, () => mapPicture);

        Assert.Same(carPicture, car.Sprite);
        Assert.Same(mapPicture, map.Sprite);

        // A key nobody registered must give null and an error that quotes the key, not an
        // exception.
        var unfiled = new VehicleProfileInfo { spriteKey = "Assets/Arts/UI/Vehicle/None.png" };
        Assert.Null(unfiled.Sprite);
        Assert.True(game.Logs.Contains(LogLevel.Error, "\"Assets/Arts/UI/Vehicle/None.png\""));
    }

    private static T Load<T>(string key) where T : class
    {
        var table = AssetManager.Instance.LoadAsset<T>(key);
        Assert.NotNull(table);
        return table;
    }
}
