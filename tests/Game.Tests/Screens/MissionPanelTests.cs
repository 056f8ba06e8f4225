/*
 * Drives the mission select with clicks in a HubWorld and compares what it shows with what the
 * managers and the save data hold. Each test makes its own world, boots to the menu and calls
 * Open, which clicks the first menu button and waits for the panel. State the panel should start
 * from is set between booting and opening. The chosen map and sub-level live in LevelManager, the
 * browsed and the current car in GarageManager, so Chosen and the car checks read those singletons
 * and not the panel.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class MissionPanelTests
{
    [Fact]
    public void TheScreenAlwaysOpensOnMapZeroSubLevelZeroWhateverThePreviousVisitChose()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var first = Open(world);
        world.Click(first.mapBtns[2]);
        world.Click(first.levelBtns[1]);
        // Proves that the first visit really left the default choice. If the clicks had missed,
        // the check for (0, 0) on the second visit would pass without any reset.
        Assert.Equal((2, 1), Chosen());
        world.Click(first.backBtn!);
        Assert.NotNull(world.Menu);

        var panel = Open(world);

        Assert.Equal((0, 0), Chosen());
        for (var i = 0; i < panel.mapBtns.Length; i++)
        {
            // Button 0 must carry the selected sprite and the others the plain one, so a highlight
            // left over on map 2 fails here as well as a missing one on map 0.
            Assert.Equal(i == 0 ? MissionPanel.MapSelectedKey : MissionPanel.MapOtherKey, SpriteOf(panel.mapBtns[i]));
            Assert.Equal(i == 0 ? MissionPanel.HighlightColor : Color.White, panel.mapBtns[i].GetComponentInChildren<Label>()!.Color);
        }

        for (var i = 0; i < panel.levelBtns.Length; i++)
        {
            Assert.Equal(i == 0 ? MissionPanel.SubLevelSelectedKey : MissionPanel.SubLevelOtherKey, SpriteOf(panel.levelBtns[i]));
        }

        Assert.Equal("最高分:暂无", panel.topOneTMP!.Text); // a fresh record: not raced, though it keeps 3000 s
        Assert.All(DataUtil.Instance.data.LevelTimeArray, times => Assert.Equal([GameData.NoTime, GameData.NoTime], times));
        Assert.Same(LevelManager.Instance.LevelProfile!.levelProfileInfos[0].Sprite, panel.levelImage!.Sprite);
    }

    /// <summary>
    /// The three labels run from the slowest time to the fastest. Rows (1, 0) and (1, 1) share a
    /// map but start at 1:35 and 1:37, so a panel that ignored the sub-level would fail one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:01:46", "00:01:29", "00:01:23")]
    [InlineData(1, 0, "00:01:35", "00:01:16", "00:01:11")]
    [InlineData(1, 1, "00:01:37", "00:01:17", "00:01:12")]
    [InlineData(2, 1, "00:01:49", "00:01:26", "00:01:19")]
    public void TheThresholdsAndBestTimeFollowTheChosenMapAndSubLevel(int map, int subLevel, string one, string two, string three)
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // 83 s is one minute and 23 seconds, hence 00:01:23 in the label. Only the chosen slot is
        // written, so a best time read from another map or sub-level would not match.
        world.Data.LevelTimeArray[map][subLevel] = 83;
        var panel = Open(world);

        world.Click(panel.mapBtns[map]);
        world.Click(panel.levelBtns[subLevel]);

        Assert.Equal([one, two, three], panel.startTMPs.Select(label => label.Text));
        Assert.Equal("最高分:00:01:23", panel.topOneTMP!.Text);
        Assert.Equal((map, subLevel), Chosen());
        Assert.Same(LevelManager.Instance.LevelProfile!.levelProfileInfos[map].Sprite, panel.levelImage!.Sprite);
    }

    /// <summary>
    /// The car indexes run from 0 to 5. Stepping back from 0 must give 5 and stepping on from 5
    /// must give 0; the third row is a plain step from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, "previous", 5, "苍穹")]
    [InlineData(5, "next", 0, "疾风")]
    [InlineData(2, "next", 3, "幻影")]
    public void BrowsingGoesRoundTheCarList(int from, string button, int to, string name)
    {
        using var world = new HubWorld();
        world.BootToMenu();
        GarageManager.Instance.SelectedVehicleIndex = from;
        var panel = Open(world);

        world.Click(button == "previous" ? panel.lBtn! : panel.rBtn!);

        Assert.Equal(to, GarageManager.Instance.SelectedVehicleIndex);
        Assert.Equal(name, panel.vehicleNameTMP!.Text);
        Assert.Same(GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[to]!.Sprite, panel.vehicleImage!.Sprite);
        Assert.Same(panel.vehicleImage.Sprite, panel.vehicleShadowImage!.Sprite);
    }

    [Fact]
    public void EveryFourthBrowsePressAsksForAnInterstitialAndANewVisitCountsAfresh()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var panel = Open(world);
        var ads = world.Economy.Ads;

        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Alternates right and left, so both buttons have to feed the same counter. The
            // browsed car only swings between 0 and 1.
            world.Click(i % 2 == 0 ? panel.rBtn! : panel.lBtn!);
            seen.Add(ads.InterstitialRequests);
        }

        // One entry per press, read just after it: the request comes with the fourth press and the
        // fifth adds none.
        Assert.Equal([0, 0, 0, 1, 1], seen);
        // The counter starts over at the fourth press, so the fifth leaves it at 1.
        Assert.Equal(1, panel.clickTime);

        world.Click(panel.backBtn!);
        var again = Open(world);
        // A counter carried over from the first visit would go from 1 to 2, 3 and 4 here and ask
        // for a second advert on the third press.
        for (var i = 0; i < 3; i++)
        {
            world.Click(again.rBtn!);
        }

        Assert.Equal(1, ads.InterstitialRequests); // three presses of a new visit are not yet the fourth
    }

    [Fact]
    public void ALockedCarShowsItsPriceAndBuyingItMakesItTheSelectedCar()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // The car costs 6,000, so this covers one purchase and leaves 6500 - 6000 = 500, which the
        // last check reads.
        world.Data.Coin = 6500;
        var panel = Open(world);

        world.Click(panel.rBtn!);
        // The buy button's child 0 is the price group, with the amount label as its child 1 and
        // the currency icon as its child 2. The button's own child 1 takes the group's place once
        // the car is owned. The checks depend on this child order.
        var price = panel.buyBtn!.Transform.GetChild(0);
        Assert.True(panel.buyBtn.Interactable);
        Assert.True(price.GameObject.ActiveSelf);
        Assert.Equal("6,000", price.GetChild(1).GameObject.GetComponent<Label>()!.Text);
        Assert.Same(SkinSprite(MissionPanel.CoinIconKey), price.GetChild(2).GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(panel.vehicleLockImage!.GameObject.ActiveSelf);
        Assert.False(panel.selectVehicleBtn!.GameObject.ActiveSelf);
        Assert.Equal("未选择", panel.vehicleSelectedTMP!.Text);

        world.Click(panel.buyBtn);

        // No press of the select button comes between, so the purchase itself must make the car
        // current.
        Assert.Equal("已选择", panel.vehicleSelectedTMP.Text);
        Assert.Same(SkinSprite(MissionPanel.VehicleSelectedKey), panel.vehicleSelectedImage!.Sprite);
        Assert.False(panel.vehicleLockImage.GameObject.ActiveSelf);
        Assert.True(panel.selectVehicleBtn.GameObject.ActiveSelf);
        Assert.False(panel.buyBtn.Interactable);
        Assert.False(price.GameObject.ActiveSelf);
        Assert.True(panel.buyBtn.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal((1, 500), (GarageManager.Instance.CurrentVehicleIndex, world.Data.Coin));
    }

    [Fact]
    public void APointsCarShowsThePointsIconAndAFailedPurchaseChangesNothing()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // Car 4 is priced in points, not coins. The test adds no points and expects the purchase
        // to fail on the record as it stands after booting.
        GarageManager.Instance.SelectedVehicleIndex = 4;
        var panel = Open(world);
        var price = panel.buyBtn!.Transform.GetChild(0);
        Assert.Same(SkinSprite(MissionPanel.PointsIconKey), price.GetChild(2).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal("800", price.GetChild(1).GameObject.GetComponent<Label>()!.Text);

        world.Click(panel.buyBtn);

        Assert.Equal("未选择", panel.vehicleSelectedTMP!.Text);
        Assert.True(panel.vehicleLockImage!.GameObject.ActiveSelf);
        Assert.Equal(0, GarageManager.Instance.CurrentVehicleIndex);
    }

    [Fact]
    public void SelectMakesAnOwnedCarCurrentAndChangesNothingVisibleWhenItAlreadyIs()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // Marks car 3 as owned without making it current, so the select button has something to
        // change later on.
        world.Data.GarageArray[3] = true;
        var panel = Open(world);
        Assert.Equal("已选择", panel.vehicleSelectedTMP!.Text);

        // Car 0 is both shown and current, so this press must leave the text and the index alone.
        world.Click(panel.selectVehicleBtn!);
        Assert.Equal(("已选择", 0), (panel.vehicleSelectedTMP.Text, GarageManager.Instance.CurrentVehicleIndex));

        // Moves the browsed index without telling the panel, which still shows car 0. The next
        // press steps from the manager's index, 2 to 3, and lands on the owned car.
        GarageManager.Instance.SelectedVehicleIndex = 2;
        world.Click(panel.rBtn!);
        Assert.Equal("未选择", panel.vehicleSelectedTMP.Text);
        world.Click(panel.selectVehicleBtn!);
        Assert.Equal(("已选择", 3), (panel.vehicleSelectedTMP.Text, GarageManager.Instance.CurrentVehicleIndex));
    }

    [Fact]
    public void StartRacesTheChosenMapWithTheCurrentCarNotTheBrowsedOne()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var panel = Open(world);
        world.Click(panel.mapBtns[2]);
        world.Click(panel.levelBtns[1]);
        world.Click(panel.rBtn!);
        world.Click(panel.rBtn!); // a car not owned

        world.Click(panel.startBtn!);
        // Checked before any time passes: the button goes dead with the press itself, so a second
        // press cannot start another load while the first is under way.
        Assert.False(panel.startBtn!.Interactable);
        world.Seconds(1.5);

        Assert.Equal(0, world.Count<MissionPanel>());
        // The race scene's build index is the map index plus one: map 2 gives scene 3. Scene 0 is
        // the menu.
        Assert.Equal(3, world.Game.World.ActiveScene.BuildIndex);
        Assert.Single(world.Controllers);
        Assert.Equal((2, 1), Chosen());
        // Two presses had browsed to car 2. Starting the race must keep car 0 as current and also
        // bring the browsed index back to it.
        Assert.Equal((0, 0), (GarageManager.Instance.CurrentVehicleIndex, GarageManager.Instance.SelectedVehicleIndex));
    }

    /// <summary>
    /// Needs the menu to be up. Clicks go through at their place on the screen, so the waits before
    /// and after let the buttons and the panel come to rest. A panel that did not open throws here,
    /// which is clearer than a null later in the test.
    /// </summary>
    private static MissionPanel Open(HubWorld world)
    {
        world.Seconds(0.6); // a menu opened again flies its buttons in first
        world.Click(world.Menu!.buttons[0]);
        world.Seconds(0.8);
        return UIManager.Instance.TryGetPanel<MissionPanel>(UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException("The mission select did not open.");
    }

    private static (int Map, int SubLevel) Chosen() => (LevelManager.Instance.CurrentLevelIndex, LevelManager.Instance.CurrentSubLevel);

    private static Sprite SkinSprite(string key) => AssetManager.Instance.LoadAsset<Sprite>(key)!;

    /// <summary>
    /// Turns a button's sprite back into its asset key, so that a failed check names the key. The
    /// match is by reference and relies on loading a key giving the same sprite object again. A
    /// sprite that matches none gives a text that equals no key.
    /// </summary>
    private static string SpriteOf(Button button)
    {
        var sprite = button.GetComponent<Image>()!.Sprite;
        foreach (var key in new[] { MissionPanel.MapSelectedKey, MissionPanel.MapOtherKey, MissionPanel.SubLevelSelectedKey, MissionPanel.SubLevelOtherKey })
        {
            if (ReferenceEquals(sprite, SkinSprite(key)))
            {
                return key;
            }
        }

        return "another sprite";
    }
}
