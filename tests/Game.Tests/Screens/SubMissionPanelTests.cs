/*
 * Drives the race result panel inside a simulated game: each test boots a world to the menu, opens
 * the panel, hands it a result with SetData, and steps frames until the animations have finished.
 * The display tests stay in the menu scene, while the tests of the two buttons start from
 * RaceWorld, so that leaving the race or staying in it can be seen in the active scene. Balances
 * are checked both in the live record and in the save on disk. UIManager, EventManager and the
 * other managers are reached through shared instances, so a world must exist before Open is
 * called.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class SubMissionPanelTests
{
    /// <summary>
    /// Build index under which RaceWorld registers the scene. The tests tell staying in the race
    /// from going back to the menu by comparing it with the active scene's index.
    /// </summary>
    private const int RaceScene = 1;
    private const int RaceCoins = 777;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TheScreenShowsTheTimeAndCoinsItWasGivenAndLightsOneStarPerStarEarned(int stars)
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        var panel = Open();

        panel.SetData(75, stars, 1234);
        // Three seconds at sixty frames a second, long enough for every star's punch to end.
        // Checked earlier, a scale could still be away from 1.
        world.Game.Frames(180);

        Assert.Equal("00:01:15", panel.timeTMP!.Text);
        Assert.Equal("1234", panel.coinTMP!.Text);
        Assert.Equal(3, panel.startsImg.Length);
        for (var i = 0; i < panel.startsImg.Length; i++)
        {
            var star = panel.startsImg[i];
            // Stars light from the left: with one star earned, index 0 has the earned colour and
            // indexes 1 and 2 keep the template's colour.
            var expected = i < stars ? SubMissionPanel.EarnedStarColor : SubMissionPanelTemplate.UnearnedStarColor;
            AssertColor(expected, star.Color);
            Assert.Equal(1f, star.Transform.LocalScale.X, 3); // a punch swings back to rest
        }
    }

    /// <summary>
    /// Whole thousands give the level and the remainder gives the bar: 1300 is level 1 with 300 of
    /// 1000, so 0.3. An exact multiple such as 2000 leaves the bar empty, except at 25000, where it
    /// stays full.
    /// </summary>
    [Theory]
    [InlineData(25000, "25", 1f)] // the top level: nothing more to fill
    [InlineData(24999, "24", 0.999f)]
    [InlineData(650, "0", 0.65f)]
    [InlineData(1300, "1", 0.3f)]
    [InlineData(2000, "2", 0f)]
    public void TheLevelIsTheExperienceInWholeThousandsAndTheBarTheExperienceWithinIt(int experience, string level, float fill)
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        // Experience is no argument of SetData, so the panel has to take it from the record, which
        // must be set before the panel opens.
        world.Data.EXP = experience;

        var panel = Open();
        panel.SetData(60, 2, 1300);
        world.Game.Frames(240);

        Assert.Equal(level, panel.expLevelTMP!.Text);
        // Three decimals are enough to keep 0.999 at 24999 apart from the full bar at 25000.
        Assert.Equal(fill, panel.sliderImage!.FillAmount, 3);
    }

    [Fact]
    public void TheBlocksWaitHiddenThenSlideInFromOffScreenOneAfterAnotherAndTheExperienceFillsLast()
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        world.Data.EXP = 1300;
        // The end value comes from the panel's own calculation, so this test is about when the bar
        // fills; the theory above pins the values, 0.3 for 1300.
        var fill = SubMissionPanel.ExperienceFill(world.Data.EXP);
        var panel = Open();
        var blocks = new[] { panel.R1!, panel.R2!, panel.R3!, panel.L! };
        Assert.All(blocks, block => Assert.False(block.ActiveSelf));
        // Read before SetData, which moves the blocks off screen to start their slides. Read
        // later, these would be positions in mid-flight and the last comparison would mean
        // nothing.
        var resting = blocks.Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition).ToArray();

        panel.SetData(75, 3, 1900);
        world.Game.Frames(10); // R1 on its way; R2, R3 and L still waiting their turn
        Assert.All(blocks, block => Assert.True(block.ActiveSelf));
        Assert.True(OffScreen(panel.R2!) < 0 && OffScreen(panel.R3!) < 0, "the left blocks wait beyond the left edge");
        Assert.True(OffScreen(panel.L!) > 0, "the level card waits beyond the right edge");
        Assert.Equal(string.Empty, panel.spTMP!.Text);

        world.Game.Frames(86); // 1.6 s: the card has arrived
        Assert.Equal(SubMissionPanel.ExperienceGainText, panel.spTMP.Text);
        // The gain text is already up while the bar is still short of its end, which shows that
        // the fill starts only after the card has landed.
        Assert.True(panel.sliderImage!.FillAmount < fill);
        // Brings the total to 162 frames, 2.7 seconds after SetData, when the bar and all four
        // blocks must be at their final values.
        world.Game.Frames(66);
        Assert.Equal(fill, panel.sliderImage.FillAmount, 4);
        for (var i = 0; i < blocks.Length; i++)
        {
            // Compared without a tolerance, so a slide has to finish exactly on the laid-out
            // position and not merely near it.
            Assert.Equal(resting[i], blocks[i].GetComponent<RectTransform>()!.AnchoredPosition);
            Assert.Equal(0, OffScreen(blocks[i]));
        }
    }

    [Theory]
    [InlineData(1000, RaceCoins, 1000 + RaceCoins)]
    [InlineData(int.MaxValue - 5, RaceCoins, int.MaxValue)] // a balance at the top stays there
    public void AWatchedVideoPaysTheRaceCoinsOnceMoreSavesAndGoesBackToTheMenu(int balance, int coins, int paid)
    {
        using var world = RaceWorld(EconomyWorld.Settings(video: 5f));
        world.Data.Coin = balance;
        // The manager and the panel are given the same amount, as the race's coins are held in one
        // and shown by the other.
        SubMissionManager.Instance.Coins = coins;
        var panel = Open();
        panel.SetData(75, 2, coins);
        world.Game.Frames(120);
        var payloads = new List<int>();
        // Subscribed only now, so the list holds nothing from booting or from setting the balance
        // above, just what the payout raises.
        EventManager.Instance.AddEvent<int>(GameData.SetCoinEvent, payloads.Add);
        // A baseline, because booting to the menu may already have logged this error once.
        var menuErrors = world.Logs.Count(LogLevel.Error, "MenuPanel.prefab");

        world.Click(panel.adBtn!);
        Assert.True(world.Logs.Contains(LogLevel.Information, SubMissionPanel.DoubleLogLine));
        Assert.True(world.Ads.IsVideoPlaying);
        // Starting the video must not pay; the balance moves only when it has run to its end.
        Assert.Equal(balance, world.Data.Coin);

        // A single frame of five seconds, the whole length of the video set above.
        world.Game.Frames(1, 5.0);
        Assert.Equal(paid, world.Data.Coin);
        // One event is raised, and it carries the new balance, not the amount added.
        Assert.Equal([paid], payloads);
        Assert.Equal(paid, world.SavedRecord().GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Null(UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));

        world.Game.Frames(10);
        Assert.False(panel.IsAlive());
        Assert.Equal(LevelManager.MenuSceneIndex, world.Game.World.ActiveScene.BuildIndex);
        // The menu may or may not be among the world's assets. If it is, it must be open; if not,
        // the attempt to open it must have logged exactly one more error.
        if (world.Game.World.Assets.Contains(UIManager.PanelKeyPrefix + nameof(MenuPanel) + ".prefab"))
        {
            Assert.NotNull(UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal));
        }
        else
        {
            Assert.Equal(menuErrors + 1, world.Logs.Count(LogLevel.Error, "MenuPanel.prefab"));
        }

        Assert.Null(UIManager.Instance.TryGetPanel<LuckyBoxPanel>(UILayerType.Normal)); // the lucky box is skipped
        Assert.Equal(paid, world.Data.Coin);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndLeavesBothWaysOpenUntilOneIsWatched()
    {
        using var world = RaceWorld(EconomyWorld.Settings(video: 5f));
        world.Data.Coin = 1000 + RaceCoins;
        // Puts the balance on disk first, so the byte comparison below has a file to start from
        // and would show any later write that changes it.
        DataUtil.Instance.SaveData();
        SubMissionManager.Instance.Coins = RaceCoins;
        var panel = Open();
        panel.SetData(75, 2, RaceCoins);
        world.Game.Frames(120);
        var saved = SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName));

        world.Click(panel.adBtn!);
        // One second into a five-second video, so closing it here counts as early.
        world.Game.Frames(60);
        world.Click(world.Ads.OverlayCanvas!.GetComponentInChildren<RewardedVideoView>()!.closeBtn!);
        // Ten seconds is more than the whole video, so a payout that was merely delayed would show
        // up here.
        world.Game.Frames(1, 10.0);

        Assert.Equal(1000 + RaceCoins, world.Data.Coin);
        Assert.Equal(saved, SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName)));
        Assert.Same(panel, UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));
        Assert.Equal(RaceScene, world.Game.World.ActiveScene.BuildIndex);
        Assert.True(panel.adBtn!.Interactable && panel.noBtn!.Interactable);

        world.Click(panel.adBtn);
        world.Game.Frames(1, 5.0);
        // The balance already held the race's 777 once, so the watched video makes it 1000 + 1554
        // = 2554. The closed one added nothing.
        Assert.Equal(1000 + (2 * RaceCoins), world.Data.Coin); // the race paid twice in all
    }

    [Fact]
    public void WithAdvertsOffTheDoubleButtonPaysAtOnce()
    {
        using var world = RaceWorld(EconomyWorld.Settings(adsEnabled: false));
        world.Data.Coin = 500;
        SubMissionManager.Instance.Coins = RaceCoins;
        var panel = Open();
        panel.SetData(75, 1, RaceCoins);
        world.Game.Frames(120);

        world.Click(panel.adBtn!);

        // No frame is stepped after the click, so payment, saving and closing all have to happen
        // within it.
        Assert.Equal(500 + RaceCoins, world.SavedRecord().GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Null(UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));
    }

    [Fact]
    public void DecliningClosesTheResultAndAsksForTheLuckyBoxAndNothingElseHappens()
    {
        using var world = RaceWorld(EconomyWorld.Settings(video: 5f));
        world.Data.Coin = 1000;
        DataUtil.Instance.SaveData();
        SubMissionManager.Instance.Coins = RaceCoins;
        var panel = Open();
        panel.SetData(75, 2, RaceCoins);
        world.Game.Frames(120);
        var saved = SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName));
        // Marks where the log stood before the click, so the check below judges only what
        // declining wrote.
        var before = world.Logs.Entries.Count;

        world.Click(panel.noBtn!);

        Assert.Null(UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));
        Assert.False(panel.IsAlive());
        ScreenAssert.OpenedOrMissing<LuckyBoxPanel>(world, UILayerType.Normal, 0);
        ScreenAssert.NothingElseWentWrong<LuckyBoxPanel>(world, before);
        Assert.Equal(1000, world.Data.Coin);
        Assert.Equal(saved, SavedFile.ReadBytes(Path.Combine(world.DataPath, DataUtil.FileName)));
        Assert.False(world.Ads.IsVideoPlaying);
        Assert.Equal(RaceScene, world.Game.World.ActiveScene.BuildIndex);
    }

    // A world that has booted and driven into a race scene, where the result is shown.
    private static EconomyWorld RaceWorld(string adSettings)
    {
        var world = new EconomyWorld(adSettings: adSettings);
        // The scene has to be registered before the switch below can find it. Its builder is empty
        // because these tests need only the index.
        world.Game.World.Scenes.Register(RaceScene, "Race", _ => { });
        world.BootToMenu();
        LevelManager.Instance.SwitchScene(RaceScene, null, null, allowAutoSwitch: true);
        // Gives the scene switch a second and a half to complete; the assertion stops a test early
        // if it has not.
        world.Game.Frames(90);
        Assert.Equal(RaceScene, world.Game.World.ActiveScene.BuildIndex);
        // The caller owns the world and must dispose of it, which each test does with a using
        // declaration.
        return world;
    }

    private static SubMissionPanel Open()
    {
        var panel = UIManager.Instance.TryOpenPanel<SubMissionPanel>(UILayerType.Normal, 0)!;
        Assert.NotNull(panel);
        return panel;
    }

    // Negative: the block lies wholly beyond the left edge; positive: beyond the right; 0: at least partly on screen.
    private static int OffScreen(GameObject block)
    {
        // Brings the layout up to date first, since positions and sizes are read straight from the
        // transforms below.
        UISystem.For(GameWorld.Current).Rebuild();
        var rect = block.GetComponent<RectTransform>()!;
        var scale = block.Transform.LossyScale.X;
        var centre = block.Transform.Position.X; // the UI root's centre is the screen's
        var half = rect.Size.X * scale / 2f;
        var edge = Screen.Width / 2f;
        // With a screen 1920 wide the edge is 960: a block centred at -1200 with a half width of
        // 200 ends at -1000, beyond the left edge, and gives -1. Centred at -1100 it ends at -900
        // and gives 0.
        return centre + half < -edge ? -1 : centre - half > edge ? 1 : 0;
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
