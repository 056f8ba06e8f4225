using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// Experience earned the way a player earns it: three races won by the autopilot, each started from the menu
/// and left through the result and the lucky box's way out, every step a click the hit test sends to its
/// button. Then the level's gift on the activity screen, and the claimed set read back from "data.json".
/// </summary>
public sealed class ProgressionLoopTests
{
    private const double Step = 0.02;

    [Fact]
    public void ThreeWonRacesMakeLevelOneWhoseGiftPaysItsRowOnceAndStaysClaimedAfterAReload()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        Autopilot.Attach();
        world.BootToMenu();
        Seconds(world, 0.6);

        for (var race = 0; race < 3; race++)
        {
            world.Click(Panel<MenuPanel>().buttons[0]);
            Seconds(world, 0.6);
            world.Click(Panel<MissionPanel>().startBtn!);
            var result = RunUntil(world, () => UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal), 240);
            Seconds(world, 2.5);
            world.Click(result.noBtn!);
            Seconds(world, 0.6);
            world.Click(Panel<LuckyBoxPanel>().closeBtn!); // no lucky box: only the race pays
            RunUntil(world, () => UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal), 30);
            Seconds(world, 2); // the loading screen fades off and the tiles fly in
            Assert.Equal((race + 1) * 650, world.Data.EXP);
        }

        Assert.Equal(1950, world.SavedRecord().GetProperty("EXP").GetInt32());
        var (coins, points) = (world.Data.Coin, world.Data.SP);

        world.Click(Panel<MenuPanel>().buttons[1]);
        Seconds(world, 0.6);
        var levels = Panel<UserLevelPanel>();
        Assert.Equal("1", levels.currentLevelTMP!.Text);
        Assert.True(levels.levelCardBtns[0].Interactable);
        Assert.All(levels.levelCardBtns.Skip(1), card => Assert.False(card.Interactable));

        world.Click(levels.levelCardBtns[0]);
        Seconds(world, 0.3);
        var row = UserLevelPanel.Rows[0];
        Assert.Equal(RewardType.Coin, row.type);
        Assert.Equal((coins + row.value, points), (world.Data.Coin, world.Data.SP));
        Assert.Equal(coins + row.value, world.SavedRecord().GetProperty("Coin").GetInt32());

        // Claimed: the card takes no touch any more, so a second try reaches nothing and pays nothing.
        var note = UIManager.Instance.TryGetPanel<NotificationPanel>(UILayerType.ToolTip)!;
        world.Click(note.confirmBtn[2]);
        Seconds(world, 0.5);
        Assert.False(levels.levelCardBtns[0].GetComponent<Image>()!.RaycastTarget);
        Assert.Throws<Xunit.Sdk.XunitException>(() => world.PointOn(levels.levelCardBtns[0].GetComponent<Image>()!));
        Assert.False(levels.getAllBtn!.Interactable);
        world.Click(levels.getAllBtn);
        Seconds(world, 0.3);
        Assert.Equal(coins + row.value, world.Data.Coin);

        // "data.json" read afresh holds the same claimed set, and the screen built from it shows it.
        var claimed = world.Data.levelGifts.ToArray();
        world.Click(levels.closeBtn!);
        Seconds(world, 0.3);
        Singleton<DataUtil>.ResetForTests();
        Assert.Equal(claimed, DataUtil.Instance.data.levelGifts);
        Assert.Equal([true, .. Enumerable.Repeat(false, 24)], claimed);
        world.Click(Panel<MenuPanel>().buttons[1]);
        Seconds(world, 0.6);
        var again = Panel<UserLevelPanel>();
        Assert.True(again.levelCardBtns[0].Transform.GetChild(4).GameObject.ActiveSelf);
        Assert.False(again.levelCardBtns[0].Interactable);
    }

    private static T Panel<T>() where T : BasePanel =>
        UIManager.Instance.TryGetPanel<T>(UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} is not open.");

    private static void Seconds(EconomyWorld world, double seconds) => world.Game.Frames((int)Math.Ceiling(seconds * 60));

    // The race runs in frames of one physics step each, as fast as the machine allows.
    private static T RunUntil<T>(EconomyWorld world, Func<T?> found, double limitSeconds) where T : class
    {
        for (var frame = 0; frame < limitSeconds / Step; frame++)
        {
            if (found() is { } done)
            {
                return done;
            }

            world.Game.Frames(1, Step);
        }

        throw new Xunit.Sdk.XunitException($"Still waiting for {typeof(T).Name} after {limitSeconds} s of game time.");
    }
}
