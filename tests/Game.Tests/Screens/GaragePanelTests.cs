/*
 * Plays the garage as a player would: the hub is booted, cards and buttons are clicked, and the
 * panel, the record and the save file are compared with what the click should have done.
 * GarageManager holds the current vehicle, while the record holds coins and ownership, so a trial
 * can change the first without touching the second. Open leads most tests to the garage through
 * the menu; time passes only through Seconds, which lets the tweens finish before fills and scales
 * are read.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class GaragePanelTests
{
    [Fact]
    public void EveryThirdCardClickAsksForAnInterstitial()
    {
        using var world = new HubWorld(); // adverts off: asked for and counted, never covering the cards
        var garage = Open(world);
        var asked = new List<int>();
        var before = world.Economy.Ads.InterstitialRequests;
        for (var click = 1; click <= 6; click++)
        {
            // The remainder keeps the index inside the list and moves to another card with each
            // click: click 1 takes card 1, click 2 card 2.
            world.Click(garage.v_cards[click % garage.v_cards.Count]);
            // A click is noted if the request count rose during it; moving the baseline up lets
            // the next rise be seen on its own.
            if (world.Economy.Ads.InterstitialRequests > before)
            {
                asked.Add(click);
                before = world.Economy.Ads.InterstitialRequests;
            }
        }

        Assert.Equal([3, 6], asked);
    }

    [Fact]
    public void AFreshRecordShowsCarZeroOwnedAndAStatOfThreeFillsThreeFifths()
    {
        using var world = new HubWorld();
        var garage = Open(world);

        Assert.Equal(GaragePanel.OwnedCardKey, garage.v_cards[0].GetComponent<Image>()!.Sprite!.Name);
        Assert.All(garage.v_cards.Skip(1), card => Assert.NotEqual(GaragePanel.OwnedCardKey, card.GetComponent<Image>()!.Sprite!.Name));
        Assert.False(garage.buyBtn!.GameObject.ActiveSelf);

        world.Click(garage.v_cards[2]); // 雷霆: speed 3, acceleration 4, 12,000 coins
        world.Seconds(0.5);
        // The bars are out of five: speed 3 gives 0.6 and acceleration 4 gives 0.8, read after the
        // fill has had half a second to settle.
        Assert.Equal(0.6f, garage.maxSpeedImg!.FillAmount, 3);
        Assert.Equal(0.8f, garage.accelerationImg!.FillAmount, 3);
        Assert.Equal("12,000", garage.costTMP!.Text);
    }

    [Fact]
    public void TooFewCoinsOpensTheCoinOfferOverTheGarageAndBuysNothing()
    {
        using var world = new HubWorld();
        var garage = Open(world);
        world.Data.Coin = 5999;

        world.Click(garage.v_cards[1]);
        world.Click(garage.buyBtn!);

        var offer = UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal)!;
        Assert.Equal(GarageManager.CoinOfferOrder, offer.GetComponent<Canvas>()!.SortingOrder);
        // Neither half of the purchase may happen alone: the coins stay at 5999 and car 1 stays
        // unowned.
        Assert.Equal((5999, false), (world.Data.Coin, world.Data.GarageArray[1]));
        Assert.True(garage.buyBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCarCardShowsItsCarTwiceAndItsTrialMakesItCurrentWithoutBuyingOrSaving()
    {
        using var world = new HubWorld();
        var garage = Open(world);
        world.Click(garage.v_cards[5]);
        // Taken after the card click, so anything saved while opening or browsing is already in
        // it. The comparison further down then covers only the detail card and the trial.
        var before = SavedFile.ReadText(Path.Combine(world.Economy.DataPath, DataUtil.FileName));

        world.Click(garage.detailBtn!);
        world.Seconds(0.5);
        var card = UIManager.Instance.TryGetPanel<VehicleSubPanel>(UILayerType.Normal)!;
        var row = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[5]!;
        Assert.Equal((5, row.name), (card.index, card.vehicleNameTMP!.Text));
        Assert.Same(row.Sprite, card.vehicleImg!.Sprite);
        Assert.Same(row.Sprite, card.vehicleMirroImg!.Sprite);
        // Both images share one sprite; the negative X scale is what mirrors the second.
        Assert.True(card.vehicleMirroImg.Transform.LocalScale.X < 0f);
        Assert.Equal(1f, card.TorqueImg!.FillAmount, 3);
        Assert.Equal(1f, Vector1(card.bg!), 3);

        world.Click(card.adBtn!);
        Assert.Equal(5, GarageManager.Instance.CurrentVehicleIndex);
        Assert.False(world.Data.GarageArray[5]);
        Assert.True(world.Economy.Logs.Contains(LogLevel.Information, VehicleSubPanel.TrialLog));
        Assert.Equal(before, SavedFile.ReadText(Path.Combine(world.Economy.DataPath, DataUtil.FileName)));
        Assert.Same(card, UIManager.Instance.TryGetPanel<VehicleSubPanel>(UILayerType.Normal)); // stays open

        world.Click(card.closeBtn!);
        // Closing takes the panel off its layer at once, but the object lives on through its
        // closing move, so the count is taken half a second later.
        Assert.Null(UIManager.Instance.TryGetPanel<VehicleSubPanel>(UILayerType.Normal));
        world.Seconds(0.5);
        Assert.Equal(0, world.Count<VehicleSubPanel>());
        Assert.Same(garage, UIManager.Instance.TryGetPanel<GaragePanel>(UILayerType.Normal));
    }

    [Fact]
    public void BuyingAfterATrialBuysTheCarOnShow()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // Exactly the price of car 3: the balance has to end at 0, which a purchase of a car at
        // another price would not give.
        world.Data.Coin = 20000;
        GarageManager.Instance.CurrentVehicleIndex = 3; // tried, not owned; the browsing position is still car 0
        var garage = UIManager.Instance.TryOpenPanel<GaragePanel>(UILayerType.Normal, 0)!;
        world.Seconds(0.5);

        Assert.Equal(GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[3]!.name, garage.vehicleNameTMP!.Text);
        world.Click(garage.buyBtn!);

        Assert.True(world.Data.GarageArray[3]);
        Assert.Equal(0, world.Data.Coin);
    }

    private static float Vector1(Transform node) => node.LocalScale.X;

    /// <summary>
    /// Reaches the garage through the menu's button at index 2 and waits 0.6 s for it to open. A
    /// missing panel throws here, so the test stops at the cause and not at a later null.
    /// </summary>
    private static GaragePanel Open(HubWorld world)
    {
        var menu = world.BootToMenu();
        world.Click(menu.buttons[2]);
        world.Seconds(0.6);
        return UIManager.Instance.TryGetPanel<GaragePanel>(UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException("No garage opened.");
    }
}
