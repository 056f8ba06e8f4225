/*
 * Checks that a bake store makes an asset once, serves it from disk afterwards, and makes it again
 * when the file is damaged or belongs to another build or key. Each test works in its own
 * temporary folder and counts runs of the factory, which shows whether a call hit the disk. Two
 * helpers at the end pair the store with the sprite and audio encoders. The remaining tests cover
 * a folder that can't be written and the trimming of other builds' folders.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests;

public sealed class BakeStoreTests
{
    [Fact]
    public void A_sprite_is_made_once_and_read_back_with_its_pixels_and_cut()
    {
        using var folder = new TempFolder();
        var store = new BakeStore(folder.Path, "build-1");
        var made = 0;
        Sprite Make()
        {
            made++;
            var texture = new Texture2D(3, 2) { Name = "Tex", FilterMode = FilterMode.Point };
            texture.SetPixel(2, 1, new Color(1f, 0.5f, 0.25f, 0.75f));
            texture.Apply();
            return new Sprite(texture, border: new Vector4(1, 0, 1, 0), name: "Pic", pixelsPerUnit: 2f);
        }

        var first = Get(store, Make);
        // A new store on the same folder and build has no state from the first, so this sprite can
        // only come from the file.
        var second = Get(new BakeStore(folder.Path, "build-1"), Make);

        Assert.Equal(1, made);
        Assert.NotSame(first, second);
        Assert.Equal((first.Name, first.Rect, first.Border, first.PixelsPerUnit), (second.Name, second.Rect, second.Border, second.PixelsPerUnit));
        Assert.Equal((first.Texture.Name, first.Texture.FilterMode), (second.Texture.Name, second.Texture.FilterMode));
        Assert.Equal(first.Texture.Bytes.ToArray(), second.Texture.Bytes.ToArray());
        Assert.Equal(first.Texture.GetPixel(2, 1), second.Texture.GetPixel(2, 1));
    }

    [Fact]
    public void A_sprite_read_back_as_unreadable_leaves_its_pixels_in_the_file_until_uploaded()
    {
        using var folder = new TempFolder();
        var store = new BakeStore(folder.Path, "build-1");
        Sprite Make()
        {
            var texture = new Texture2D(3, 2) { Name = "Tex" };
            texture.SetPixel(2, 1, new Color(1f, 0.5f, 0.25f, 0.75f));
            texture.Apply();
            return new Sprite(texture, name: "Pic");
        }

        var made = Get(store, Make);
        // Same key as the call before but decoded as unreadable, so the single hit counted below
        // is this call.
        var left = store.GetOrMake("sprite", Make, SpriteBake.Encode, payload => SpriteBake.Decode(payload, 3, 2, readable: false));

        Assert.Equal(1, store.Hits);
        Assert.False(left.Texture.IsReadable);
        Assert.True(left.Texture.CanUpload);
        Assert.Throws<InvalidOperationException>(() => left.Texture.GetPixel(0, 0));
        // Six pixels of four bytes each, the full size of the texture.
        var upload = new byte[3 * 2 * 4];
        Assert.True(left.Texture.CopyPixelsForUpload(upload));
        Assert.Equal(made.Texture.Bytes.ToArray(), upload);

        // Reporting the upload ends the texture's access to its pixels; a later copy throws.
        left.Texture.Uploaded();

        Assert.False(left.Texture.CanUpload);
        Assert.Throws<InvalidOperationException>(() => left.Texture.CopyPixelsForUpload(upload));
    }

    // A long clip spans several reads of the check's buffer, so damage past the first read is caught too.
    [Theory]
    [InlineData("truncated", 4)]
    [InlineData("flipped", 4)]
    [InlineData("empty", 4)]
    [InlineData("flipped", 700_000)]
    [InlineData("deep", 700_000)]
    [InlineData("key", 700_000)]
    [InlineData("checksum", 700_000)]
    [InlineData("grown", 700_000)]
    public void A_broken_file_is_made_anew_and_replaced(string damage, int samples)
    {
        using var folder = new TempFolder();
        var store = new BakeStore(folder.Path, "build-1");
        var made = 0;
        var data = Enumerable.Range(0, samples).Select(i => MathF.Sin(i * 0.01f)).ToArray();
        AudioClip Make()
        {
            made++;
            return new AudioClip("beep", data, 2, 48_000);
        }

        var clip = Clip(store, Make);
        var file = Directory.GetFiles(store.Folder).Single();
        var bytes = File.ReadAllBytes(file);
        byte[] Flip(int at)
        {
            var copy = bytes.ToArray();
            // Changes one bit and keeps the length, so a check of the file size alone would miss
            // it.
            copy[at] ^= 0x40;
            return copy;
        }

        // Damage covers the start, the middle, the area near the end and the very last byte, plus
        // files that are too short, too long or empty ("empty" takes the default arm).
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..^5],
            "flipped" => Flip(bytes.Length - 40),
            "deep" => Flip(bytes.Length * 3 / 5),
            "key" => Flip(10),
            "checksum" => Flip(bytes.Length - 1),
            "grown" => [.. bytes, 0],
            _ => [],
        });

        var again = Clip(store, Make);
        // This factory would count and return another name if it ran, so a total of 2 and the name
        // "beep" show that the file was read.
        var third = Clip(store, () => { made++; return new AudioClip("other", [0f, 0f], 2, 48_000); });

        Assert.Equal(2, made);
        Assert.Equal(clip.Data.ToArray(), again.Data.ToArray());
        Assert.Equal("beep", third.Name); // the remade file is whole again
        Assert.Contains(folder.Logs.Entries, e => e.Message.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_build_or_another_key_makes_its_own()
    {
        using var folder = new TempFolder();
        var made = new List<string>();
        AudioClip Make(string name)
        {
            made.Add(name);
            return new AudioClip(name, [0.5f], 1, 22_050);
        }

        Clip(new BakeStore(folder.Path, "build-1"), () => Make("a"), "key-a");
        Clip(new BakeStore(folder.Path, "build-2"), () => Make("b"), "key-a");
        Clip(new BakeStore(folder.Path, "build-1"), () => Make("c"), "key-b");
        // The first store's file must survive the writes of the other build and key, so the
        // factory for "d" does not run.
        var kept = Clip(new BakeStore(folder.Path, "build-1"), () => Make("d"), "key-a");

        Assert.Equal(["a", "b", "c"], made);
        Assert.Equal("a", kept.Name);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_costs_the_making()
    {
        using var folder = new TempFolder();
        var blocked = folder["file"];
        // A plain file sits where the store wants its folder, so nothing can be saved there.
        File.WriteAllText(blocked, "not a folder");
        var store = new BakeStore(blocked, "build-1");
        var made = 0;

        var clip = Clip(store, () => { made++; return new AudioClip("x", [1f], 1, 8_000); });
        // With nothing kept, the same key runs the factory again, giving two runs and no
        // exception.
        Clip(store, () => { made++; return new AudioClip("x", [1f], 1, 8_000); });

        Assert.Equal("x", clip.Name);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Trimming_keeps_this_build_and_the_most_recent_others_and_drops_old_ones()
    {
        using var folder = new TempFolder();
        var builds = Enumerable.Range(0, 5).Select(i => new BakeStore(folder.Path, "build-" + i)).ToList();
        for (var i = 0; i < builds.Count; i++)
        {
            Clip(builds[i], () => new AudioClip("b" + i, [0f], 1, 8_000));
            // Stamped after the clip is written, since adding a file changes the folder's time.
            // Build 0 becomes 10 hours old and build 4 only 6, so a higher number is more recent.
            Directory.SetLastWriteTimeUtc(builds[i].Folder, DateTime.UtcNow - TimeSpan.FromHours(10 - i));
        }

        Directory.SetLastWriteTimeUtc(builds[1].Folder, DateTime.UtcNow - TimeSpan.FromDays(30));

        // Build 1 falls to the age limit. Builds 2, 3 and 4 are 8, 7 and 6 hours old, so keeping
        // two drops build 2, although build 0 is older still and stays.
        builds[0].TrimOtherBuilds(keep: 2, unusedFor: TimeSpan.FromDays(3));

        Assert.True(Directory.Exists(builds[0].Folder)); // its own, however old
        Assert.False(Directory.Exists(builds[1].Folder)); // unused too long
        Assert.False(Directory.Exists(builds[2].Folder)); // beyond the two most recent
        Assert.True(Directory.Exists(builds[3].Folder));
        Assert.True(Directory.Exists(builds[4].Folder));
    }

    /// <summary>
    /// The 3 and 2 match the size of the textures that the factories above create.
    /// </summary>
    private static Sprite Get(BakeStore store, Func<Sprite> make) =>
        store.GetOrMake("sprite", make, SpriteBake.Encode, payload => SpriteBake.Decode(payload, 3, 2));

    /// <summary>
    /// Decodes without the extra argument the streaming tests pass; callers here read the clip's
    /// Data directly.
    /// </summary>
    private static AudioClip Clip(BakeStore store, Func<AudioClip> make, string key = "clip") =>
        store.GetOrMake(key, make, AudioClipBake.Encode, AudioClipBake.Decode);
}
