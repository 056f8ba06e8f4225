/*
 * Checks how the player record becomes the save file and how a stored file becomes a record again.
 * Each test builds a SaveWorld, in some cases plants a file with WriteFile, then calls Start,
 * which drops the DataUtil singleton, creates a new one and waits for the save made on starting.
 * The assertions compare the returned data with the bytes on disk, the migration lines in the log
 * or the calls the mixers and events recorded. Files and listeners have to be in place before
 * Start, because loading happens inside it.
 */
using System.Text;
using System.Text.Json.Nodes;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class SaveFileTests
{
    /// <summary>
    /// Placed between brackets, this is the levelGifts array of a new record: 25 entries, none
    /// taken.
    /// </summary>
    private static readonly string TwentyFiveFalse = string.Join(",", Enumerable.Repeat("false", 25));

    /// <summary>
    /// The order is part of the check: the migration test compares this list with the file's keys
    /// in sequence, so a moved key fails just as a missing one does. Its length is the 10 written
    /// out in the expected count lines.
    /// </summary>
    private static readonly string[] TenKeys =
        ["Coin", "SP", "GarageArray", "CurrentVehicleIndex", "LevelTimeArray", "GlobalMusic", "GlobalAFX", "EXP", "isGetRookieGift", "levelGifts"];

    [Fact]
    public void TheFirstStartWritesANewRecordAsOneCompactObject()
    {
        // The small tables fix the list lengths expected below: three GarageArray entries and two
        // LevelTimeArray rows.
        using var save = new SaveWorld(vehicles: 3, levels: 2);

        save.Start();

        var expected = "{\"Coin\":0,\"SP\":0,\"GarageArray\":[true,false,false],\"CurrentVehicleIndex\":0,"
            + "\"LevelTimeArray\":[[3000,3000],[3000,3000]],\"GlobalMusic\":true,\"GlobalAFX\":true,\"EXP\":0,"
            + $"\"isGetRookieGift\":false,\"levelGifts\":[{TwentyFiveFalse}]}}";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), save.ReadBytes()); // no byte-order mark, no spaces, keys in order
        Assert.Empty(save.KeptAside());
        Assert.Empty(save.Leftovers());
        // The count line belongs to loading an existing file, so a first start logs none and
        // MigrationLines returns an empty list.
        Assert.Empty(save.MigrationLines());
    }

    [Fact]
    public void WithTheShippedTablesTheFirstRecordOwnsTheFirstOfSixCarsAndHasThreeMaps()
    {
        // Without arguments SaveWorld leaves the registered tables alone, so the lengths below
        // come from the real content.
        using var save = new SaveWorld();

        var data = save.Start().data;

        Assert.Equal([true, false, false, false, false, false], data.GarageArray);
        Assert.Equal(3, data.LevelTimeArray.Count);
    }

    [Fact]
    public void ASavedRecordIsWrittenExactlyAndComesBackWhole()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        var data = save.Start().data;
        // Nine of the ten fields, GlobalAFX aside, leave their new-record values, so one lost on
        // the way can't pass by matching its default.
        data.Coin = 1234;
        data.SP = 56;
        data.GarageArray[2] = true;
        data.CurrentVehicleIndex = 2;
        data.LevelTimeArray[0] = [70, 80];
        data.LevelTimeArray[1][1] = 95;
        data.GlobalMusic = false;
        data.EXP = 4321;
        data.isGetRookieGift = true;
        data.levelGifts[0] = true;

        DataUtil.Instance.SaveData();

        var expected = "{\"Coin\":1234,\"SP\":56,\"GarageArray\":[true,false,true],\"CurrentVehicleIndex\":2,"
            + "\"LevelTimeArray\":[[70,80],[3000,95]],\"GlobalMusic\":false,\"GlobalAFX\":true,\"EXP\":4321,"
            + $"\"isGetRookieGift\":true,\"levelGifts\":[true,{string.Join(",", Enumerable.Repeat("false", 24))}]}}";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), save.ReadBytes());

        // The second Start replaces the service, so this record has to come from the file; NotSame
        // rules out the old object being handed back.
        var loaded = save.Start().data;
        Assert.NotSame(data, loaded);
        Assert.Equal(expected, loaded.ToJson());
        Assert.Equal(["上次存档字段数:10,最新存档字段数10"], save.MigrationLines());
    }

    /// <summary>
    /// A row holds a label, the stored JSON, the keys logged as added and the keys logged as
    /// removed, both in log order. Keys match by exact case: "coin" counts as removed, and "Coin"
    /// is added with its new-record value instead of 900.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Migrations => new()
    {
        {
            "written before the experience and the gifts",
            "{\"Coin\":900,\"SP\":12,\"GarageArray\":[true,true,false],\"CurrentVehicleIndex\":1,\"LevelTimeArray\":[[80,90],[3000,3000]],\"GlobalMusic\":true,\"GlobalAFX\":false}",
            ["EXP", "isGetRookieGift", "levelGifts"],
            []
        },
        {
            "with a key the record no longer has",
            "{\"Coin\":900,\"SP\":12,\"GarageArray\":[true,true,false],\"Legacy\":[1,{\"a\":2}],\"CurrentVehicleIndex\":1,\"LevelTimeArray\":[[80,90],[3000,3000]],"
                + "\"GlobalMusic\":true,\"GlobalAFX\":false,\"EXP\":2500,\"isGetRookieGift\":true,\"levelGifts\":[true,true]}",
            [],
            ["Legacy"]
        },
        {
            "with keys in another case",
            "{\"coin\":900,\"SP\":12,\"exp\":10}",
            ["Coin", "GarageArray", "CurrentVehicleIndex", "LevelTimeArray", "GlobalMusic", "GlobalAFX", "EXP", "isGetRookieGift", "levelGifts"],
            ["coin", "exp"]
        },
        {
            "empty",
            "{}",
            TenKeys,
            []
        },
    };

    [Theory]
    [MemberData(nameof(Migrations))]
    public void AFileFromAnotherVersionKeepsWhatItSharesWithTheRecordAndTheLogSaysWhatChanged(string what, string stored, string[] added, string[] removed)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile(stored);

        var data = save.Start().data;

        var old = JsonNode.Parse(stored)!.AsObject();
        var file = JsonNode.Parse(save.ReadFile())!.AsObject();
        var fresh = JsonNode.Parse(new GameData().ToJson())!.AsObject();
        Assert.Equal(TenKeys, file.Select(member => member.Key));
        foreach (var key in TenKeys)
        {
            // In the first row Coin is stored, so 900 is expected; EXP is not, so the new record's
            // 0 is.
            var expected = old.ContainsKey(key) ? old[key] : fresh[key];
            Assert.True(JsonNode.DeepEquals(expected, file[key]), $"{what}: \"{key}\" is {file[key]?.ToJsonString()}");
        }

        Assert.Equal(save.ReadFile(), data.ToJson());
        // For the row with Legacy the count line reads 11 against 10, followed by no added key and
        // one removed key.
        Assert.Equal(
            [$"上次存档字段数:{old.Count},最新存档字段数10", .. added.Select(key => "新增字段:" + key), .. removed.Select(key => "删除字段:" + key)],
            save.MigrationLines());
        Assert.Empty(save.KeptAside());
    }

    [Fact]
    public void ListsShorterThanTheTablesAreLengthenedAndWrittenLonger()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile("{\"GarageArray\":[true,true],\"LevelTimeArray\":[[50,60]],\"levelGifts\":[true]}");

        var data = save.Start().data;

        Assert.Equal([true, true, false], data.GarageArray);
        Assert.Equal([[50, 60], [3000, 3000]], data.LevelTimeArray);
        Assert.Equal([true], data.levelGifts); // the gifts keep their stored length
        var file = JsonNode.Parse(save.ReadFile())!;
        Assert.Equal("[true,true,false]", file["GarageArray"]!.ToJsonString());
        Assert.Equal("[[50,60],[3000,3000]]", file["LevelTimeArray"]!.ToJsonString());
        Assert.Equal("[true]", file["levelGifts"]!.ToJsonString());
    }

    /// <summary>
    /// Experience is held between 0 and 25000, both ends included, so 25000 itself passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(30000, 25000)]
    [InlineData(-5, 0)]
    [InlineData(25000, 25000)]
    public void StoredExperienceOutsideItsRangeIsClampedOnLoading(int stored, int loaded)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile($"{{\"EXP\":{stored}}}");

        Assert.Equal(loaded, save.Start().data.EXP);
        Assert.Equal(loaded, JsonNode.Parse(save.ReadFile())!["EXP"]!.GetValue<int>());
    }

    [Fact]
    public void LoadingAppliesTheStoredSwitchesAfterTheNewRecordTurnedThemOn()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile("{\"GlobalMusic\":false,\"GlobalAFX\":true}");

        save.Start();

        Assert.Equal(-80f, save.Mixers.Last("Master", "BGMVolume"));
        // The new record sets 0 dB first and the stored "false" then brings it to -80; in the
        // reverse order the music would end up on.
        Assert.Equal(0f, save.Mixers.Calls.First(c => c.Name == "BGMVolume").Decibels);
        Assert.Equal(0f, save.Mixers.Last("Master", "UIVolume"));
        Assert.Equal(0f, save.Mixers.Last("Vehicle", "Volume"));
    }

    [Fact]
    public void LoadingPublishesTheStoredBalances()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile("{\"Coin\":777,\"SP\":33}");
        // Start resets DataUtil but not EventManager, so listeners added here survive it and hear
        // what is published during loading.
        var coins = save.Record(GameData.SetCoinEvent);
        var points = save.Record(GameData.SetSPEvent);

        save.Start();

        Assert.Equal(777, coins[^1]);
        Assert.Equal(33, points[^1]);
    }

    [Fact]
    public void EveryStartRewritesTheFileCompactlyEvenWhenNothingChanged()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        var stored = "\uFEFF{\n  \"Coin\": 42,\n  \"SP\": 7,\n  \"GarageArray\": [ true, false, true ]\n}\n";
        save.WriteFile(stored);

        var data = save.Start().data;

        Assert.Equal((42, 7), (data.Coin, data.SP));
        Assert.Equal([true, false, true], data.GarageArray);
        // Raw bytes are needed here: ReadText would strip a byte-order mark and hide one left at
        // the start.
        var bytes = save.ReadBytes();
        Assert.Equal((byte)'{', bytes[0]);
        Assert.DoesNotContain((byte)'\n', bytes);
        Assert.DoesNotContain((byte)' ', bytes);
        Assert.Empty(save.KeptAside()); // a byte-order mark and spacing aren't damage
        Assert.False(save.Logs.Contains(LogLevel.Error, DataUtil.FileName));
    }
}
