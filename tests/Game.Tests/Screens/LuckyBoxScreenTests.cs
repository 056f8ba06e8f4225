/*
 * Plays the lucky box from its offer to the paid rewards, on a headless game whose box is filled
 * from three known rows. OpenOffer and OpenCards open the two panels directly and wait for them to
 * settle; the tests then click buttons, let game time pass and compare the panels with the live
 * balances and the saved record. The draw order is random, so expectations are looked up by reward
 * type and not by card position. Waiting times matter: each card takes about half a second to
 * turn, and payment comes at the end of its turn.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class LuckyBoxScreenTests
{
    // Three rows: every box holds all three, in a random order.
    private static LuckyBoxProfile Box() => new()
    {
        luckyBoxInfos =
        [
            new LuckyBoxInfo { type = RewardType.Coin, value = 12500, percent = 0.5f },
            new LuckyBoxInfo { type = RewardType.SP, value = 1500, percent = 0.3f },
            new LuckyBoxInfo { type = RewardType.Vehicle, value = 3, percent = 0.2f },
        ],
    };

    [Fact]
    public void EachCardShowsItsRewardAndAPointsCardHasItsOwnBackAndAWhiteCross()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        var panel = OpenCards(world);
        // Read after the panel is open, so that index i of the box is the reward card i shows.
        var box = LuckyBoxManager.Instance.LuckyBoxes;

        for (var i = 0; i < box.Length; i++)
        {
            // Child 0 of a card carries the face image; the back lies above it as the last child.
            var face = panel.cards[i].Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite;
            // Exactly one of the three icons may be lit, the one for the card's own type.
            Assert.Equal((box[i].type == RewardType.Coin, box[i].type == RewardType.SP, box[i].type == RewardType.Vehicle), (panel.coinIcons[i].GameObject.ActiveSelf, panel.spIcons[i].GameObject.ActiveSelf, panel.vehicleIcons[i].GameObject.ActiveSelf));
            // Amounts carry a thousands separator, and the points text opens with a white colour
            // tag that also covers its cross. For a car the value is an index, so 3 must appear as
            // that car's name and not as a number.
            var (kind, amount, back) = box[i].type switch
            {
                RewardType.Coin => ("金币", "×12,500", NitroSprint.Content.HubKeys.LuckyCard),
                RewardType.SP => ("点数", "<color=#ffffff>×1,500", OpenBoxPanel.PointsCardKey),
                _ => ("车辆", "幻影", NitroSprint.Content.HubKeys.LuckyCard),
            };
            Assert.Equal((kind, amount), (panel.typeTMPs[i].Text, panel.infoTMPs[i].Text));
            Assert.Same(AssetManager.Instance.LoadAsset<Sprite>(back), face);
            Assert.Equal(0f, panel.infoTMPs[i].Transform.LocalScale.X); // hidden until the card has turned
            if (box[i].type == RewardType.Vehicle)
            {
                Assert.Same(GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[box[i].value]!.Sprite, panel.vehicleIcons[i].Sprite);
            }
        }
    }

    [Fact]
    public void TheCardsTurnOneAfterAnotherAndEachPaysAndSavesAsItFinishes()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        var panel = OpenCards(world);
        // A copy, so the rewards compared later stay those the cards were opened with.
        var box = LuckyBoxManager.Instance.LuckyBoxes.ToArray();

        world.Click(panel.flipAllBtn!);
        world.Seconds(0.25); // halfway through the first turn
        var paid = new List<int>();
        // Samples fall near 0.25, 0.75, 1.25 and 1.75 s, in the middle between payments at about
        // 0.5, 1.0 and 1.5 s. Each count is taken before the wait, which gives 0, 1, 2, 3; cards
        // turning together would jump straight from 0 to 3.
        for (var step = 0; step < 4; step++)
        {
            paid.Add(Count(world, box));
            world.Seconds(0.5);
        }

        Assert.Equal([0, 1, 2, 3], paid);
        Assert.Equal(Vector3.UnitY * 180f, Round(panel.cards[2].Transform.EulerAngles));
        Assert.All(panel.infoTMPs, label => Assert.Equal(1f, label.Transform.LocalScale.X, 2));
        // Value 3 of the car row is the slot in GarageArray that must now be owned.
        Assert.Equal((12500, 1500, true), (world.Data.Coin, world.Data.SP, world.Data.GarageArray[3]));
    }

    [Fact]
    public void EachCardShowsOnlyItsBackUntilItHasTurnedHalfway()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        var panel = OpenCards(world);
        Assert.All(panel.cardBacks, back =>
        {
            Assert.True(back!.ActiveInHierarchy);
            Assert.Equal(back.Transform.Parent!.ChildCount - 1, back.Transform.SiblingIndex); // drawn over the face and its icons
            // The back is 40 units narrower than the card, give or take one unit.
            Assert.Equal(panel.cards[0].GetComponent<RectTransform>()!.SizeDelta.X - 40f, back.GetComponent<RectTransform>()!.SizeDelta.X, 1f);
        });

        world.Click(panel.flipAllBtn!);
        world.Seconds(0.2); // the first card not yet edge-on
        Assert.All(panel.cardBacks, back => Assert.True(back!.ActiveInHierarchy));
        // About 0.35 s in, the first card is past edge-on at 0.25 s, while the second does not
        // start until about 0.5 s, so only the first back may be gone.
        world.Seconds(0.15);
        Assert.Equal([false, true, true], panel.cardBacks.Select(b => b!.ActiveInHierarchy));
        Assert.InRange(panel.cards[0].Transform.EulerAngles.Y, 90f, 180f);
        // Brings the total to about 1.85 s, past the end of the third turn at 1.5 s.
        world.Seconds(1.5);
        Assert.All(panel.cardBacks, back => Assert.False(back!.ActiveInHierarchy));
    }

    [Fact]
    public void TheFlipButtonWorksOnce()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        var panel = OpenCards(world);

        world.Click(panel.flipAllBtn!);
        world.Seconds(2);
        // If this click started another round, the coins would stand at 25,000 and the points at
        // 3,000.
        world.Click(panel.flipAllBtn!);
        world.Seconds(2);

        Assert.False(panel.flipAllBtn!.Interactable);
        Assert.Equal((12500, 1500), (world.Data.Coin, world.Data.SP));
        var record = world.Economy.SavedRecord();
        Assert.Equal(12500, record.GetProperty(nameof(GameData.Coin)).GetInt32());
    }

    [Fact]
    public void CardsPaidIntoBalancesAtTheTopLeaveThemAtTheTop()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        // Only 100 short of the limit, so adding 12,500 in plain int arithmetic would wrap to a
        // negative balance. The points start at the limit itself, where adding even one would
        // wrap.
        world.Data.Coin = int.MaxValue - 100;
        world.Data.SP = int.MaxValue;
        var panel = OpenCards(world);

        world.Click(panel.flipAllBtn!);
        world.Seconds(3);

        Assert.Equal((int.MaxValue, int.MaxValue), (world.Data.Coin, world.Data.SP));
        // The record is checked as well as memory, since a wrapped value written to disk would
        // come back at the next start.
        var record = world.Economy.SavedRecord();
        Assert.Equal(int.MaxValue, record.GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Equal(int.MaxValue, record.GetProperty(nameof(GameData.SP)).GetInt32());
    }

    [Fact]
    public void ACarCardForAnOwnedCarPaysNothingMore()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        world.Data.GarageArray[3] = true;
        var panel = OpenCards(world);

        world.Click(panel.flipAllBtn!);
        world.Seconds(2);

        // Slot 0 is owned from the start and slot 3 was set above; no other slot may be handed out
        // as a substitute.
        Assert.Equal([true, false, false, true, false, false], world.Data.GarageArray);
    }

    [Theory]
    [InlineData("decline the box")]
    [InlineData("close the cards")]
    [InlineData("exit the race")]
    public void EveryWayBackToTheMenuSceneOpensTheMenu(string how)
    {
        using var world = new HubWorld(luckyBox: Box());
        world.StartRace();
        // The box screens are opened here without the HUD; the exit case below brings it back,
        // because there the pause is opened from a running race.
        UIManager.Instance.PopPanel<HUDPanel>(UILayerType.GamePlay)?.Hide();
        switch (how)
        {
            case "decline the box":
                world.Click(OpenOffer(world).closeBtn!);
                break;
            case "close the cards":
                world.Click(OpenCards(world).closeBtn!);
                break;
            default:
                UIManager.Instance.TryOpenPanel<HUDPanel>(UILayerType.GamePlay, 0);
                world.Click(world.OpenSettings().exitBtn!);
                break;
        }

        world.Seconds(2);

        // Scene 0 is the menu scene, as the level scenes are registered under 1 to 3.
        Assert.Equal(0, world.Game.World.ActiveScene.BuildIndex);
        Assert.NotNull(world.Menu);
        // Counting live panels also catches a second menu lying hidden under the root, which the
        // lookup by layer above could not tell apart.
        Assert.Equal(1, world.Count<MenuPanel>());
        Assert.Equal(0, world.Count<LuckyBoxPanel>() + world.Count<OpenBoxPanel>() + world.Count<SettingPanel>());
    }

    [Fact]
    public void DecliningTheOfferDrawsNothing()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        var offer = OpenOffer(world);

        world.Click(offer.closeBtn!);
        // Raises the event directly instead of clicking through the input, so the listeners are
        // reached while the panel is closing.
        offer.closeBtn!.OnClick.Invoke(); // a second tap while it shrinks away
        world.Seconds(2);

        // Nothing was drawn, so every entry still has the default type and an amount of 0.
        Assert.All(LuckyBoxManager.Instance.LuckyBoxes, reward => Assert.Equal((RewardType.Coin, 0), (reward.type, reward.value)));
        Assert.Equal(0, world.Count<OpenBoxPanel>());
        Assert.Equal(1, world.Count<MenuPanel>()); // one switch back, one menu
    }

    [Fact]
    public void WatchingTheAdvertOpensTheCards()
    {
        using var world = new HubWorld(luckyBox: Box());
        world.BootToMenu();
        var offer = OpenOffer(world);

        world.Click(offer.adBtn!);
        world.Seconds(0.5);

        Assert.True(world.Economy.Logs.Contains(LogLevel.Information, "看广告得宝箱"));
        Assert.Null(UIManager.Instance.TryGetPanel<LuckyBoxPanel>(UILayerType.Normal));
        var cards = UIManager.Instance.TryGetPanel<OpenBoxPanel>(UILayerType.Normal)!;
        Assert.Equal(1, cards.GetComponent<Canvas>()!.SortingOrder);
        // Three different types among three rewards show that each row was drawn once, whatever
        // the order.
        Assert.Equal(3, LuckyBoxManager.Instance.LuckyBoxes.Select(reward => reward.type).Distinct().Count());
        // The offer has to be destroyed, not merely taken off its layer.
        Assert.False(offer.IsAlive());
    }

    private static LuckyBoxPanel OpenOffer(HubWorld world)
    {
        var offer = UIManager.Instance.TryOpenPanel<LuckyBoxPanel>(UILayerType.Normal, 0)!;
        world.Seconds(0.5);
        return offer;
    }

    /// <summary>
    /// Opens at order 1, the order the cards also get after the advert, and waits out the opening
    /// so the first click lands on a settled panel.
    /// </summary>
    private static OpenBoxPanel OpenCards(HubWorld world)
    {
        var panel = UIManager.Instance.TryOpenPanel<OpenBoxPanel>(UILayerType.Normal, 1)!;
        world.Seconds(0.2);
        return panel;
    }

    // How many of the box's rewards the record holds so far.
    private static int Count(HubWorld world, LuckyBoxData[] box)
    {
        var data = world.Data;
        var record = world.Economy.SavedRecord();
        var count = 0;
        foreach (var reward in box)
        {
            // Compares for equality and not for growth, so it holds only when both balances start
            // at zero and each reward is paid once. With 12,500 coins paid and no points yet, the
            // coin row counts and the points row does not.
            var inMemory = reward.type switch
            {
                RewardType.Coin => data.Coin == reward.value,
                RewardType.SP => data.SP == reward.value,
                _ => data.GarageArray[reward.value],
            };
            var onDisk = reward.type switch
            {
                RewardType.Coin => record.GetProperty(nameof(GameData.Coin)).GetInt32() == reward.value,
                RewardType.SP => record.GetProperty(nameof(GameData.SP)).GetInt32() == reward.value,
                _ => record.GetProperty(nameof(GameData.GarageArray))[reward.value].GetBoolean(),
            };
            Assert.Equal(inMemory, onDisk); // each payment is saved at once
            count += inMemory ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Wraps after rounding, so an angle of 359.9998 becomes 360 and then 0 and equals an unturned
    /// axis, while 179.9999 becomes 180.
    /// </summary>
    private static Vector3 Round(Vector3 angles) => new(MathF.Round(angles.X) % 360f, MathF.Round(angles.Y) % 360f, MathF.Round(angles.Z) % 360f);
}
