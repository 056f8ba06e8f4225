/*
 * Covers the panel that offers coins for a rewarded video, from the click on adBtn through the
 * advert to the payout, the saved record and the closing of the panel. Each test boots an
 * EconomyWorld to the menu, opens the offer on the Normal layer and moves time on with
 * Game.Frames, whose second argument is the length of a frame in seconds. Balances are checked in
 * memory, in the saved file, or both.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class ADCoinPanelTests
{
    [Fact]
    public void AVideoWatchedToTheEndPaysTheOfferSavesItAndClosesTheOffer()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(video: 5f));
        world.BootToMenu();
        // Set in memory without a save, so the record still reads 0 while the video plays. The
        // payout then saves 250 + 10000 = 10250.
        world.Data.Coin = 250;
        // Subscribed after the balance is set, so the list holds what the payout publishes: one
        // event carrying the new balance, not the amount added.
        var labels = Record();
        var offer = Open(world, 4);

        world.Click(offer.adBtn!);
        Assert.True(world.Ads.IsVideoPlaying);
        Assert.Equal(0, world.SavedRecord().GetProperty(nameof(GameData.Coin)).GetInt32());
        // A single frame of 5 s runs out the whole 5 s video.
        world.Game.Frames(1, 5.0);

        Assert.Equal(10250, world.SavedRecord().GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Equal([10250], labels);
        Assert.True(world.Logs.Contains(LogLevel.Information, "看广告得10000金币"));
        Assert.Null(UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal));
        world.Game.Frames(1);
        Assert.False(offer.IsAlive());
    }

    [Theory]
    [InlineData("close the video")]
    [InlineData("close the offer")]
    public void ClosingTheVideoEarlyOrTheOfferGrantsNothing(string how)
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(video: 5f));
        world.BootToMenu();
        // Taken after the boot; comparing bytes catches a change to any field of the save, not
        // just to the coins.
        var before = SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName));
        var offer = Open(world, 1);

        if (how == "close the video")
        {
            world.Click(offer.adBtn!);
            world.Game.Frames(60);
            world.Click(world.Ads.OverlayCanvas!.GetComponentInChildren<RewardedVideoView>()!.closeBtn!);
            // The video was closed about 1 s into its 5 s. Ten more seconds show that its
            // countdown can't pay afterwards.
            world.Game.Frames(1, 10.0);
            Assert.Same(offer, UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal)); // the player may try again
        }
        else
        {
            world.Click(offer.closeBtn!);
            Assert.Null(UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal));
        }

        Assert.Equal(0, world.Data.Coin);
        Assert.Equal(before, SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName)));
    }

    [Fact]
    public void WithAdvertsOffTheButtonPaysAtOnce()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        world.BootToMenu();
        var offer = Open(world, 1);

        // No frame runs between this click and the checks, so the payout, the save and the closing
        // must happen within the click.
        world.Click(offer.adBtn!);

        Assert.Equal(10000, world.SavedRecord().GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Null(UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal));
    }

    [Fact]
    public void ASecondCallerGetsTheOneOpenOfferAtItsFirstOrder()
    {
        using var world = new EconomyWorld();
        world.BootToMenu();

        var fromMenu = UIManager.Instance.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, 1)!;
        fromMenu.SetData(10000);
        // The open offer is returned and the requested order 4 is ignored, so the canvas stays at
        // order 1.
        var fromToolbar = UIManager.Instance.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, 4)!;
        fromToolbar.SetData(10000);

        Assert.Same(fromMenu, fromToolbar);
        Assert.Equal(1, fromMenu.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("观看广告获得10000金币", fromMenu.offerTMP!.Text);
    }

    [Fact]
    public void TheOfferPopsInToItsRestingScale()
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        var offer = UIManager.Instance.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, 1)!;
        // The pop-in ends at this ratio of reference width to design width, not necessarily at 1.
        var resting = UIManager.Instance.Scaler.ReferenceResolution.X / BasePanel.DesignWidth;

        Assert.Equal(0f, offer.Transform.LocalScale.X);
        // After 6 frames (0.1 s) the scale is still moving; 20 more (about 0.43 s in all) bring it
        // to rest.
        world.Game.Frames(6);
        Assert.NotEqual(resting, offer.Transform.LocalScale.X, 3);
        world.Game.Frames(20);
        Assert.Equal(resting, offer.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ABalanceAtTheTopStaysThereInsteadOfWrapping()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        world.BootToMenu();
        // Adding 10000 to this would overflow an int and turn negative; the balance must stop at
        // int.MaxValue.
        world.Data.Coin = int.MaxValue - 5;
        var offer = Open(world, 1);

        world.Click(offer.adBtn!);

        Assert.Equal(int.MaxValue, world.Data.Coin);
    }

    /// <summary>
    /// Opens the offer for 10000 coins and waits half a second, because the panel starts at scale
    /// 0. Tests of the pop-in or of a second caller open the panel themselves.
    /// </summary>
    private static ADCoinPanel Open(EconomyWorld world, int order)
    {
        var offer = UIManager.Instance.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, order)!;
        offer.SetData(10000);
        world.Game.Frames(30); // past the pop-in
        return offer;
    }

    /// <summary>
    /// Returns a live list: the handler goes on adding payloads, so call this before the action
    /// under test.
    /// </summary>
    private static List<int> Record()
    {
        var payloads = new List<int>();
        EventManager.Instance.AddEvent<int>(GameData.SetCoinEvent, payloads.Add);
        return payloads;
    }
}
