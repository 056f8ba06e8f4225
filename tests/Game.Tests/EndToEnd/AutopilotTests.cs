/*
 * Runs complete races with the autopilot at the controls and checks what they leave behind.
 * AutopilotRace supplies the world and the stepping: a driver is attached, Start switches to the
 * map, and RunToFinish steps until the win. The tests then compare the clock, the score, the saved
 * file and the result panel, force a recovery from a wall, and replay recorded input to show that
 * a lap is repeatable.
 */
using System.Numerics;
using System.Text.Json;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>Whole races driven by the autopilot through the player's controls, from the start line to the result screen.</summary>
public sealed class AutopilotTests
{
    /// <summary>
    /// The first number is the scene's build index and the second the sub-level.
    /// </summary>
    public static TheoryData<int, int> MapsAndSubLevels => new()
    {
        { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 }, { 3, 0 }, { 3, 1 },
    };

    [Theory]
    [MemberData(nameof(MapsAndSubLevels))]
    public void TheFirstCarFinishesWithAStarAndTheSaveAndResultScreenAgreeWithTheRace(int buildIndex, int subLevel)
    {
        using var race = new AutopilotRace();
        // Read before the race because the win adds to these balances, and the saved file is
        // compared with the sums.
        var coinsBefore = race.Data.Coin;
        var experienceBefore = race.Data.EXP;
        Autopilot.Attach();

        race.Start(buildIndex, subLevel);
        race.RunToFinish();
        var controller = race.Controller;
        var time = controller.LevelTime;
        Assert.Equal(0, GarageManager.Instance.CurrentVehicleIndex);
        // The win comes one pass after the number of checkpoints, as the lap has to be closed.
        Assert.Equal(controller.checkPoints.Length + 1, controller.CheckIndex);
        // The clock is checked against counted steps of 0.02 s; the tolerance allows for about two
        // steps of difference in where counting begins and ends.
        Assert.Equal(race.RaceSteps * AutopilotRace.Step, time, 0.05f);

        // Stars as the level table grants them for this time; car 0's clean lap is inside the one-star time.
        var map = LevelManager.Instance.CurrentLevelIndex;
        var thresholds = LevelManager.Instance.LevelProfile!.levelProfileInfos[map].time;
        var limits = thresholds.Select(t => subLevel == 0 ? t.x : t.y).ToArray();
        // Worked out separately from the scoring code so that the two can be compared. A time
        // equal to a limit still earns its star.
        var stars = time > limits[0] ? 0 : time > limits[1] ? 1 : time > limits[2] ? 2 : 3;
        Assert.True(stars >= 1, $"{time:F2} s is outside the one-star time of {limits[0]} s");
        var scoring = SubMissionManager.Instance;
        Assert.Equal(stars, scoring.Stars);
        var (min, max) = SubMissionManager.CoinBand(stars);
        Assert.InRange(scoring.Coins, min, max - 1);

        // "data.json" as the win saved it.
        using (var saved = JsonDocument.Parse(SavedFile.ReadBytes(Path.Combine(race.Economy.DataPath, DataUtil.FileName))))
        {
            var root = saved.RootElement;
            Assert.Equal((int)time, root.GetProperty("LevelTimeArray")[map][subLevel].GetInt32());
            // The other sub-level of the map was not raced, so it must still have no time.
            Assert.Equal(GameData.NoTime, root.GetProperty("LevelTimeArray")[map][1 - subLevel].GetInt32());
            Assert.Equal(coinsBefore + scoring.Coins, root.GetProperty("Coin").GetInt32());
            Assert.Equal(experienceBefore + 650, root.GetProperty("EXP").GetInt32());
        }

        // The real result screen a second later, its stars lit once their tweens have run.
        race.Steps(120);
        var panel = UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal);
        Assert.NotNull(panel);
        Assert.Equal(StringUtil.IntToSeconds((int)time), panel.timeTMP!.Text);
        Assert.Equal(scoring.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinTMP!.Text);
        Assert.Equal(3, panel.startsImg.Length);
        Assert.Equal(stars, panel.startsImg.Count(image => image.Color == SubMissionPanel.EarnedStarColor));
    }

    [Fact]
    public void ACarLeftNoseIntoTheWallBacksOutAndStillFinishesTheLap()
    {
        using var race = new AutopilotRace();
        var pilot = Autopilot.Attach();
        race.Start(2, 0);
        // Start only begins the scene switch, so step until the new scene is active and its clock
        // runs. The car and course read below belong to that scene.
        while (race.Economy.Game.World.ActiveScene.BuildIndex != 2 || LevelManager.Instance.currentLevelController?.isStart != true)
        {
            race.Steps(1);
        }

        // Three seconds of normal driving bring the car up to the course and give the pilot a
        // track position to work from.
        race.Steps(150);
        var car = race.Controller.vehicle!;
        var body = car.sphereRB!;
        var path = Autopilot.CurrentCourse()!;
        var at = pilot.TrackIndex;

        // Stopped against the left-hand wall, nose into it and turned a little back against the course.
        var into = Vector3.Normalize((-path.Right(at) * 0.9f) - (path.Tangent(at) * 0.45f));
        // A negative offset is the left side. The sphere is left 0.3 short of the wall and 0.05
        // above the road, so it starts without overlapping either.
        body.Position = path.Across(at, -(path.HalfWidth - LevelScene.SphereRadius - 0.3f)) + (path.Up(at) * (LevelScene.SphereRadius + 0.05f));
        body.Velocity = Vector3.Zero;
        car.Transform.Rotation = Rotations.LookRotation(into, Vector3.UnitY);

        var reversed = false;
        var back = -1;
        for (var i = 0; i < 600 && back < 0; i++)
        {
            race.Steps(1);
            // Stick back alone could be braking; the speed condition counts it only when the car
            // has almost stopped or is moving backwards.
            reversed |= pilot.Current.Stick.Y < 0f && car.DirectSpeed < 1f;
            var heading = Vector3.Dot(car.Transform.Forward, path.Tangent(pilot.TrackIndex));
            // Back on course means within about 26 degrees of the track direction and above 15
            // units/s. The tangent is taken anew at the pilot's current index because the car
            // moves along the course.
            if (heading > 0.9f && car.DirectSpeed > 15f)
            {
                back = i;
            }
        }

        Assert.True(reversed, "the autopilot never reversed");
        Assert.True(back >= 0, $"not back on course 12 s later: {car.Transform.Position}, speed {car.DirectSpeed:F1}");
        race.RunToFinish();
        Assert.Equal(race.Controller.checkPoints.Length + 1, race.Controller.CheckIndex);
    }

    [Fact]
    public void ReplayingTheAutopilotsRecordedInputGivesTheSameLapToTheStep()
    {
        var recorded = new List<DriverInput>();
        var (steps, time) = Drive(_ => Autopilot.Attach().Recording = recorded);
        // The recording may be up to two inputs shorter than the counted steps, but never longer.
        Assert.InRange(recorded.Count, steps - 2, steps);

        var first = Drive(_ => InputReplay.Attach(recorded));
        var second = Drive(_ => InputReplay.Attach(recorded));

        Assert.Equal(first, second);
        // Step count and time are compared exactly, without tolerance, so any nondeterminism in
        // physics or input shows here.
        Assert.Equal((steps, time), first);
    }

    /// <summary>
    /// Builds a fresh race for each run so that no state carries over, and attaches the driver
    /// before the start so that it is present from the first step. The results are read before the
    /// race is disposed.
    /// </summary>
    private static (int Steps, float Time) Drive(Action<AutopilotRace> driver)
    {
        using var race = new AutopilotRace();
        driver(race);
        race.Start(2, 0);
        race.RunToFinish();
        return (race.RaceSteps, race.Controller.LevelTime);
    }
}
