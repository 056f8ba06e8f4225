/*
 * Checks the settings dialog as the pause of a race: how it stops and resumes the game, its
 * switches, and its ways out by close, Esc, retry and exit. Pausing has two stages: the
 * controller's IsPause is set when the dialog opens, and Time.TimeScale falls to 0 once the dialog
 * is in. Every way out has to undo both, because the time scale is global and would freeze the
 * next scene too. Tests that care about saving compare the record file as well as the data in
 * memory.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class SettingPanelTests
{
    [Fact]
    public void ThePauseStopsTheTimerAtOnceAndGameTimeOnceTheDialogIsInAndCloseResumesBoth()
    {
        using var world = new HubWorld();
        var controller = world.StartRace();

        // Stops 0.2 s in, between the two stages: the timer is already held but game time still
        // runs, and it stops by 0.4 s.
        var settings = world.OpenSettings(wait: 0.2);
        Assert.True(controller.IsPause);
        Assert.Equal(1f, Time.TimeScale);
        world.Seconds(0.2);
        Assert.Equal(0f, Time.TimeScale);

        world.Click(settings.closeBtn!);
        // Game time resumes with the click, not when the dialog has gone. The panel also leaves
        // the UI manager's books at once, while its object lives on until it has shrunk away.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(controller.IsPause);
        Assert.Null(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        world.Seconds(0.3);
        Assert.False(settings.IsAlive());
        // Asked again after the dialog is destroyed, so a pause landing late would be caught.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InARaceTheDialogKeepsItsFullHeightWithItsThreeWaysOutInside()
    {
        using var world = new HubWorld();
        world.StartRace();
        var settings = world.OpenSettings();

        Assert.True(UISystem.TryGetScreenRect(settings.bg!.GameObject.GetComponent<RectTransform>()!, out var box));
        foreach (var button in new[] { settings.backBtn!, settings.retryBtn!, settings.exitBtn! })
        {
            Assert.True(button.GameObject.ActiveInHierarchy);
            Assert.True(UISystem.TryGetScreenRect(button.GetComponent<RectTransform>()!, out var rect));
            // Compares only top and bottom edges: the dialog must be tall enough to hold all three
            // buttons.
            Assert.True(rect.Y >= box.Y && rect.Y + rect.Height <= box.Y + box.Height, $"{button.Name} {rect} leaves the dialog {box}");
        }
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.25)] // the dialog is still shrinking away when the pause falls due
    public void ClosingBeforeThePauseLandsLeavesTheGameRunning(double after)
    {
        using var world = new HubWorld();
        var controller = world.StartRace();
        var settings = world.OpenSettings(wait: after);

        settings.Close();
        // The pause falls due between 0.2 and 0.4 s after opening. Waiting another 0.5 s passes
        // that moment in both cases, so a pause not cancelled by the close would leave the time
        // scale at 0.
        world.Seconds(0.5);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(controller.IsPause);
        Assert.Equal(0, world.Count<SettingPanel>());
    }

    [Fact]
    public void WithMusicOffTheSwitchShowsOffAndTurningItOnSavesAtOnce()
    {
        using var world = new HubWorld();
        world.StartRace();
        world.Data.GlobalMusic = false;
        // Saved before the dialog opens, so the file's bytes can serve as the reference for the
        // check that merely showing the switches writes nothing.
        DataUtil.Instance.SaveData();
        var before = SavedFile.ReadBytes(Path.Combine(world.Economy.DataPath, DataUtil.FileName));

        var settings = world.OpenSettings();
        Assert.False(settings.musicToggle!.IsOn);
        Assert.True(settings.afxToggle!.IsOn);
        Assert.Equal(before, SavedFile.ReadBytes(Path.Combine(world.Economy.DataPath, DataUtil.FileName))); // showing the switches saves nothing

        world.Click(settings.musicToggle);

        Assert.True(world.Data.GlobalMusic);
        Assert.True(world.Economy.SavedRecord().GetProperty(nameof(GameData.GlobalMusic)).GetBoolean());
        // The sound effects switch was not touched, so its saved value must still be on.
        Assert.True(world.Economy.SavedRecord().GetProperty(nameof(GameData.GlobalAFX)).GetBoolean());
    }

    [Fact]
    public void EscOpensThePauseInARaceAndClosesItAgain()
    {
        using var world = new HubWorld();
        var controller = world.StartRace();

        // Esc opens the dialog through the same two stages: IsPause is checked at once and the
        // time scale only after the wait.
        world.PressKey(Key.Escape);
        var settings = UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top);
        Assert.NotNull(settings);
        Assert.True(controller.IsPause);
        world.Seconds(0.5);
        Assert.Equal(0f, Time.TimeScale);

        world.PressKey(Key.Escape);
        Assert.Null(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(controller.IsPause);
    }

    [Theory]
    [InlineData(1.0 / 18)]
    [InlineData(1.0 / 9)]
    public void AnEscTapShorterThanASlowFramePausesTheRace(double frameSeconds)
    {
        using var world = new HubWorld();
        var controller = world.StartRace();

        // The key is no longer down when the frame reads the input, so the press must be
        // remembered and not just polled as a state.
        world.Economy.Input.TapKey(Key.Escape); // down and up again before the frame polls
        world.Game.Frames(1, frameSeconds);

        Assert.NotNull(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        // Turns 0.6 s into whole frames, rounded up: 0.6 × 18 = 10.8 gives 11 frames, and 0.6 × 9
        // = 5.4 gives 6.
        world.Game.Frames((int)Math.Ceiling(0.6 / frameSeconds), frameSeconds); // the dialog pauses once it is in
        Assert.True(controller.IsPause);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void EscOutsideARaceOpensNothing()
    {
        using var world = new HubWorld();
        world.BootToMenu();

        world.PressKey(Key.Escape);
        world.Seconds(0.5);

        Assert.Equal(0, world.Count<SettingPanel>());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void RetryLoadsTheSameRaceAfreshWithTheSameMapSubLevelAndCar()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // Map, sub-level and car are all moved off their defaults, so a retry that fell back to
        // the first map or car would be noticed.
        world.Data.GarageArray[2] = true;
        GarageManager.Instance.CurrentVehicleIndex = 2;
        LevelManager.Instance.CurrentLevelIndex = 1;
        LevelManager.Instance.CurrentSubLevel = 1;
        var first = world.StartRace();
        // A time other than zero, so that the zero read after the retry proves a fresh start.
        first.LevelTime = 42.5f;
        var settings = world.OpenSettings();

        world.Click(settings.retryBtn!);
        world.Seconds(1.5);

        // The controllers are listed in order of creation, so the last one belongs to the reloaded
        // race.
        var again = world.Controllers[^1];
        Assert.NotSame(first, again);
        Assert.False(first.IsAlive()); // the old scene went as a whole
        Assert.Same(again, LevelManager.Instance.currentLevelController);
        Assert.Equal(0f, again.LevelTime);
        Assert.False(again.IsPause);
        Assert.Equal(2, world.Game.World.ActiveScene.BuildIndex);
        Assert.Equal((1, 1, 2), (LevelManager.Instance.CurrentLevelIndex, LevelManager.Instance.CurrentSubLevel, GarageManager.Instance.CurrentVehicleIndex));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, world.Count<SettingPanel>());
        Assert.Null(UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay));
    }

    [Fact]
    public void ExitReturnsToTheMenuAndTheAbandonedRaceEarnsNothing()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        world.Data.Coin = 777;
        world.Data.LevelTimeArray[0][0] = 95;
        DataUtil.Instance.SaveData();
        var controller = world.StartRace();
        // 61 s would beat the stored 95 s, so a race wrongly counted as finished would change the
        // record.
        controller.LevelTime = 61f;
        // Taken after the race has started, so the comparison covers only what the dialog and the
        // exit do.
        var before = SavedFile.ReadBytes(Path.Combine(world.Economy.DataPath, DataUtil.FileName));
        var settings = world.OpenSettings();

        world.Click(settings.exitBtn!);
        world.Seconds(1.5);

        Assert.Equal(0, world.Game.World.ActiveScene.BuildIndex);
        Assert.NotNull(world.Menu);
        Assert.Null(UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay));
        Assert.Equal(1f, Time.TimeScale);
        // Equal bytes mean that nothing in the record changed, not just the two values checked
        // next.
        Assert.Equal(before, SavedFile.ReadBytes(Path.Combine(world.Economy.DataPath, DataUtil.FileName)));
        Assert.Equal((777, 95), (world.Data.Coin, world.Data.LevelTimeArray[0][0]));
    }
}
