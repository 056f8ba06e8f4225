/*
 * Checks AdService's rewarded videos, interstitials, banner and game centre through the overlays
 * that world.Ads shows. A test makes a request, steps frames to let time pass or clicks a button
 * found under OverlayCanvas, then looks at the callbacks, the toasts and the flags that tell what
 * is showing. The settings passed to EconomyWorld choose the video length, the interstitial
 * interval, the market and so the language, and whether adverts are off or unfilled.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class AdServiceTests
{
    [Fact]
    public void ANewRequestTakesOverThePendingOneWhoseActionsNeverRun()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(video: 5f));
        var calls = new List<string>();

        AdService.Instance.ShowRewardedVideo(() => calls.Add("first success"), () => calls.Add("first failure"));
        world.Game.Frames(60); // a second into the first video
        AdService.Instance.ShowRewardedVideo(() => calls.Add("second success"), () => calls.Add("second failure"));
        Assert.True(world.Ads.IsVideoPlaying);

        // About 1 s plus 4.1 s passes the 5 s mark of the first video. The second request is only
        // 4.1 s old, so its success shows that it took over the running countdown instead of
        // starting a new one.
        world.Game.Frames(1, 4.1); // the video that was playing runs out
        Assert.Equal(["second success"], calls);
        Assert.False(world.Ads.IsVideoPlaying);

        // Long enough for a second 5 s video, so a leftover countdown or a repeated callback would
        // show up here.
        world.Game.Frames(1, 10.0);
        Assert.Equal(["second success"], calls);
    }

    /// <summary>
    /// With a 5 s video, 4.9 s leaves it playing with no callback, 5.001 s is just past its end and
    /// pays, and closing it at 1 s counts as a failure.
    /// </summary>
    [Theory]
    [InlineData(true, 4.9, new string[0])]
    [InlineData(true, 5.001, new[] { "success" })]
    [InlineData(false, 1.0, new[] { "failure" })]
    public void AVideoPaysWhenItRunsOutInRealTimeAndFailsWhenClosedEarly(bool watch, double seconds, string[] expected)
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(video: 5f));
        var calls = new List<string>();
        world.Game.World.TimeScale = 0f; // a paused game doesn't hold the countdown

        AdService.Instance.ShowRewardedVideo(() => calls.Add("success"), () => calls.Add("failure"));
        world.Game.Frames(1);
        var view = world.Ads.OverlayCanvas!.GetComponentInChildren<RewardedVideoView>()!;
        // The frame already run took 1/60 s; subtracting it makes the total equal to the seconds
        // of the case.
        world.Game.Frames(1, seconds - (1.0 / 60));
        if (!watch)
        {
            world.Click(view.closeBtn!);
        }

        Assert.Equal(expected, calls);
        // An empty expectation also means that the video must still be on screen.
        Assert.Equal(expected.Length == 0, world.Ads.IsVideoPlaying);
    }

    [Theory]
    [InlineData(true, "成功获得奖励")]
    [InlineData(false, "Reward for success")]
    public void WithAdvertsOffAVideoPaysAtOnce(bool domestic, string toast)
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false, domestic: domestic));
        var paid = 0;

        // The failure action is left out here. No frame runs before the checks, so the reward and
        // its toast must come within the call.
        AdService.Instance.ShowRewardedVideo(() => paid++);

        Assert.Equal(1, paid);
        Assert.False(world.Ads.IsVideoPlaying);
        Assert.Equal([toast], world.Toasts);
    }

    /// <summary>
    /// A video that starts gives two toasts, a prompt at the start and the result at the end.
    /// Without fill nothing starts, so there is one toast and no prompt.
    /// </summary>
    [Theory]
    [InlineData(true, "run out", new[] { "观看完整视频可获得奖励", "成功获得奖励" })]
    [InlineData(false, "run out", new[] { "Watch the full video for a reward", "Reward for success" })]
    [InlineData(true, "close", new[] { "观看完整视频可获得奖励", "未观看完整视频无法获得奖励" })]
    [InlineData(false, "close", new[] { "Watch the full video for a reward", "No reward for not watching full video" })]
    [InlineData(true, "no fill", new[] { "暂时无广告" })]
    [InlineData(false, "no fill", new[] { "No advertising for the time being" })]
    public void TheServiceToastsAroundAVideoInTheLanguageOfItsMarket(bool domestic, string outcome, string[] toasts)
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(domestic: domestic, video: 3f, noFill: outcome == "no fill"));
        var failures = 0;

        AdService.Instance.ShowRewardedVideo(() => { }, () => failures++);
        world.Game.Frames(1);
        if (outcome == "close")
        {
            world.Click(world.Ads.OverlayCanvas!.GetComponentInChildren<RewardedVideoView>()!.closeBtn!);
        }
        else
        {
            // Ends the 3 s video. The no-fill case passes here too, and the extra time must bring
            // it no further toast or failure.
            world.Game.Frames(1, 3.0);
        }

        Assert.Equal(toasts, world.Toasts);
        // Closing early and having no advert both run the failure action, once.
        Assert.Equal(outcome == "run out" ? 0 : 1, failures);
    }

    [Fact]
    public void AnInterstitialInsideItsIntervalIsRefusedAndOneAfterItShows()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(interstitial: 30f));
        var ads = world.Ads;

        AdService.Instance.ShowInterstitial();
        Assert.True(ads.IsInterstitialShowing);
        world.Game.Frames(1);
        world.Click(ads.OverlayCanvas!.GetComponentInChildren<InterstitialView>()!.closeBtn!);
        Assert.False(ads.IsInterstitialShowing);

        // Brings the time to just over 29 s since the first interstitial, still inside the 30 s
        // interval. One more second below takes it past.
        world.Game.Frames(1, 29.0);
        AdService.Instance.ShowInterstitial();
        Assert.False(ads.IsInterstitialShowing);

        world.Game.Frames(1, 1.0);
        AdService.Instance.ShowInterstitial();
        Assert.True(ads.IsInterstitialShowing);
        // The refused request is counted as well, so this is 3 although two interstitials were
        // shown.
        Assert.Equal(3, ads.InterstitialRequests);
    }

    [Fact]
    public void WithAdvertsOffNoInterstitialOrBannerAppears()
    {
        // An interval of 0 rules out the interval as the reason for the refusal.
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false, interstitial: 0f));

        AdService.Instance.ShowInterstitial();
        AdService.Instance.ShowBanner();
        world.Game.Frames(1);

        Assert.False(world.Ads.IsInterstitialShowing);
        Assert.False(world.Ads.IsBannerShowing);
        // The overlay canvas may not exist at all with adverts off. A missing canvas and one
        // without graphics both pass.
        Assert.Null(world.Ads.OverlayCanvas?.GetComponentInChildren<Graphic>());
    }

    [Fact]
    public void TheBannerRefreshesItselfAtItsInterval()
    {
        using var world = new EconomyWorld();
        AdService.Instance.ShowBanner();
        var banner = world.Ads.OverlayCanvas!.GetComponentInChildren<BannerView>()!;
        var first = banner.sloganTMP!.Text;

        // At 29 s the slogan must be unchanged; the next second reaches the refresh. Shown is then
        // 2: the first slogan and one refresh.
        world.Game.Frames(1, 29.0);
        Assert.Equal(first, banner.sloganTMP.Text);
        world.Game.Frames(1, 1.0);
        Assert.NotEqual(first, banner.sloganTMP.Text);
        Assert.Equal(2, banner.Shown);
    }

    [Fact]
    public void TheOverlaysDrawAboveEveryLayerAndTakeTheClicks()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(video: 5f));
        world.BootToMenu();
        // A panel at order 999 on the ToolTip layer competes with the advert for the top place.
        Corvane.UIManager.Instance.PushPanel<ADCoinPanel>(Corvane.UILayerType.ToolTip, 999);
        AdService.Instance.ShowRewardedVideo(() => { });
        world.Game.Frames(1);

        var ui = UISystem.For(world.Game.World);
        // Batches are drawn in index order, so the last one is on top.
        var top = ui.CanvasAt(ui.BatchCount - 1);
        Assert.Same(world.Ads.OverlayCanvas, top);
        // The hit may be some child of the overlay; what matters is that the click doesn't reach
        // the panel below.
        var hit = ui.HitTest(new System.Numerics.Vector2(960, 540));
        Assert.True(hit!.Transform.IsChildOf(top.Transform));
    }

    [Theory]
    [InlineData(true, "进入")]
    [InlineData(false, "Enter")]
    public void TheGameCentreRunsItsActionOnlyWhenEntered(bool enter, string caption)
    {
        // The expected caption also picks the market, so each case covers one language and one
        // button.
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(domestic: caption == "进入"));
        var entered = 0;

        AdService.Instance.EnterGameCenter(() => entered++);
        world.Game.Frames(1);
        var dialog = world.Ads.OverlayCanvas!.GetComponentInChildren<GameCenterView>()!;
        Assert.Equal(caption, dialog.enterTMP!.Text);
        // Both buttons close the dialog, but the action may run for enterBtn alone.
        world.Click(enter ? dialog.enterBtn! : dialog.dismissBtn!);

        Assert.Equal(enter ? 1 : 0, entered);
        Assert.False(world.Ads.IsGameCenterShowing);
    }

    [Fact]
    public void ARequestFromAnotherThreadIsAnsweredOnTheMainThread()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so this value means that the callback has not run yet.
        var ranOn = -1;

        var worker = new Thread(() => AdService.Instance.ShowRewardedVideo(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // The worker has finished by now, so a callback run on it would have left its id here. The
        // request has to wait for the main thread's next frame.
        Assert.Equal(-1, ranOn);
        world.Game.Frames(1);

        Assert.Equal(mainThread, ranOn);
    }
}
