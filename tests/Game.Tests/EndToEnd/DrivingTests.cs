/*
 * Drives the first car with held keys and checks wall contact, reversing, respawning and steering.
 * KeyRace places the car at a point on a straight with a sideways offset, an angle and a speed;
 * Hold replaces the set of pressed keys, and Steps advances the physics by 0.02 s each. Lateral is
 * then compared with Room, the offset at which the car meets the wall. Put has to come before the
 * keys and steps that a test measures, because it sets the starting motion.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>The first car on the island, driven by keys: walls that let it go, and putting it back on the road.</summary>
public sealed class DrivingTests
{
    private const float Step = AutopilotRace.Step;

    [Fact]
    public void AShallowHitSlidesAlongTheWallKeepingMostOfTheSpeedAndTheCarLeavesItOnceSteeredAway()
    {
        using var race = new KeyRace(2, 0);
        var at = race.StraightFrom(60);
        // Two units from the wall, at a shallow 12 degrees and 36 units/s.
        race.Put(at, race.Room - 2f, 12f, 36f);
        race.Hold(Key.Up);
        // Read before any step, so it is the placed speed and the later shares refer to it.
        var before = race.Body.Velocity.Length();

        var touched = -1;
        for (var i = 0; i < 100 && touched < 0; i++)
        {
            race.Steps(1);
            // Contact counts from 0.1 before the wall, while leaving it below needs 0.5. The gap
            // keeps small jitter from passing as a departure.
            touched = race.Lateral(at) > race.Room - 0.1f ? i : -1;
        }

        Assert.True(touched >= 0, $"never reached the wall: {race.Lateral(at):F2} of {race.Room:F2}");
        // A further 0.2 s lets the impact act on the speed, so the check sees the slide and not
        // the moment of contact.
        race.Steps(10);
        var sliding = race.Body.Velocity.Length();
        Assert.True(sliding >= 0.7f * before, $"{sliding:F1} units/s along the wall from {before:F1}");

        race.Hold(Key.Up, Key.Left);
        var left = -1;
        for (var i = 0; i < 50 && left < 0; i++)
        {
            race.Steps(1);
            left = race.Lateral(at) < race.Room - 0.5f ? i : -1;
        }

        Assert.True(left >= 0, $"still on the wall 1 s after steering away: {race.Lateral(at):F2}, {race.Body.Velocity.Length():F1} units/s");
        Assert.True(race.Body.Velocity.Length() > 0.6f * before, "steering off the wall should not stop the car");
    }

    [Fact]
    public void AHeadOnHitStopsTheCarAndItReversesOutAndTurnsAway()
    {
        using var race = new KeyRace(2, 0);
        var at = race.StraightFrom(60);
        race.Put(at, race.Room - 5f, 90f, 20f);
        race.Hold(Key.Up);
        // 1.5 s is long enough to hit the wall and come to rest, yet short of the three seconds
        // after which a stuck car is put back automatically.
        race.Steps(75);
        Assert.True(race.Lateral(at) > race.Room - 0.3f, $"not at the wall: {race.Lateral(at):F2}");
        Assert.True(race.Body.Velocity.Length() < 3f, $"still moving {race.Body.Velocity.Length():F1} units/s into the wall");

        race.Hold(Key.Down, Key.Right);
        race.Steps(50);
        Assert.True(race.Lateral(at) < race.Room - 3f, $"reversed only to {race.Lateral(at):F2} of {race.Room:F2}");

        // Swung back towards the course while reversing, it drives off.
        race.Hold(Key.Up);
        race.Steps(100);
        // Above 0.5 means within 60 degrees of the course; the car began at a right angle to it.
        Assert.True(Vector3.Dot(race.Car.Transform.Forward, race.Path.Tangent(at)) > 0.5f, "still facing the wall");
        Assert.True(race.Car.DirectSpeed > 10f, $"only {race.Car.DirectSpeed:F1} units/s forward");
        Assert.True(race.Lateral(at) < race.Room - 1f, $"back on the wall at {race.Lateral(at):F2}");
        // Rules out an automatic respawn as the reason the car got away.
        Assert.Equal(0, race.Respawn.Respawns);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RPutsTheCarAtRestAtTheLastCheckpointPassedFacingTheCourseAndTheClockRunsOn(int subLevel)
    {
        using var race = new KeyRace(2, subLevel);
        var controller = race.Controller;

        // Through the next checkpoint, then off somewhere fast and sideways.
        var next = controller.checkPoints[controller.CheckIndex % controller.checkPoints.Length];
        // Moving the body onto the checkpoint and stepping twice registers the pass. This makes it
        // the last checkpoint, so the respawn has a known target.
        var passes = controller.CheckIndex;
        race.Body.Position = next.Position;
        race.Steps(2);
        Assert.Equal(passes + 1, controller.CheckIndex);
        var at = race.StraightFrom(40);
        race.Put(at, race.Room - 1f, 60f, 30f);
        race.Steps(5);

        var clock = controller.LevelTime;
        race.Hold(Key.R);
        race.Steps(1);
        // Releasing the key after one step makes it a single press; the count of 1 below depends
        // on that.
        race.Hold();
        race.Steps(1);

        Assert.Equal(1, race.Respawn.Respawns);
        // The two steps since the reading must still be counted, so a respawn neither stops nor
        // resets the clock.
        Assert.Equal(clock + (2 * Step), controller.LevelTime, 1e-3f);
        var expected = next.Position + (Vector3.UnitY * VehicleRespawn.Lift);
        Assert.True(Vector3.Distance(expected, race.Body.Position) < 0.1f, $"at {race.Body.Position}, not {expected}");
        Assert.True(race.Body.Velocity.Length() < 0.5f, $"moving at {race.Body.Velocity.Length():F2}");
        var index = race.Path.Nearest(next.Position.X, next.Position.Z).Index;
        // Sub-level 1 is driven against the direction of the path, so the expected heading is
        // reversed.
        var course = race.Path.Tangent(index) * (subLevel == 1 ? -1f : 1f);
        Assert.True(Vector3.Dot(race.Car.Transform.Forward, course) > 0.99f, $"facing {race.Car.Transform.Forward}, the course runs {course}");
        Assert.True(race.Car.isGround, "not on the road");
        Assert.Equal(passes + 1, controller.CheckIndex);
    }

    public static TheoryData<string> Troubles => ["stuck nose into a wall", "off the road"];

    [Theory]
    [MemberData(nameof(Troubles))]
    public void TroubleForThreeSecondsPutsTheCarBackByItselfAndNotBefore(string trouble)
    {
        using var race = new KeyRace(2, 0);
        race.Steps(110); // the HUD is up
        var at = race.StraightFrom(60);
        if (trouble == "off the road")
        {
            race.Put(at, 0f, 0f, 0f);
            // 400 units up, the car stays in the air for the whole test, so it is off the road
            // without touching a wall.
            race.Body.Position += new Vector3(0f, 400f, 0f);
            race.Hold(Key.Up);
        }
        else
        {
            race.Put(at, race.Room - 0.2f, 90f, 0f);
            race.Hold(Key.Up);
        }

        var hud = UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)!;
        // 140 steps, just short of the three-second limit. The hint must already show for a stuck
        // car, but not for one off the road.
        race.Steps((int)(2.8f / Step));
        Assert.Equal(0, race.Respawn.Respawns);
        Assert.Equal(trouble != "off the road", hud.resetHint!.ActiveSelf);
        // 20 more steps reach 3.2 s, past the limit but too soon for a second respawn.
        race.Steps((int)(0.4f / Step));
        Assert.Equal(1, race.Respawn.Respawns);
        Assert.True(race.Body.Position.Y < race.Path.Point(at).Y + 50f, "still up in the air");
    }

    [Fact]
    public void BrakingWhileRollingForwardTurnsTheCarTheWayTheKeyPoints()
    {
        using var race = new KeyRace(2, 0);
        var at = race.StraightFrom(60);
        race.Put(at, 0f, 0f, 35f);
        race.Hold(Key.Up);
        race.Steps(5);
        var before = race.Car.Transform.Forward;
        // At about 35 units/s the down key brakes and does not yet reverse, so steering must not
        // be mirrored.
        race.Hold(Key.Down, Key.Right);
        race.Steps(10);
        var after = race.Car.Transform.Forward;
        // The vertical part of the cross product of the two headings: facing +Z and turning
        // towards +X gives a positive value. The 0.05 required is a turn of roughly 3 degrees.
        var turned = (before.Z * after.X) - (before.X * after.Z); // positive when turned right
        Assert.True(turned > 0.05f, $"turned {turned:F3} the wrong way while braking");
    }

    /// <summary>
    /// Steering builds up at 6.25 per second, so 0.02 s gives 0.125, and it stops at the target.
    /// Letting go is faster: 1 falls to 0.5 in 0.03 s. Reversing uses both rates: from 0.5 the
    /// first 0.03 s return to 0, and the remaining 0.02 s build up to -0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.02f, 0.125f)]
    [InlineData(0.5f, 1f, 0.1f, 1f)]
    [InlineData(1f, 0f, 0.03f, 0.5f)]
    [InlineData(0.5f, -1f, 0.05f, -0.125f)]
    [InlineData(-0.2f, 0f, 1f, 0f)]
    public void KeySteeringRampsInSlowlyAndLetsGoQuickly(float current, float target, float seconds, float expected)
    {
        Assert.Equal(expected, VehicleControl.Ramp(current, target, seconds), 1e-4f);
    }
}
