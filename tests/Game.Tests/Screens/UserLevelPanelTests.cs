/*
 * Tests the level screen, where every thousand points of experience unlock one of 25 gifts. Each
 * test sets experience and claimed gifts in the record, opens the screen with a click on the
 * menu's tile, and then compares cards, balances and the saved record. The record has to be filled
 * before Open, or SetData called again afterwards, for the screen to show it. Claiming raises a
 * pop-up on another layer, which must be confirmed before the screen beneath can be clicked again.
 */
using System.Text.Json;
using Corvane;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>The activity level screen opened from the menu's tile and driven by clicks through the hit test.</summary>
public sealed class UserLevelPanelTests
{
    /// <summary>
    /// Positions in the menu's button array, so they depend on the order of its tiles.
    /// </summary>
    private const int ActivityTile = 1;
    private const int RaceTile = 0;

    /// <summary>
    /// The level is the experience in whole thousands: 999 gives 0 and 3400 gives 3. Claim-all
    /// opens only while an unlocked gift is unclaimed, so its grey caption also appears at level 0,
    /// where nothing has been claimed at all. Level-up closes only at 25.
    /// </summary>
    public static TheoryData<int, bool[], int, bool, string, bool> States => new()
    {
        // experience, claimed before, level, claim-all open, its caption, level-up open
        { 999, [], 0, false, "<color=#97a0a5>已领取", true },
        { 3400, [], 3, true, "全部领取", true },
        { 3400, [true, true, true], 3, false, "<color=#97a0a5>已领取", true },
        { 25000, [.. Enumerable.Repeat(true, 25)], 25, false, "<color=#97a0a5>已领取", false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void TheCardsAndButtonsFollowTheRecord(int experience, bool[] claimedBefore, int level, bool claimAllOpen, string caption, bool levelUpOpen)
    {
        using var world = new HubWorld();
        world.BootToMenu();
        world.Data.EXP = experience;
        // Copies over the front of the existing array, which keeps its length and leaves the later
        // gifts as they were.
        claimedBefore.CopyTo(world.Data.levelGifts, 0);
        var panel = Open(world);

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.currentLevelTMP!.Text);
        Assert.Equal(25, panel.levelCardBtns.Count);
        for (var i = 0; i < 25; i++)
        {
            var card = panel.levelCardBtns[i];
            var claimed = i < claimedBefore.Length && claimedBefore[i];
            // Card i belongs to level i + 1. At 3400 with nothing claimed, cards 0 to 2 are ready
            // and card 3 is still locked.
            var ready = !claimed && i < level;
            // The card's parts are found by child position: 0 is the title and 4 the claimed mark,
            // so reordering the card's children breaks these tests.
            var title = card.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Text;
            Assert.Equal(ready ? $"<color=#ff4a0c>活跃等级{i + 1}" : $"活跃等级{i + 1}", title);
            Assert.Equal(ready, card.Interactable);
            // A card that is not ready must also let clicks pass, not just ignore them.
            Assert.Equal(ready, card.GetComponent<Image>()!.RaycastTarget);
            Assert.Equal(ready ? UserLevelPanel.CardReadyKey : UserLevelPanel.CardDimKey, card.GetComponent<Image>()!.Sprite!.Name);
            Assert.Equal(claimed, card.Transform.GetChild(4).GameObject.ActiveSelf);
        }

        Assert.Equal(claimAllOpen, panel.getAllBtn!.Interactable);
        Assert.Equal(caption, panel.getAllBtn.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(levelUpOpen, panel.upLevelBtn!.Interactable);
    }

    [Fact]
    public void EachCardShowsItsRowsReward()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var panel = Open(world);
        var rows = UserLevelPanel.Rows;
        var cars = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos;
        for (var i = 0; i < 25; i++)
        {
            var card = panel.levelCardBtns[i].Transform;
            var picture = card.GetChild(1).GameObject;
            var currency = card.GetChild(2).GameObject;
            var amount = card.GetChild(3).GetChild(0).GameObject.GetComponent<Label>()!.Text;
            // A vehicle row's value is an index into the car table, while for the other types it
            // is an amount. Hence a car card shows a picture and no number, and the others an icon
            // and a number.
            if (rows[i].type == RewardType.Vehicle)
            {
                Assert.True(picture.ActiveSelf);
                Assert.Same(cars[rows[i].value]!.Sprite, picture.GetComponent<Image>()!.Sprite);
                Assert.False(currency.ActiveSelf);
                Assert.Equal(string.Empty, amount);
            }
            else
            {
                Assert.False(picture.ActiveSelf);
                var key = rows[i].type == RewardType.Coin ? UserLevelPanel.CoinIconKey : UserLevelPanel.PointsIconKey;
                Assert.Same(AssetManager.Instance.LoadAsset<NitroSprint.Engine.Sprite>(key), currency.GetComponent<Image>()!.Sprite);
                Assert.Equal("×" + rows[i].value.ToString(System.Globalization.CultureInfo.InvariantCulture), amount);
            }
        }
    }

    [Fact]
    public void ClaimAllPaysEveryUnlockedUnclaimedGiftOnceAndSaves()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        world.Data.EXP = 3400;
        world.Data.levelGifts[1] = true; // already claimed: not paid again
        // Taken before the claim, because a fresh record need not start at zero.
        var (coins, points) = (world.Data.Coin, world.Data.SP);
        var panel = Open(world);
        var rows = UserLevelPanel.Rows;

        world.Click(panel.getAllBtn!);
        world.Seconds(0.3);

        // Level 3 unlocks rows 0 to 2, and row 1 is already claimed, which leaves these two to be
        // paid.
        var expected = new[] { rows[0], rows[2] };
        Assert.Equal(coins + expected.Where(r => r.type == RewardType.Coin).Sum(r => r.value), world.Data.Coin);
        Assert.Equal(points + expected.Where(r => r.type == RewardType.SP).Sum(r => r.value), world.Data.SP);
        // The fourth gift belongs to level 4, which 3400 does not reach, so it must stay unclaimed
        // in the save.
        Assert.Equal([true, true, true, false], SavedGifts(world).Take(4));
        Assert.All(panel.levelCardBtns.Take(3), card => Assert.True(card.Transform.GetChild(4).GameObject.ActiveSelf));
        Assert.False(panel.getAllBtn!.Interactable);

        // The pop-up shows what was paid, and holds the screen until confirmed.
        var note = Note();
        Assert.Equal(2, note.mode);
        // The pop-up has to go first, or the next click would not reach the button and the test
        // would prove nothing about it being disabled.
        world.Click(note.confirmBtn[2]);
        world.Seconds(0.5);

        // Disabled now: a press pays nothing more.
        world.Click(panel.getAllBtn);
        world.Seconds(0.3);
        Assert.Equal(coins + expected.Where(r => r.type == RewardType.Coin).Sum(r => r.value), world.Data.Coin);
    }

    [Fact]
    public void TheAdvertJumpAddsFiveWholeLevelsOnlyWhenTheVideoRunsOutAndStopsAtTwentyFive()
    {
        // The video lasts two seconds: the half second below closes it early, and the later waits
        // of three seconds run past its end.
        using var world = new HubWorld(adSettings: EconomyWorld.Settings(adsEnabled: true, interstitial: 3600f, video: 2f));
        world.BootToMenu();
        world.Data.EXP = 3400;
        var coins = world.Data.Coin;
        var panel = Open(world);

        // Closed early: nothing.
        world.Click(panel.upLevelBtn!);
        world.Seconds(0.5);
        world.Click(world.Economy.Ads.OverlayCanvas!.GetComponentInChildren<RewardedVideoView>()!.closeBtn!);
        world.Seconds(0.5);
        Assert.Equal(3400, world.Data.EXP);

        world.Click(panel.upLevelBtn!);
        world.Seconds(3);
        // Level 3 plus five is level 8, stored as exactly 8000. The 400 points left over from 3400
        // are dropped, not carried along.
        Assert.Equal(8000, world.Data.EXP);
        Assert.Equal(8000, world.Economy.SavedRecord().GetProperty("EXP").GetInt32());
        Assert.Equal("8", panel.currentLevelTMP!.Text);
        Assert.Equal(coins, world.Data.Coin); // the new gifts wait to be claimed
        // Index 7 is level 8, the highest one the jump has just unlocked.
        Assert.True(panel.levelCardBtns[7].Interactable);
        Assert.True(world.Economy.Logs.Contains(NitroSprint.Engine.LogLevel.Information, "活跃等级提升"));

        world.Data.EXP = 21500;
        // The record was changed behind the open screen, so it has to be refreshed before the
        // click.
        panel.SetData();
        world.Click(panel.upLevelBtn!);
        world.Seconds(3);
        // Level 21 plus five would be 26, so the jump stops at 25 and the button closes.
        Assert.Equal(25000, world.Data.EXP);
        Assert.Equal("25", panel.currentLevelTMP.Text);
        Assert.False(panel.upLevelBtn!.Interactable);
    }

    [Fact]
    public void AVehicleGiftMakesThatCarOwnedAndChoosableInMissionSelect()
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();
        var rows = UserLevelPanel.Rows;
        var gift = Array.FindIndex(rows, r => r.type == RewardType.Vehicle);
        var car = rows[gift].value;
        // The gift at index g unlocks at level g + 1, so this is the least experience that opens
        // it.
        world.Data.EXP = (gift + 1) * 1000;
        // The car must not be owned beforehand, or the claim would prove nothing.
        Assert.False(world.Data.GarageArray[car]);
        var panel = Open(world);

        world.Click(panel.levelCardBtns[gift]);
        world.Seconds(0.5);
        Assert.True(world.Data.GarageArray[car]);
        Assert.True(world.Economy.SavedRecord().GetProperty("GarageArray")[car].GetBoolean());
        world.Click(Note().confirmBtn[2]);
        world.Seconds(0.5);
        world.Click(panel.closeBtn!);
        world.Seconds(0.5);
        Assert.Null(UIManager.Instance.TryGetPanel<UserLevelPanel>(UILayerType.Normal));

        // Mission select: browse to the car and choose it.
        world.Click(menu.buttons[RaceTile]);
        world.Seconds(0.6);
        var mission = UIManager.Instance.TryGetPanel<MissionPanel>(UILayerType.Normal)!;
        // One press of the right button moves one car on, so this many presses from the first car
        // reach the gift's index.
        for (var i = 0; i < car; i++)
        {
            world.Click(mission.rBtn!);
        }

        world.Seconds(0.5);
        // Browsing moves only the selected index; the current vehicle changes when the choose
        // button is clicked.
        Assert.Equal(car, GarageManager.Instance.SelectedVehicleIndex);
        Assert.True(mission.selectVehicleBtn!.GameObject.ActiveSelf);
        world.Click(mission.selectVehicleBtn);
        Assert.Equal(car, GarageManager.Instance.CurrentVehicleIndex);
    }

    [Fact]
    public void AShortStoredGiftListCountsTheMissingGiftsAsUnclaimedAndGrowsWhenOneIsClaimed()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        world.Data.EXP = 6000;
        // Two entries against level 6: the gift at index 5 lies past the end of the list and must
        // still be claimable.
        world.Data.levelGifts = [true, false];
        var panel = Open(world);

        Assert.True(panel.levelCardBtns[5].Interactable);
        world.Click(panel.levelCardBtns[5]);
        world.Seconds(0.3);
        // Claiming has to lengthen the list to all 25 gifts before it can mark index 5.
        Assert.Equal(25, world.Data.levelGifts.Length);
        Assert.True(world.Data.levelGifts[5]);
        Assert.False(world.Economy.Logs.Contains(NitroSprint.Engine.LogLevel.Error, string.Empty));
    }

    /// <summary>
    /// Goes through the menu's tile as a player would, then waits for the screen to open. It throws
    /// if none did, so a failure here is not mistaken for one in the test's own checks.
    /// </summary>
    internal static UserLevelPanel Open(HubWorld world)
    {
        world.Click(world.Menu!.buttons[ActivityTile]);
        world.Seconds(0.6);
        return UIManager.Instance.TryGetPanel<UserLevelPanel>(UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException("The activity tile opened no level screen.");
    }

    /// <summary>
    /// Reads the claims back from the saved record, in gift order, so a claim that changed only
    /// memory is noticed.
    /// </summary>
    internal static bool[] SavedGifts(HubWorld world) =>
        [.. world.Economy.SavedRecord().GetProperty("levelGifts").EnumerateArray().Select(e => e.GetBoolean())];

    private static NotificationPanel Note() =>
        UIManager.Instance.TryGetPanel<NotificationPanel>(UILayerType.ToolTip) ?? throw new Xunit.Sdk.XunitException("No pop-up is open.");
}
