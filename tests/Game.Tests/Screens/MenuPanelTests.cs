/*
 * Drives the main menu's seven tiles through real clicks on a headless game and checks what each
 * opens, at which sorting order, and how the tiles move meanwhile. A click first lifts its tile
 * and acts only after a delay, so tests click, let game time run and then look the panel up by
 * layer. Race and garage replace the menu, while the other tiles open something over it and leave
 * the same menu instance in place. Positions are compared with a separate copy of the menu
 * template, and saved values are read back from the record.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class MenuPanelTests
{
    /// <summary>
    /// These are indices into the panel's buttons array, so they must follow its order; a tile
    /// moved in that array makes the tests click the wrong one.
    /// </summary>
    private const int Race = 0;
    private const int Activity = 1;
    private const int Garage = 2;
    private const int FreeCoins = 3;
    private const int RookieGift = 4;
    private const int Settings = 5;
    private const int Quit = 6;

    [Fact]
    public void TheButtonsFlyInFromFarAwayAndSettleWhereTheTemplatePutThem()
    {
        using var world = new HubWorld();
        world.Economy.BootToMenu();
        var resting = TemplatePositions();
        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)!.Hide(); // the boot's menu has flown in already
        var menu = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)!;

        // Two frames are a thirtieth of a second, early enough that at least one tile is still
        // more than 200 units from its place.
        world.Game.Frames(2);
        Assert.Equal(7, menu.buttons.Length);
        Assert.Equal(menu.buttons.Length, menu.shadows.Length);
        Assert.Contains(menu.buttons, button => Vector2.Distance(Rest(button), resting[Array.IndexOf(menu.buttons, button)]) > 200f);

        world.Seconds(0.5);
        for (var i = 0; i < menu.buttons.Length; i++)
        {
            // Compared without a tolerance: the flight must end exactly on the template's
            // position, or repeated openings could leave the tiles off their places.
            Assert.Equal(resting[i], Rest(menu.buttons[i]));
            Assert.False(menu.shadows[i].Enabled);
        }
    }

    /// <summary>
    /// Race and garage are left out because they take the menu away, and the checks at the end need
    /// it to stay.
    /// </summary>
    [Theory]
    [InlineData(FreeCoins)]
    [InlineData(Activity)]
    [InlineData(RookieGift)]
    [InlineData(Settings)]
    [InlineData(Quit)]
    public void AClickLiftsItsButtonActsAfterAMomentAndTheButtonSettlesBackUnderWhatOpens(int index)
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();
        var chosen = menu.buttons[index];

        world.Click(chosen);
        // Falls inside the delay, when the tile is already lifted but its action has not run.
        world.Seconds(0.15);
        Assert.Null(UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal)); // not yet
        // Later siblings are drawn on top, so the lifted tile must be the last child to cover its
        // neighbours.
        Assert.Equal(chosen.Transform.Parent!.ChildCount - 1, chosen.Transform.SiblingIndex);
        Assert.True(chosen.Transform.LocalScale.X > 1.05f, "the clicked button is lifted");
        Assert.True(menu.shadows[index].Enabled);
        // Long enough for the action to run and for the tile to shrink back, even with another
        // panel now on top.
        world.Seconds(0.8);

        Assert.Same(menu, world.Menu); // what opens, opens over the menu
        for (var i = 0; i < menu.buttons.Length; i++)
        {
            Assert.Equal(1f, menu.buttons[i].Transform.LocalScale.X, 3);
            Assert.False(menu.shadows[i].Enabled);
        }
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsWithNoRaceToResumeRetryOrLeaveAndPausesNothing()
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();

        world.Click(menu.buttons[Settings]);
        world.Seconds(1);

        var settings = UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top);
        Assert.NotNull(settings);
        // Retry, exit and back make sense only in a race, so the menu's settings hide them and
        // keep the sound switches.
        Assert.False(settings.retryBtn!.GameObject.ActiveInHierarchy);
        Assert.False(settings.exitBtn!.GameObject.ActiveInHierarchy);
        Assert.False(settings.backBtn!.GameObject.ActiveInHierarchy);
        Assert.True(settings.musicToggle!.GameObject.ActiveInHierarchy);
        Assert.Equal("设置", settings.titleTMP!.Text);
        // The same panel serves as the pause in a race; a time scale below 1 here would slow or
        // freeze the menu.
        Assert.Equal(1f, Time.TimeScale);

        world.Click(settings.closeBtn!);
        world.Seconds(0.5);
        Assert.Null(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        Assert.Same(menu, world.Menu);
    }

    [Fact]
    public void TheQuitButtonAsksFirstCancelKeepsTheGameAndConfirmSavesAndEndsIt()
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();

        world.Click(menu.buttons[Quit]);
        world.Seconds(0.8);
        var question = UIManager.Instance.TryGetPanel<NotificationPanel>(UILayerType.ToolTip)!;
        // The mode picks which set of controls is in use: mode 1 goes with titleTMP[1] and
        // confirmBtn[1], mode 0 with the entries at index 0.
        Assert.Equal(1, question.mode);
        Assert.Equal(MenuPanel.QuitTitle, question.titleTMP[1].Text);
        world.Click(question.cancelBtn!);
        world.Seconds(0.5);
        Assert.False(world.Game.World.QuitRequested);

        world.Data.Coin = 4321; // changed since the last save
        world.Click(menu.buttons[Quit]);
        world.Seconds(0.8);
        // Uses the reference from the first question, so the test relies on the pop-up being kept
        // after a cancel and shown again as the same instance.
        world.Click(question.confirmBtn[1]);
        world.Seconds(0.5);

        Assert.True(world.Game.World.QuitRequested);
        // The new amount was only in memory, so finding it in the record proves that confirming
        // saves on the way out.
        Assert.Equal(4321, world.Economy.SavedRecord().GetProperty(nameof(GameData.Coin)).GetInt32());
    }

    [Fact]
    public void TwoQuickClicksOnTheRaceButtonOpenOneMissionSelect()
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();

        world.Click(menu.buttons[Race]);
        world.Click(menu.buttons[Race]); // 0.05 s later: the first click's action is still waiting
        world.Seconds(1);

        Assert.Equal(1, world.Count<MissionPanel>());
        Assert.NotNull(UIManager.Instance.TryGetPanel<MissionPanel>(UILayerType.Normal));
        // The mission select takes the menu's place, and the count that follows makes sure the
        // menu is destroyed and not just hidden.
        Assert.Null(world.Menu);
        Assert.Equal(0, world.Count<MenuPanel>());
        Assert.False(world.Economy.Logs.Contains(LogLevel.Error, string.Empty));
    }

    [Fact]
    public void TwoQuickClicksOnTheGarageButtonOpenOneGarageInPlaceOfTheMenu()
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();

        world.Click(menu.buttons[Garage]);
        // Arrives while the first click is still waiting to act; if both went through, two garages
        // would be counted below.
        world.Click(menu.buttons[Garage]);
        world.Seconds(1);

        Assert.Null(world.Menu);
        Assert.Equal(0, world.Count<MenuPanel>());
        Assert.Equal(1, world.Count<GaragePanel>());
        // Order 0 is the menu's own order, as the garage replaces it; screens laid over the menu
        // open at 1.
        Assert.Equal(0, UIManager.Instance.TryGetPanel<GaragePanel>(UILayerType.Normal)!.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(world.Economy.Logs.Contains(LogLevel.Error, string.Empty));
    }

    [Theory]
    [InlineData("menu", 1)]
    [InlineData("toolbar", 4)]
    public void TheCoinOfferSitsAtItsCallersOrderAndOffersTenThousand(string from, int order)
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();

        // Both buttons lead to the same offer but pass their own order: the tile 1, and the
        // toolbar 4.
        world.Click(from == "menu" ? menu.buttons[FreeCoins] : menu.GetComponentInChildren<UIToolBar>()!.coinADBtn!);
        world.Seconds(0.5);

        var offer = UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal)!;
        Assert.Equal(order, offer.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("观看广告获得10000金币", offer.offerTMP!.Text);
        Assert.Equal(10000, offer.coin);
    }

    [Theory]
    [InlineData(true, "您已经领取过了，不能重复领取")]
    [InlineData(false, "You have already received it.")]
    public void OnceTheRookieGiftIsClaimedItsButtonOnlyTellsSoInAPopUp(bool domestic, string text)
    {
        // The domestic setting chooses the language of the message only; the title is the same
        // Chinese text in both cases.
        using var world = new HubWorld(adSettings: EconomyWorld.Settings(adsEnabled: false, domestic: domestic));
        var menu = world.BootToMenu();
        // Set after the menu has opened, so the tile must look at the flag when clicked and not
        // remember what it was at opening.
        world.Data.isGetRookieGift = true;

        world.Click(menu.buttons[RookieGift]);
        world.Seconds(0.5);

        var note = UIManager.Instance.TryGetPanel<NotificationPanel>(UILayerType.ToolTip)!;
        Assert.Equal((0, "新手礼包", text), (note.mode, note.titleTMP[0].Text, note.infoTMP[0].Text));
        Assert.Null(UIManager.Instance.TryGetPanel<RookieGiftPanel>(UILayerType.Normal));
        Assert.Same(menu, world.Menu);

        // The pop-up holds the menu until it is confirmed away.
        world.Click(note.confirmBtn[0]);
        world.Seconds(0.5);
        Assert.Equal(string.Empty, note.infoTMP[0].Text);
        // A click that reaches the tile underneath shows that the pop-up no longer takes the
        // input.
        world.Click(menu.buttons[FreeCoins]);
        world.Seconds(0.5);
        Assert.NotNull(UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal));
    }

    [Theory]
    [InlineData(Activity)]
    [InlineData(RookieGift)]
    public void TheActivityAndRookieTilesOpenTheirScreenOverTheMenu(int tile)
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();

        world.Click(menu.buttons[tile]);
        world.Seconds(0.5);

        // The branches yield different panel classes, so the declared base type is what gives the
        // conditional its type.
        BasePanel? opened = tile == Activity
            ? UIManager.Instance.TryGetPanel<UserLevelPanel>(UILayerType.Normal)
            : UIManager.Instance.TryGetPanel<RookieGiftPanel>(UILayerType.Normal);
        Assert.NotNull(opened);
        Assert.Equal(1, opened.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(menu, world.Menu);
        // No toast may appear either: a tile that only announced something instead of opening its
        // screen would fail here.
        Assert.Empty(world.Economy.Toasts);
        Assert.False(world.Economy.Logs.Contains(LogLevel.Error, string.Empty));
        if (opened is RookieGiftPanel gift)
        {
            // The gift is car 0, 15 points and 12,888 coins; the labels below must show those same
            // numbers, without a thousands separator.
            Assert.Equal((0, 15, 12888), (gift.vehicleIndex, gift.spGet, gift.coinGet));
            Assert.Equal(("点数×15", "金币×12888"), (gift.spTMP!.Text, gift.coinTMP!.Text));
            var picture = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[0]!.Sprite;
            Assert.All(new[] { gift.vBG, gift.vIcon, gift.vMirro }, image => Assert.Same(picture, image!.Sprite));
        }
    }

    [Fact]
    public void ButtonsAndSwitchesAnnounceTheirClickSound()
    {
        using var world = new HubWorld();
        var menu = world.BootToMenu();
        var heard = new List<AudioType>();
        // Subscribed after the boot, so the list holds only what the clicks below announce.
        EventManager.Instance.AddEvent<AudioType>(AudioManager.AudioButtonEvent, heard.Add);

        world.Click(menu.buttons[FreeCoins]);
        Assert.Equal([AudioType.NormalButton], heard);

        // Opened by a direct call and not by a click, so it adds no sound; the second entry comes
        // from the switch alone.
        var settings = world.OpenSettings();
        world.Click(settings.afxToggle!);
        Assert.Equal([AudioType.NormalButton, AudioType.NormalButton], heard);
    }

    // Where the template puts the tiles, from an instance of its own that never runs a frame.
    private static Vector2[] TemplatePositions()
    {
        var copy = AssetManager.Instance.LoadAsset<GameObject>(NitroSprint.Content.MenuPanelTemplate.Key)!;
        // Anchored positions depend on the parent's size, so without the design size they would
        // not match those of a menu on screen.
        DesignAnchors.Apply(copy.Transform, new Vector2(BasePanel.DesignWidth, BasePanel.DesignHeight)); // anchored as a shown menu is
        var buttons = new List<Button>();
        copy.GetComponent<MenuPanel>()!.menuContent!.GameObject.GetComponentsInChildren(buttons);
        // Turned into an array at once, because a lazy query would read the buttons only after the
        // copy is destroyed.
        var positions = buttons.Select(Rest).ToArray();
        // Destroyed immediately and not at the end of a frame, so no second menu is alive when the
        // test goes on.
        EngineObject.DestroyImmediate(copy);
        return positions;
    }

    private static Vector2 Rest(Button button) => button.GetComponent<RectTransform>()!.AnchoredPosition;
}
