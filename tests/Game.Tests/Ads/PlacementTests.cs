/*
 * Tests the components that tie adverts to scene objects: InsShow asks for interstitials when its
 * object appears or disappears, ADGGType and loadingEnable hide their own object, and
 * GameCenterScript offers a reward once per day of the month. Objects are built by hand inside an
 * EconomyWorld, and frames of 1/60 s drive the delays. Results are read from the active flags,
 * from world.Ads and from the stored day.
 */
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class PlacementTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ADelayedInterstitialDiesWithAnObjectHiddenBeforeItsTime(bool showOnDisable, int requests)
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(interstitial: 0f));
        var host = new GameObject("ResultPopup");
        // Kept inactive while the fields are set, so that the SetActive(true) below enables the
        // component with its final values.
        host.SetActive(false);
        var placement = host.AddComponent<InsShow>();
        placement.ShowOnEnable = true;
        placement.IsDelay = true;
        placement.DelayTime = 0.1f;
        placement.ShowOnDisable = showOnDisable;

        host.SetActive(true);
        world.Game.Frames(3); // 0.05 s of game time
        host.SetActive(false);
        // Half a second is well past the 0.1 s delay. A delayed request that outlived the hiding
        // would make the counts 1 and 2 instead of 0 and 1.
        world.Game.Frames(30);

        Assert.Equal(requests, world.Ads.InterstitialRequests);
    }

    [Fact]
    public void ADelayedInterstitialComesAfterItsDelayInGameTime()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(interstitial: 0f));
        var host = new GameObject("ResultPopup");
        host.SetActive(false);
        var placement = host.AddComponent<InsShow>();
        placement.ShowOnEnable = true;
        // DelayTime keeps its default here. Nothing is requested after 4 frames (0.067 s) and one
        // request is in after 8 (0.133 s), so the default must lie between them.
        placement.IsDelay = true;
        placement.RefreshBanner = true;

        host.SetActive(true);
        // The banner isn't subject to the delay: it shows before a frame has run.
        Assert.True(world.Ads.IsBannerShowing);
        world.Game.Frames(4);
        Assert.Equal(0, world.Ads.InterstitialRequests);
        world.Game.Frames(4);
        Assert.Equal(1, world.Ads.InterstitialRequests);
        Assert.True(world.Ads.IsInterstitialShowing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnAdvertOnlyObjectHidesItselfShortlyAfterAppearingWhileAdvertsAreOff(bool adsEnabled, bool stays)
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: adsEnabled));
        var badge = new GameObject("AdBadge");
        badge.AddComponent<ADGGType>();

        // The object is still active right after the component is added, even with adverts off;
        // the hiding comes within the next two frames.
        Assert.True(badge.ActiveSelf);
        world.Game.Frames(2);
        Assert.Equal(stays, badge.ActiveSelf);
    }

    [Fact]
    public void TheLoadingNoteHidesAfterTwoSecondsOfGameTime()
    {
        using var world = new EconomyWorld();
        var note = new GameObject("Loading");
        note.AddComponent<loadingEnable>();

        // 118 frames are 1.97 s, just short of the two seconds; 4 more make 2.03 s.
        world.Game.Frames(118);
        Assert.True(note.ActiveSelf);
        world.Game.Frames(4);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void TheGameCentreEntryShowsOncePerDayOfTheMonth()
    {
        using var world = new EconomyWorld();
        var (script, entry, second) = GameCenter();
        world.Game.Frames(1);
        Assert.True(entry.ActiveSelf);

        script.clickbtn();
        Assert.True(script.gamecenterLayer!.ActiveSelf);
        script.open();
        world.Game.Frames(1);
        world.Click(world.Ads.OverlayCanvas!.GetComponentInChildren<GameCenterView>()!.enterBtn!);

        Assert.False(entry.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal(["恭喜获得奖励"], world.Toasts);
        // A new store on the same folder reads what was written to disk. The world's date falls on
        // the 5th, and the day number alone is kept.
        Assert.Equal(5, new KeyValueStore(world.DataPath).GetInt(GameCenterScript.DayKey));

        var shown = new List<bool>();
        // The same day hides the entry and the 6th shows it. The 5th of April hides it again,
        // because the stored number 5 carries no month.
        foreach (var day in (DateTime[])[new(2025, 3, 5, 23, 0, 0), new(2025, 3, 6, 8, 0, 0), new(2025, 4, 5, 8, 0, 0)])
        {
            world.Date.Now = day;
            // A new script stands for a later visit and has to decide from the stored day, not
            // from state in memory.
            var (_, later, _) = GameCenter();
            world.Game.Frames(1);
            shown.Add(later.ActiveSelf);
        }

        Assert.Equal([false, true, false], shown);
    }

    [Fact]
    public void ADismissedGameCentreLeavesBothButtonsAndStoresNothing()
    {
        using var world = new EconomyWorld();
        var (script, entry, second) = GameCenter();
        world.Game.Frames(1);

        script.open();
        world.Game.Frames(1);
        world.Click(world.Ads.OverlayCanvas!.GetComponentInChildren<GameCenterView>()!.dismissBtn!);

        Assert.True(entry.ActiveSelf);
        Assert.True(second.ActiveSelf);
        // Dismissing must store no day, or the reward would be gone for that day without having
        // been taken.
        Assert.False(new KeyValueStore(world.DataPath).HasKey(GameCenterScript.DayKey));
        Assert.Empty(world.Toasts);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(4, true)]
    public void ADayStoredUnderTheOldKeyStillCounts(int oldDay, bool entryShown)
    {
        using var world = new EconomyWorld();
        // The world's date is the 5th, so a 5 under the old key hides the entry, while a 4 leaves
        // it showing.
        PlatformPrefs.Store.SetInt(GameCenterScript.OldDayKey, oldDay);
        var (script, entry, _) = GameCenter();
        world.Game.Frames(1);
        Assert.Equal(entryShown, entry.ActiveSelf);

        // Opened through the script, so this works in the case where the entry button is hidden
        // too.
        script.open();
        world.Game.Frames(1);
        world.Click(world.Ads.OverlayCanvas!.GetComponentInChildren<GameCenterView>()!.enterBtn!);

        // Taking the reward moves the day to the new key; the old one is gone for good.
        var stored = new KeyValueStore(world.DataPath);
        Assert.Equal(5, stored.GetInt(GameCenterScript.DayKey));
        Assert.False(stored.HasKey(GameCenterScript.OldDayKey));
    }

    /// <summary>
    /// Builds the script with its layer closed and two buttons. The fields are filled in after
    /// AddComponent, so callers run a frame before they check which buttons are showing.
    /// </summary>
    private static (GameCenterScript Script, GameObject Entry, GameObject Second) GameCenter()
    {
        var root = new GameObject("GameCenter");
        var layer = new GameObject("GameCenterLayer", root.Transform);
        layer.SetActive(false);
        var entry = new GameObject("Entry", root.Transform);
        var second = new GameObject("Second", root.Transform);
        var script = root.AddComponent<GameCenterScript>();
        script.gamecenterLayer = layer;
        script.btn1 = entry;
        script.btn2 = second;
        return (script, entry, second);
    }
}
