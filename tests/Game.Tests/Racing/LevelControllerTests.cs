/*
 * Drives whole races on a test course and checks what the level controller does from the intro to
 * the result panel. A test starts a course, usually runs past the intro with RunUntilStart, then
 * moves the car with Place and lets time go by with Steps or RunUntil. After that it reads the
 * controller, the HUD, the saved record or the logs. The game's managers are static instances, so
 * StartCourse has to come before the controller is read. Simulated time is the number of steps
 * times RaceWorld.Step, so waits are counted in steps and not in real seconds.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class LevelControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own
    /// world, and Dispose tears it down even when an assertion fails.
    /// </summary>
    private readonly RaceWorld race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// The orders name checkpoints by their laid-out index. Both end on the checkpoint they began
    /// with, so four checkpoints take five passes; the way back goes 3, 2, 1, 0 and then 3 again.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3, 0 })]
    [InlineData(1, new[] { 3, 2, 1, 0, 3 })]
    public void ALapIsFivePassesInRaceOrderAndTheFifthWins(int subLevel, int[] order)
    {
        race.StartCourse(subLevel);
        race.RunUntilStart();
        var controller = race.Controller;
        Assert.Equal(subLevel == 0 ? 1f : -1f, Vector3.Dot(controller.spawanPoint!.Forward, Vector3.UnitZ), 3);

        // The checkpoint after the next one counts for nothing.
        race.Place(race.LaidOut(order[1]).Position);
        race.Steps(3);
        // order[1] is the second checkpoint due. Standing on it while order[0] is still open must
        // leave the count at zero, or a lap could be cut short.
        Assert.Equal(0, controller.CheckIndex);

        for (var pass = 0; pass < order.Length; pass++)
        {
            Assert.False(controller.isOver, $"won before pass {pass + 1}");
            race.Place(race.LaidOut(order[pass]).Position);
            // No Steps call comes in between, so the pass has to be registered by the time Place
            // returns. The loop variable starts at zero, hence the plus one.
            Assert.Equal(pass + 1, controller.CheckIndex);

            // Staying on the checkpoint just passed adds nothing: the next one is elsewhere.
            race.Steps(5);
            Assert.Equal(pass + 1, controller.CheckIndex);
        }

        Assert.True(controller.isOver);
        Assert.False(controller.checkPointsContent!.GameObject.ActiveSelf);
        Assert.Equal(1, race.Game.Logs.Count(LogLevel.Information, LevelController.WinLog));

        // Over is over: the clock and the count stand still.
        var time = controller.LevelTime;
        // order[1] would be the next checkpoint due if the lap went on, so a count that kept
        // running would show here as a sixth pass.
        race.Place(race.LaidOut(order[1]).Position);
        race.Steps(10);
        Assert.Equal(order.Length, controller.CheckIndex);
        Assert.Equal(time, controller.LevelTime);
    }

    [Fact]
    public void BeforeTheIntroEndsNothingCountsAndTheClockStaysAtZero()
    {
        race.StartCourse(0);
        var controller = race.Controller;
        var brain = VCM_Brain();
        // The car stands on the first checkpoint for the whole intro, so a pass counted too early
        // would show up in the loop below.
        race.Place(race.LaidOut(0).Position);
        var steps = 0;
        while (controller.Director!.IsPlaying)
        {
            Assert.False(controller.isStart);
            Assert.Equal(0, controller.CheckIndex);
            Assert.Equal(0f, controller.LevelTime);
            // The brain gets three steps to take up the intro camera before its name is checked.
            if (steps > 2)
            {
                Assert.Equal(TestCourse.IntroCameraName, brain.ActiveVirtualCamera?.Name);
            }

            race.Steps(1);
            // The limit turns an intro that sticks into a failure; otherwise the loop would never
            // end.
            Assert.True(++steps < 100, "the intro never ended");
        }

        // The intro's shots are bound to the main camera's brain; after it the chase camera leads.
        Assert.True(steps * RaceWorld.Step >= TestCourse.Beats[^1] - 0.05);
        Assert.Equal(LevelController.RaceCameraPriority, VCM_Manager.Instance.vehicle_VCM!.Priority);
        race.Steps(2);
        Assert.True(controller.isStart);
        // The car has not left the first checkpoint, so its pass counts as soon as the race runs,
        // without driving off and coming back.
        Assert.Equal(1, controller.CheckIndex);
        Assert.True(controller.LevelTime > 0f);
        Assert.Equal(VCM_Manager.Instance.vehicle_VCM, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void TheCountdownShowsThreeNumbersStopsTheOrbitAtOneAndClosesWithTheIntro()
    {
        race.StartCourse(0);
        var controller = race.Controller;
        var orbit = controller.SetOrbitalTransposer!;
        // The number goes 3, 2, 1, 0 during the intro and reads -1 once the race has started.
        Assert.Equal(3, controller.timeDwonText);
        race.RunUntil(() => controller.timeDwonText == 2, 60);
        Assert.NotNull(UIManager.Instance.TryGetPanel<LevelPrevPanel>(UILayerType.Top));
        race.RunUntil(() => controller.timeDwonText == 1, 60);
        Assert.True(orbit.IsAlive());
        race.RunUntil(() => controller.timeDwonText == 0, 60);
        // One more step lets the orbit's removal take effect before it is checked.
        race.Steps(1);
        Assert.False(orbit.IsAlive()); // gone with the number 1

        race.RunUntilStart();
        Assert.Equal(-1, controller.timeDwonText);
        race.Steps(1);
        Assert.Null(UIManager.Instance.TryGetPanel<LevelPrevPanel>(UILayerType.Top));
    }

    [Fact]
    public void PauseHoldsTheClockButPassesStillCount()
    {
        race.StartCourse(0);
        race.RunUntilStart();
        var controller = race.Controller;
        race.Steps(10);
        var held = controller.LevelTime;
        Assert.True(held > 0f);

        // The pause freezes LevelTime only. The world keeps stepping, so the car placed on the
        // first checkpoint is still counted.
        controller.IsPause = true;
        race.Place(race.LaidOut(0).Position);
        race.Steps(20);
        Assert.Equal(held, controller.LevelTime);
        Assert.Equal(1, controller.CheckIndex);

        controller.IsPause = false;
        race.Steps(1);
        // One step adds a single FixedDeltaTime, so the time spent paused is not caught up
        // afterwards.
        Assert.Equal(held + Time.FixedDeltaTime, controller.LevelTime, 5);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 3, 2, 1, 0 })]
    public void TheHudCountsCheckpointsPassedSinceTheStartOfTheLapsOwn(int subLevel, int[] order)
    {
        race.StartCourse(subLevel);
        race.RunUntilStart();
        race.Place(race.LaidOut(order[0]).Position);
        race.RunUntil(() => race.Hud is not null, 200);
        // The label shows CheckIndex minus one over the number of checkpoints: one pass reads 0/4,
        // two read 1/4 and four read 3/4.
        var label = race.Hud!.progressTMP!;
        Assert.Equal("0/4", label.Text); // the pass at the start line opens the lap

        race.Place(race.LaidOut(order[1]).Position);
        Assert.Equal("1/4", label.Text);
        race.Place(race.LaidOut(order[2]).Position);
        race.Place(race.LaidOut(order[3]).Position);
        Assert.Equal("3/4", label.Text);
    }

    [Fact]
    public void TheHudOpensTwoSecondsInAndItsClockChangesOnceEachWholeSecond()
    {
        race.StartCourse(0);
        race.RunUntilStart();
        var controller = race.Controller;
        var opened = race.RunUntil(() => race.Hud is not null, 200);
        // RunUntil returns the steps it took, and times RaceWorld.Step that is the seconds since
        // the start. The HUD may open 0.05 s early or late.
        Assert.InRange(opened * RaceWorld.Step, LevelController.HudDelay - 0.05f, LevelController.HudDelay + 0.05f);

        var label = race.Hud!.timeTMP!;
        var initial = label.Text;
        var changes = new List<(int Second, string Text)>();
        var last = initial;
        // The text is sampled after each step and noted only when it differs, together with the
        // whole second on the clock at that moment.
        for (var i = 0; i < 180; i++)
        {
            race.Steps(1);
            if (label.Text != last)
            {
                last = label.Text;
                changes.Add(((int)controller.LevelTime, last));
            }
        }

        // The label first changes at the next whole second after the HUD exists, then at each one after.
        var first = changes[0].Second;
        // An opening at 2.02 s, for example, casts to 2, so the first change is due at second 3.
        Assert.Equal((int)(opened * RaceWorld.Step) + 1, first);
        // Comparing the whole list makes a skipped second, a repeated one or a text that does not
        // match its second fail.
        Assert.Equal(Enumerable.Range(first, changes.Count).Select(s => (s, StringUtil.IntToSeconds(s))), changes);
        Assert.Equal(3, changes.Count);
    }

    /// <summary>
    /// In the second row 24800 experience becomes 25000, a gain of 200 where the other rows gain
    /// 650. Its time of 91.96 s is saved as 91, so the seconds are cut and not rounded. The third
    /// row starts one coin below the largest int.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 71.3f, 650, 71)]
    [InlineData(100, 24800, 91.96f, 25000, 91)]
    [InlineData(int.MaxValue - 1, 0, 71.3f, 650, 71)]
    public void WinningPaysTheCoinsAndExperienceSavesAndOpensTheResultASecondLater(int coins, int experience, float time, int experienceAfter, int savedSeconds)
    {
        race.StartCourse(0);
        var data = DataUtil.Instance.data;
        data.Coin = coins;
        data.EXP = experience;
        race.RunUntilStart();
        race.RunUntil(() => race.Hud is not null, 200);
        var controller = race.Controller;
        // Four passes leave the lap one short, so the clock can be set by hand before the fifth
        // pass wins.
        foreach (var checkpoint in (ReadOnlySpan<int>)[0, 1, 2, 3])
        {
            race.Place(race.LaidOut(checkpoint).Position);
        }

        controller.LevelTime = time;
        race.Place(race.LaidOut(0).Position);
        Assert.True(controller.isOver);
        // Read back after the win, because the clock may have moved on from the value just set.
        // The stars must follow from the time the controller really finished with.
        var finish = controller.LevelTime;

        var scoring = SubMissionManager.Instance;
        var stars = SubMissionManager.CountStars(finish, LevelManager.Instance.CurrentLevel.time, 0);
        Assert.Equal(stars, scoring.Stars);
        var (min, max) = SubMissionManager.CoinBand(stars);
        // The band's upper bound is exclusive while InRange includes both ends, hence max - 1.
        Assert.InRange(scoring.Coins, min, max - 1);
        // The sum is taken in long because in the third row an int would wrap to a negative
        // number. The balance is expected to stop at int.MaxValue.
        var coinsAfter = (int)Math.Min((long)coins + scoring.Coins, int.MaxValue);
        Assert.Equal(coinsAfter, data.Coin);
        Assert.Equal(experienceAfter, data.EXP);

        var saved = race.Economy.SavedRecord();
        Assert.Equal(coinsAfter, saved.GetProperty("Coin").GetInt32());
        Assert.Equal(experienceAfter, saved.GetProperty("EXP").GetInt32());
        Assert.Equal(savedSeconds, saved.GetProperty("LevelTimeArray")[0][0].GetInt32());

        race.Steps(1);
        Assert.Null(race.Hud);
        // The panel is still closed 46 steps after the win and open by step 56, which brackets the
        // delay from both sides.
        race.Steps(45);
        Assert.Null(UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));
        race.Steps(10);
        Assert.NotNull(UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));
        race.Steps(40);
        var results = race.Game.World.Assets.Load<AudioClip>(LevelController.ResultMusicKey);
        Assert.Same(results, AudioManager.Instance!.MusicSource!.Clip);

        // The race music, the countdown beats, the finish sound and the result music were all found.
        Assert.False(race.Game.Logs.Contains(LogLevel.Error, "Assets/Arts/Audio"));
    }

    [Fact]
    public void TheFinishIsScoredCreditedAndSavedBeforeTheScreensHearOfItAndTheResultShowsThatVeryResult()
    {
        // The recorder is given the current screens and a way to read the saved record, so it can
        // note the saved coins at the moment Finished is called.
        var screens = new RecordingRaceScreens(LevelController.Screens!, race.Economy.SavedRecord);
        // Screens is static, so the recorder stays in place until the finally block puts
        // RaceScreens.Instance back. Without that, later tests would report to this recorder.
        LevelController.Screens = screens;
        try
        {
            race.StartCourse(0);
            race.RunUntilStart();
            race.RunUntil(() => race.Hud is not null, 200);
            foreach (var checkpoint in (ReadOnlySpan<int>)[0, 1, 2, 3])
            {
                race.Place(race.LaidOut(checkpoint).Position);
            }

            race.Controller.LevelTime = 70.5f;
            race.Place(race.LaidOut(0).Position);
            Assert.True(race.Controller.isOver);
            Assert.Equal([nameof(IRaceScreens.Finished)], screens.Calls);
            var result = screens.FinishedWith!.Value;
            Assert.Equal((0, 0, 70), (result.Map, result.SubLevel, result.WholeSeconds));
            // The coins read from the save during the Finished call equal the balance in memory,
            // which holds only if crediting and saving came first.
            Assert.Equal(DataUtil.Instance.data.Coin, screens.SavedCoinsAtFinish);
            Assert.Equal(result.Coins, SubMissionManager.Instance.Coins);

            race.Steps(60);
            Assert.Equal([nameof(IRaceScreens.Finished), nameof(IRaceScreens.ShowResult)], screens.Calls);
            Assert.Equal(result, screens.ShownWith);
            Assert.NotNull(UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal));
        }
        finally
        {
            LevelController.Screens = RaceScreens.Instance;
        }
    }

    /// <summary>
    /// The distances noted on the rows put c1 at z = 320: 320 - 100 = 220 and 320 - 310 = 10.
    /// Facing away is therefore not enough by itself: the first pass must have been made, and a car
    /// as near as in the last row shows no sign.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 100f, -1f, false)] // facing away, but no checkpoint passed yet
    [InlineData(true, 0f, 100f, -1f, true)] // facing away from c1, 220 units short of it
    [InlineData(true, 0f, 100f, 1f, false)] // facing it
    [InlineData(true, 40f, 310f, -1f, false)] // beside it, only 10 units the wrong way
    public void TheWrongWaySignShowsOnlyAfterTheFirstPassWhenFacingAwayFromTheNextCheckpoint(bool passedFirst, float x, float z, float facing, bool shown)
    {
        race.StartCourse(0);
        race.RunUntilStart();
        // The sign belongs to the HUD, so the HUD has to be open before its state can be read.
        race.RunUntil(() => race.Hud is not null, 200);
        if (passedFirst)
        {
            race.Place(race.LaidOut(0).Position);
            Assert.Equal(1, race.Controller.CheckIndex);
        }

        race.Place(new Vector3(x, 2f, z), new Vector3(0f, 0f, facing));
        race.Steps(2);
        Assert.Equal(shown, race.Hud!.invertGameObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheCitySettingTurnsTheStartMarkerAlwaysAndTheArrowsOnlyOnTheWayBack(int subLevel, bool arrowsTurned)
    {
        race.StartCourse(subLevel);
        var marker = race.Game.World.ActiveScene.RootObjects.Single(o => o.Name == TestCourse.StartMarkerName).Transform;
        // The marker faces -Z in both directions, while the arrow checked below faces +X on the
        // way out and -X on the way back.
        Assert.Equal(-1f, Vector3.Dot(marker.Forward, Vector3.UnitZ), 3);
        var arrow = ((CyberLevelSetting)race.Controller.levelSeting!).arrowContainers![0].GetChild(0);
        Assert.Equal(arrowsTurned ? -1f : 1f, Vector3.Dot(arrow.Forward, Vector3.UnitX), 3);
        Assert.True(race.Game.Logs.Contains(LogLevel.Information, MeshBaker.DoneMessage));
    }

    // However the race is reached (mission select, --scene), the set-up's scratch is collected before the countdown
    // when the world settles after loads, and only then.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PreparingTheRaceSettlesMemoryOnceWhenTheWorldSettlesAfterLoads(bool settling, int settled)
    {
        // Has to be set before StartCourse, because the settling under test happens while the race
        // is being set up.
        race.Game.World.SettleMemoryAfterLoads = settling;
        race.StartCourse(0);
        race.Steps(5);
        // The lines are counted and not merely looked for, so settling twice fails as well.
        var lines = race.Game.Logs.Entries.Count(e => e.Message.StartsWith("Memory settled after setting up the level:", StringComparison.Ordinal));
        Assert.Equal(settled, lines);
    }

    private static CameraBrain VCM_Brain() => VCM_Manager.Instance.Brain!;
}
