/*
 * Puts damaged save files or blocked paths before DataUtil and checks what is left in memory, on
 * disk and in the log. A SaveWorld holds the folder; a test writes data.json first, then calls
 * Start, which loads the record and saves it at once. A file that can't be used whole is copied
 * aside byte for byte before data.json is written again. A save that fails leaves the record in
 * memory, so that a later SaveData can still write it.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>Damaged files and failed writes: the game goes on, and nothing the player earned is lost.</summary>
public sealed partial class SaveFileRecoveryTests
{
    // A record whose every member differs from a new record's, so a member that silently fell back shows.
    private const string Earned =
        "{\"Coin\":1234,\"SP\":56,\"GarageArray\":[true,true,false],\"CurrentVehicleIndex\":2,\"LevelTimeArray\":[[70,80],[90,100]],"
        + "\"GlobalMusic\":false,\"GlobalAFX\":false,\"EXP\":4321,\"isGetRookieGift\":true,\"levelGifts\":[true,false,true]}";

    /// <summary>
    /// Each row gives a name, the stored bytes and the words expected in the log. "cut off" ends
    /// inside the key CurrentVehicleIndex, "two objects" begins with a whole valid record that must
    /// still be refused, and the byte 0xFF can't occur in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "is empty" },
        { "blank", Encoding.UTF8.GetBytes(" \n\t"), "is empty" },
        { "not json", Encoding.UTF8.GetBytes("not json"), "is not JSON" },
        { "an array", Encoding.UTF8.GetBytes("[]"), "holds an array instead of an object" },
        { "null", Encoding.UTF8.GetBytes("null"), "holds null instead of an object" },
        { "a number", Encoding.UTF8.GetBytes("1234"), "holds a number instead of an object" },
        { "cut off", Encoding.UTF8.GetBytes(Earned[..70]), "is not JSON" },
        { "two objects", Encoding.UTF8.GetBytes(Earned + "{}"), "is not JSON" },
        { "not UTF-8", [.. "{\"Coin\":1"u8, 0xFF, .. "}"u8], "is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsKeptAsideAndTheGameStartsFromANewRecord(string what, byte[] stored, string reason)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile(stored);

        var data = save.Start().data;

        var kept = Assert.Single(save.KeptAside());
        Assert.Matches(KeptName(), Path.GetFileName(kept));
        // Compared as bytes, since a copy made through text would change the row that isn't UTF-8.
        Assert.Equal(stored, File.ReadAllBytes(kept));
        Assert.True(
            save.Logs.Contains(LogLevel.Error, $"data.json {reason}") && save.Logs.Contains(LogLevel.Error, $"kept as {Path.GetFileName(kept)}"),
            $"{what}: {string.Join(" | ", save.Logs.Entries.Select(e => e.Message))}");
        var fresh = new GameData().ToJson();
        Assert.Equal(fresh, data.ToJson());
        // The new record is already on disk after Start, without a call to SaveData.
        Assert.Equal(fresh, save.ReadFile());
        Assert.Empty(save.Leftovers());
    }

    /// <summary>
    /// Besides plain mismatches, the rows hold values that are nearly right: a number too large for
    /// an int, a fraction, and rows of unequal length. One bad element, as in [true,"yes"], costs
    /// the whole member its stored value, not just that element.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        { "Coin", "\"lots\"" },
        { "Coin", "99999999999" },
        { "SP", "1.5" },
        { "GarageArray", "[true,\"yes\"]" },
        { "CurrentVehicleIndex", "true" },
        { "LevelTimeArray", "[[70,80],[90]]" },
        { "LevelTimeArray", "[[70,80],\"90,100\"]" },
        { "GlobalMusic", "\"off\"" },
        { "GlobalAFX", "0" },
        { "EXP", "null" },
        { "isGetRookieGift", "1" },
        { "levelGifts", "{\"0\":true}" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void AMemberOfTheWrongTypeKeepsItsDefaultWhileTheOthersLoad(string key, string wrongValue)
    {
        // Three vehicles and two levels fit the lengths of GarageArray and LevelTimeArray in
        // Earned, so those arrays need no resizing that would hide the result.
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        var earned = JsonNode.Parse(Earned)!.AsObject();
        // The change goes into a copy, because the untouched record is still needed below for the
        // expected values.
        var stored = earned.DeepClone().AsObject();
        stored[key] = JsonNode.Parse(wrongValue);
        var storedBytes = Encoding.UTF8.GetBytes(stored.ToJsonString());
        save.WriteFile(storedBytes);

        var data = save.Start().data;

        var file = JsonNode.Parse(save.ReadFile())!.AsObject();
        var fresh = JsonNode.Parse(new GameData().ToJson())!.AsObject();
        foreach (var (name, value) in file)
        {
            // The damaged member must equal a new record's and the others the stored ones. As
            // Earned differs from the defaults everywhere, resetting too much would show.
            var expected = name == key ? fresh[name] : earned[name];
            Assert.True(JsonNode.DeepEquals(expected, value), $"\"{name}\" is {value?.ToJsonString()}");
        }

        Assert.Equal(save.ReadFile(), data.ToJson());
        Assert.True(save.Logs.Contains(LogLevel.Error, $"\"{key}\""));
        var kept = Assert.Single(save.KeptAside());
        Assert.Matches(KeptName(), Path.GetFileName(kept));
        // The player's own bytes are kept although most members loaded, so the value that was
        // refused can still be recovered.
        Assert.Equal(storedBytes, File.ReadAllBytes(kept));
        Assert.True(save.Logs.Contains(LogLevel.Error, $"kept as {Path.GetFileName(kept)}"));
        // Both counts are 10: a member with a wrong value still counts as stored, so it isn't
        // taken for an older file that lacks a field.
        Assert.Equal(["上次存档字段数:10,最新存档字段数10"], save.MigrationLines());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedSaveKeepsTheRecordAndThePreviousFileAndTheNextSaveWrites(bool earlierSave)
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        if (earlierSave)
        {
            save.WriteFile("{\"Coin\":10}");
        }

        // A folder where the side file would go makes every write fail, even for root.
        var side = Directory.CreateDirectory(save.FilePath + ".tmp");
        var before = earlierSave ? save.ReadBytes() : null;

        // Start already tries to save and fails, and the SaveData below is the second failure.
        // That makes the "2 save(s)" in the message at the end.
        var data = save.Start().data;
        data.Coin += 500;
        data.GarageArray[1] = true;
        DataUtil.Instance.SaveData();
        DataUtil.Instance.WaitForSaves(); // its write has come back, and said how it went

        // Said once, in the player's terms, and shown on screen; the second failure is only counted.
        Assert.Equal(1, save.Logs.Count(LogLevel.Error, "Progress can't be saved"));
        Assert.Equal(1, save.Logs.Count(LogLevel.Error, $"Progress can't be saved: a folder named data.json.tmp in {save.Game.DataPath} is in the way of every save."));
        save.Game.Frames(70);
        Assert.Equal(2, save.Logs.Entries.Count(e => e.Message is "Toast: " + DataUtil.CannotSaveToastDomestic or "Toast: " + DataUtil.CannotSaveToastOverseas));
        // The failed write must not undo the change in memory: 10 stored plus 500 makes 510, or
        // 500 from a new record.
        Assert.Equal(earlierSave ? 510 : 500, data.Coin);
        Assert.Equal([true, true, false], data.GarageArray);
        if (earlierSave)
        {
            // Writing goes through the side file, so a failure there leaves the previous data.json
            // as it was.
            Assert.Equal(before, save.ReadBytes());
        }
        else
        {
            Assert.False(File.Exists(save.FilePath));
        }

        // With the folder gone nothing else is repaired or restarted: the next ordinary save has
        // to recover by itself and write the coins from the failed one.
        side.Delete();
        DataUtil.Instance.SaveData();
        DataUtil.Instance.WaitForSaves();

        Assert.Equal(data.ToJson(), save.ReadFile());
        Assert.True(save.Logs.Contains(LogLevel.Information, "data.json is saved again, after 2 save(s) that failed."));
        Assert.Equal(earlierSave ? 510 : 500, JsonNode.Parse(save.ReadFile())!["Coin"]!.GetValue<int>());
        Assert.Empty(save.Leftovers());
    }

    [Fact]
    public void ABrokenFileThatCantBeKeptAsideIsNotWrittenOverUntilItIs()
    {
        using var save = new SaveWorld(vehicles: 3, levels: 2);
        save.WriteFile("not json");
        // A folder in the place of the copy's side file makes keeping the broken file fail, while
        // data.json itself could still be written.
        var blocked = Directory.CreateDirectory(save.FilePath + ".broken.tmp");

        var data = save.Start().data;
        data.Coin = 50;
        DataUtil.Instance.SaveData();

        // The save is refused, since writing now would destroy the only copy of what the player
        // had.
        Assert.Equal("not json", save.ReadFile());
        Assert.Empty(save.KeptAside());
        Assert.True(save.Logs.Contains(LogLevel.Error, "data.json wasn't saved"));

        blocked.Delete();
        DataUtil.Instance.SaveData();

        // The later save first sets the broken file aside and only then writes the new record, so
        // both are on disk afterwards.
        Assert.Equal("not json", File.ReadAllText(Assert.Single(save.KeptAside())));
        Assert.Equal(50, JsonNode.Parse(save.ReadFile())!["Coin"]!.GetValue<int>());
    }

    /// <summary>
    /// Eight digits, T, six digits and Z. The anchors make a name with anything added, such as
    /// .tmp, fail.
    /// </summary>
    [GeneratedRegex(@"^data\.json\.broken-\d{8}T\d{6}Z$")]
    private static partial Regex KeptName();
}
