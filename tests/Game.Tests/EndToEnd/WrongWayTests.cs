/*
 * Drives real courses step by step and reads the HUD's sign object after the steps. One test lets
 * the autopilot finish a lap, one switches it off mid-race and drives back, and one holds the
 * throttle from before the start without any autopilot. Steps are 50 to the second of game time,
 * so the step counts in the loops are time limits.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>The wrong-way sign on the real courses: off for the autopilot's whole lap, on soon after the car turns round.</summary>
public sealed class WrongWayTests
{
    public static TheoryData<int, int> MapsAndSubLevels => new()
    {
        { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 }, { 3, 0 }, { 3, 1 },
    };

    [Theory]
    [MemberData(nameof(MapsAndSubLevels))]
    public void TheSignStaysOffForTheAutopilotsWholeLap(int buildIndex, int subLevel)
    {
        using var race = new AutopilotRace();
        Autopilot.Attach();
        race.Start(buildIndex, subLevel);

        var hudSteps = 0;
        var signSteps = new List<float>();
        // At most 9000 steps, or 180 s of game time, so a car that gets stuck fails the isOver
        // check below instead of looping on.
        for (var i = 0; i < 9000 && LevelManager.Instance.currentLevelController?.isOver != true; i++)
        {
            race.Steps(1);
            // Until the HUD is open there is no sign to read, so only steps with one are counted.
            // The hudSteps check below then keeps the test from passing on a sign that was never
            // looked at.
            if (UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)?.invertGameObject is { } sign)
            {
                hudSteps++;
                if (sign.ActiveSelf)
                {
                    signSteps.Add(race.Controller.LevelTime);
                }
            }
        }

        Assert.True(race.Controller.isOver, "the lap was not finished");
        Assert.True(hudSteps > 2000, $"the HUD was open for only {hudSteps} steps");
        Assert.True(signSteps.Count == 0, $"the sign showed for {signSteps.Count} steps, first at {signSteps.FirstOrDefault():F2} s");
    }

    [Theory]
    [MemberData(nameof(MapsAndSubLevels))]
    public void TurnedRoundAndDrivenBackTheSignComesOnWithinASecond(int buildIndex, int subLevel)
    {
        using var race = new AutopilotRace();
        var pilot = Autopilot.Attach();
        race.Start(buildIndex, subLevel);
        // The order of the conditions matters: LevelTime is read only once a controller exists and
        // its race has started.
        while (LevelManager.Instance.currentLevelController is not { isStart: true } || race.Controller.LevelTime < 9f)
        {
            race.Steps(1);
        }

        var sign = UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)!.invertGameObject!;
        Assert.False(sign.ActiveSelf);

        // The player takes over, turns the car about where it is and drives off the other way.
        pilot.Enabled = false;
        var car = race.Controller.vehicle!;
        // Without this the car would keep rolling along the course after the turn, and the time to
        // the sign would include braking.
        car.sphereRB!.Velocity = Vector3.Zero;
        // Reversed and flattened, so the car faces back but level: a forward of (0.6, 0.1, 0.8)
        // becomes (-0.6, 0, -0.8).
        car.Transform.Rotation = Rotations.LookRotation(-car.Transform.Forward with { Y = 0f }, Vector3.UnitY);
        race.Economy.Input.SetKey(Key.Up, true);
        var shownAfter = -1;
        for (var i = 0; i < 50 && shownAfter < 0; i++)
        {
            race.Steps(1);
            // Holds the number of steps taken when the sign came on, which ends the loop: seen at
            // i = 11, it is 12. It stays -1 if 50 steps pass without it.
            shownAfter = sign.ActiveSelf ? i + 1 : -1;
        }

        Assert.True(shownAfter > 0, $"no sign within 1 s of driving back, at {car.Transform.Position}");
    }

    [Fact]
    public void ThrottleHeldThroughTheCountdownStillPassesTheStartAndShowsNoSign()
    {
        using var race = new AutopilotRace();
        race.Start(2, 0);
        // Pressed before the wait below, so the key is already down during the whole countdown.
        race.Economy.Input.SetKey(Key.Up, true);
        while (LevelManager.Instance.currentLevelController is not { isStart: true })
        {
            race.Steps(1);
        }

        // Measured as the race starts, only to tell in the failure message how far the car had
        // crept from its spawn point.
        var moved = Vector3.Distance(race.Controller.vehicle!.Transform.Position, race.Controller.spawanPoint!.Position);
        race.Steps(250);

        Assert.True(race.Controller.CheckIndex >= 1, $"the start was never passed: the car had moved {moved:F1} units by the start");
        Assert.False(UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)!.invertGameObject!.ActiveSelf);
    }
}
