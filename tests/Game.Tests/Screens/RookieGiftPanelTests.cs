/*
 * Checks that the rookie gift is paid once, only for a video watched to its end, and that the
 * payment reaches the saved file. Open clicks the menu tile and waits for the panel. The first two
 * tests switch adverts on with a short video, the others leave them off and get the reward with
 * the press. Balances are read before the gift is opened or set to known values, and compared
 * after it.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>The rookie gift from the menu's tile, paid through the rewarded video, by clicks through the hit test.</summary>
public sealed class RookieGiftPanelTests
{
    /// <summary>
    /// The gift tile's index in the menu's buttons, used for opening the gift and for the second
    /// visit.
    /// </summary>
    private const int RookieTile = 4;
    /// <summary>
    /// The length in seconds given to the advert settings. The waits are worked out from it, so
    /// changing it keeps them in step.
    /// </summary>
    private const float Video = 2f;

    [Fact]
    public void AVideoRunOutPaysTheCarPointsAndCoinsOnceAndTheSecondVisitOnlyTellsSo()
    {
        using var world = new HubWorld(adSettings: EconomyWorld.Settings(adsEnabled: true, interstitial: 3600f, video: Video));
        var menu = world.BootToMenu();
        var (coins, points) = (world.Data.Coin, world.Data.SP);
        var gift = Open(world);

        world.Click(gift.getBtn!);
        world.Seconds(Video / 2);
        Assert.Equal((coins, points), (world.Data.Coin, world.Data.SP)); // not before the video has run out
        // In all 1 + 1 + 0.6 = 2.6 s since the press: the 2 s video ends and the panel has time to
        // shrink away.
        world.Seconds((Video / 2) + 0.6);

        Assert.Equal((coins + 12888, points + 15), (world.Data.Coin, world.Data.SP));
        Assert.True(world.Data.GarageArray[0]);
        // Read from the saved file, not from memory: the gift and its flag must be stored
        // together, or a restart could lose the one or offer the other again.
        var saved = world.Economy.SavedRecord();
        Assert.True(saved.GetProperty("isGetRookieGift").GetBoolean());
        Assert.Equal((coins + 12888, points + 15), (saved.GetProperty("Coin").GetInt32(), saved.GetProperty("SP").GetInt32()));
        Assert.Equal(1, world.Economy.Logs.Entries.Count(e => e.Message == "新手礼包"));
        Assert.Null(UIManager.Instance.TryGetPanel<RookieGiftPanel>(UILayerType.Normal));
        Assert.Equal(0, world.Count<RookieGiftPanel>());

        // What was paid pops up as a gift row: the car, the points, the coins.
        var note = UIManager.Instance.TryGetPanel<NotificationPanel>(UILayerType.ToolTip)!;
        Assert.Equal(2, note.mode);
        // One entry each for the car, the points and the coins.
        Assert.Equal(3, note.giftContainer!.Transform.ChildCount);
        // The pop-up has to go first, so that the next click reaches the menu tile beneath it.
        world.Click(note.confirmBtn[2]);
        world.Seconds(0.5);

        // The second visit: told, nothing opens, nothing paid.
        world.Click(menu.buttons[RookieTile]);
        world.Seconds(0.5);
        Assert.Null(UIManager.Instance.TryGetPanel<RookieGiftPanel>(UILayerType.Normal));
        Assert.Equal((0, "您已经领取过了，不能重复领取"), (note.mode, note.infoTMP[0].Text));
        Assert.Equal((coins + 12888, points + 15), (world.Data.Coin, world.Data.SP));
    }

    [Fact]
    public void AVideoClosedEarlyOrTheCloseButtonPaysNothingAndTheGiftCanBeOpenedAgain()
    {
        using var world = new HubWorld(adSettings: EconomyWorld.Settings(adsEnabled: true, interstitial: 3600f, video: Video));
        world.BootToMenu();
        var (coins, points) = (world.Data.Coin, world.Data.SP);
        var gift = Open(world);

        world.Click(gift.getBtn!);
        world.Seconds(0.5);
        world.Click(world.Economy.Ads.OverlayCanvas!.GetComponentInChildren<RewardedVideoView>()!.closeBtn!);
        // Runs well past the 2 s the video would have lasted, so a reward that was only delayed
        // would show up in the balances below.
        world.Seconds(Video + 0.5);
        Assert.Same(gift, UIManager.Instance.TryGetPanel<RookieGiftPanel>(UILayerType.Normal));

        world.Click(gift.closeBtn!);
        world.Seconds(0.5);
        Assert.Equal(0, world.Count<RookieGiftPanel>());
        // Neither balance nor flag may change in memory, and the next check asks the same of the
        // flag in the file.
        Assert.Equal((coins, points, false), (world.Data.Coin, world.Data.SP, world.Data.isGetRookieGift));
        Assert.False(world.Economy.SavedRecord().GetProperty("isGetRookieGift").GetBoolean());

        // The closed panel was destroyed, so opening the gift again must give a new object.
        Assert.NotSame(gift, Open(world));
    }

    [Fact]
    public void ASecondPressWhileThePanelShrinksAwayPaysNothingMore()
    {
        using var world = new HubWorld(); // adverts off: the reward comes at once
        world.BootToMenu();
        var coins = world.Data.Coin;
        var gift = Open(world);

        world.Click(gift.getBtn!);
        // Invoking the event skips the hit test, so this press arrives even if a click would no
        // longer reach the button.
        gift.getBtn!.OnClick.Invoke(); // the same button, pressed again before the panel is gone
        world.Seconds(0.5);

        // Two payments would give 25776 more coins instead of 12888.
        Assert.Equal(coins + 12888, world.Data.Coin);
    }

    [Fact]
    public void BalancesNearTheTopStopThereInsteadOfWrapping()
    {
        using var world = new HubWorld(); // adverts off: the reward comes at once
        world.BootToMenu();
        // Adding 12888 coins with room for 10, or 15 points with room for 1, would wrap to a
        // negative number. Both must stop at the largest int.
        world.Data.Coin = int.MaxValue - 10;
        world.Data.SP = int.MaxValue - 1;
        var gift = Open(world);

        world.Click(gift.getBtn!);
        world.Seconds(0.5);

        Assert.Equal((int.MaxValue, int.MaxValue), (world.Data.Coin, world.Data.SP));
    }

    /// <summary>
    /// Needs the menu up with nothing lying over the tile. It throws if no gift opened, so it suits
    /// only visits where the gift is still to be had.
    /// </summary>
    private static RookieGiftPanel Open(HubWorld world)
    {
        world.Click(world.Menu!.buttons[RookieTile]);
        world.Seconds(1.2); // popped in and slid in
        return UIManager.Instance.TryGetPanel<RookieGiftPanel>(UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException("The rookie tile opened no gift.");
    }
}
