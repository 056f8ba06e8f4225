/*
 * Exercises a small store of named integers kept in one JSON file, against real files in a
 * temporary folder. The constructor reads the file, setters and deletes touch memory only, and
 * Save writes the whole lot, so a test opens a second store on the same folder to see what really
 * got to disk. The rest cover damage: an unreadable file or entry is logged and the stored text is
 * kept under another name before anything is written over it, and a failed save returns false
 * without losing values.
 */
using System.Text.RegularExpressions;

namespace NitroSprint.Engine.Tests;

public sealed partial class KeyValueStoreTests
{
    [Fact]
    public void SavedValuesComeBackInTheNextRunFromOneCompactFile()
    {
        using var folder = new TempFolder();
        var store = new KeyValueStore(folder.Path);
        store.SetInt("gamecenter_day", 17);
        store.SetInt("a", -4);
        // Setting a key again replaces its value, and int.MinValue checks the far end of the
        // range.
        store.SetInt("a", int.MinValue);

        Assert.True(store.Save());

        // Compared as bytes, which also rules out a byte order mark and white space. "a" comes
        // first though it was set second, so the file does not follow the order of the calls.
        Assert.Equal("{\"a\":-2147483648,\"gamecenter_day\":17}"u8.ToArray(), File.ReadAllBytes(folder[KeyValueStore.FileName]));
        var next = new KeyValueStore(folder.Path);
        Assert.Equal(17, next.GetInt("gamecenter_day"));
        // The key is present, so the fallback of 5 is not used; without a fallback a missing key
        // gives 0.
        Assert.Equal(int.MinValue, next.GetInt("a", 5));
        Assert.True(next.HasKey("a"));
        Assert.False(next.HasKey("b"));
        Assert.Equal(9, next.GetInt("b", 9));
        Assert.Equal(0, next.GetInt("b"));
        // No side file is left behind by a save that worked.
        Assert.Equal([KeyValueStore.FileName], folder.Names());
    }

    [Fact]
    public void ChangesReachTheFileOnlyWhenSaved()
    {
        using var folder = new TempFolder();
        var store = new KeyValueStore(folder.Path);
        store.SetInt("kept", 1);
        store.SetInt("gone", 2);
        store.Save();

        store.SetInt("kept", 3);
        store.DeleteKey("gone");
        Assert.False(store.HasKey("gone"));
        // A second store reads the file as it is now, so it still sees 1 and the deleted key.
        var unsaved = new KeyValueStore(folder.Path);
        Assert.Equal((1, 2), (unsaved.GetInt("kept"), unsaved.GetInt("gone")));

        store.Save();
        var saved = new KeyValueStore(folder.Path);
        Assert.Equal(3, saved.GetInt("kept"));
        Assert.False(saved.HasKey("gone"));
    }

    /// <summary>
    /// An empty file counts as broken, as does valid JSON whose top level is not an object. The
    /// last row is cut off before its closing brace: its one entry looks whole, but nothing is
    /// taken from it.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("not json", "is not JSON")]
    [InlineData("[]", "holds an array instead of an object")]
    [InlineData("12", "holds a single value instead of an object")]
    [InlineData("{\"gamecenter_day\":1", "is not JSON")]
    public void ABrokenFileIsKeptAsideAndTheStoreStartsEmpty(string stored, string reason)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[KeyValueStore.FileName], stored);

        var store = new KeyValueStore(folder.Path);

        Assert.False(store.HasKey("gamecenter_day"));
        // The filter leaves out the store's own file, so the test does not depend on whether the
        // broken one was copied or moved aside.
        var kept = Assert.Single(folder.Names(), name => name != KeyValueStore.FileName);
        Assert.Matches(KeptName(), kept);
        Assert.Equal(stored, File.ReadAllText(folder[kept]));
        Assert.True(folder.Logs.Contains(LogLevel.Error, $"prefs.json {reason}; it is kept as {kept}"));

        store.SetInt("gamecenter_day", 4);
        Assert.True(store.Save());
        Assert.Equal("{\"gamecenter_day\":4}", File.ReadAllText(folder[KeyValueStore.FileName]));
        // The new save goes to the usual name and leaves the kept file as it was.
        Assert.Equal(stored, File.ReadAllText(folder[kept]));
    }

    [Fact]
    public void AnEntryThatIsNotAnIntegerIsLeftOutAndTheFileIsKeptAside()
    {
        using var folder = new TempFolder();
        // Three ways to miss being an int: a string, a fraction, and 4294967296, which is 2 to the
        // power 32 and too large. The good entries on either side of them must survive.
        const string stored = "{\"a\":1,\"b\":\"x\",\"c\":2.5,\"d\":3,\"e\":4294967296}";
        File.WriteAllText(folder[KeyValueStore.FileName], stored);

        var store = new KeyValueStore(folder.Path);

        Assert.Equal((1, 3), (store.GetInt("a"), store.GetInt("d")));
        Assert.All(new[] { "b", "c", "e" }, key =>
        {
            Assert.False(store.HasKey(key));
            Assert.True(folder.Logs.Contains(LogLevel.Error, $"\"{key}\""));
        });
        var kept = Assert.Single(folder.Names(), name => name != KeyValueStore.FileName);
        Assert.Equal(stored, File.ReadAllText(folder[kept]));

        // Nothing was set since loading, yet the save drops the three bad entries from the file;
        // they now live only in the kept one.
        store.Save();
        Assert.Equal("{\"a\":1,\"d\":3}", File.ReadAllText(folder[KeyValueStore.FileName]));
    }

    [Fact]
    public void AFailedSaveKeepsTheValuesAndTheNextSaveWrites()
    {
        using var folder = new TempFolder();
        var store = new KeyValueStore(folder.Path);
        store.SetInt("gamecenter_day", 1);
        store.Save();
        // A directory under the side file's name makes the write fail, because a file cannot be
        // created there. It has to stay empty, as Delete removes only empty directories.
        var side = Directory.CreateDirectory(folder[KeyValueStore.FileName + ".tmp"]);

        store.SetInt("gamecenter_day", 28);
        Assert.False(store.Save());

        Assert.True(folder.Logs.Contains(LogLevel.Error, "prefs.json couldn't be written"));
        Assert.Equal(28, store.GetInt("gamecenter_day"));
        // The failed save leaves the earlier file whole, while the store still holds 28 for the
        // next attempt.
        Assert.Equal("{\"gamecenter_day\":1}", File.ReadAllText(folder[KeyValueStore.FileName]));

        side.Delete();
        Assert.True(store.Save());
        Assert.Equal("{\"gamecenter_day\":28}", File.ReadAllText(folder[KeyValueStore.FileName]));
    }

    [Fact]
    public void ABrokenFileThatCantBeKeptAsideIsNotWrittenOver()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[KeyValueStore.FileName], "{broken");
        // Blocks the side file used for keeping the broken text, so the constructor cannot put it
        // aside. Until that succeeds Save must refuse, or the only copy would be lost.
        var blocked = Directory.CreateDirectory(folder[KeyValueStore.FileName + ".broken.tmp"]);

        var store = new KeyValueStore(folder.Path);
        store.SetInt("gamecenter_day", 9);

        Assert.False(store.Save());
        Assert.Equal("{broken", File.ReadAllText(folder[KeyValueStore.FileName]));

        blocked.Delete();
        // This one call first keeps the broken text aside and then writes the values, including
        // the 9 set while saving was blocked.
        Assert.True(store.Save());
        Assert.Equal("{\"gamecenter_day\":9}", File.ReadAllText(folder[KeyValueStore.FileName]));
        var kept = Assert.Single(folder.Names(), name => name != KeyValueStore.FileName);
        Assert.Equal("{broken"u8.ToArray(), File.ReadAllBytes(folder[kept]));
    }

    /// <summary>
    /// The name ends in eight digits, a T, six digits and a Z. The anchors make a leftover side
    /// file fail the match.
    /// </summary>
    [GeneratedRegex(@"^prefs\.json\.broken-\d{8}T\d{6}Z$")]
    private static partial Regex KeptName();
}
