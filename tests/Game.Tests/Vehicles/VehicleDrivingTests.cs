/*
 * Checks how a car drives by running it in a small physics world and comparing numbers after a
 * known count of frames. A test makes a VehicleWorld, puts a bare car in it, usually calls Settle
 * so that the car's own steps are running, then sets MoveDirection or other state and calls
 * Frames. State that a single step is to start from goes in after Settle, or the settling steps
 * would alter it. At the default frame length one frame is one physics step, which lets several
 * tests work out the exact result of a step.
 */
using System.Numerics;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleDrivingTests
{
    [Fact]
    public void TheFirstFrameBuildsTheContainerAndTheDriveSphereUnderTheSpawnPoint()
    {
        using var world = new VehicleWorld();
        var vehicle = world.BareCar(name: "Rocket");
        // Read before the first frame, because that frame slips the container in between and
        // Parent would then give the container.
        var spawn = vehicle.Transform.Parent!;
        world.Frames(1);

        var container = vehicle.Transform.Parent!;
        Assert.Equal("Vehicle[Rocket]", container.GameObject.Name);
        Assert.Same(spawn, container.Parent);
        var sphere = vehicle.sphereRB!;
        Assert.Equal("RocketCollider", sphere.GameObject.Name);
        Assert.Same(container, sphere.Transform.Parent);
        Assert.Equal(VehicleLayers.SphereColliderName, LayerMask.LayerToName(sphere.GameObject.Layer));
        Assert.Equal(Vehicle.SphereMass, sphere.Mass);
        Assert.True(sphere.Interpolate);
        Assert.Equal(vehicle.colliderRadius, sphere.GetComponent<SphereCollider>()!.Radius);
        // The plain ratio of the two radii: a sphere twice as large as the wheel gives 2.
        Assert.Equal(vehicle.colliderRadius / vehicle.wheelRadius, vehicle.RPM_Translate);
        // Made at the spawn point, and already through one physics step there, resting on the ground.
        Assert.InRange(Vector3.Distance(spawn.Position, sphere.Position), 0f, 0.01f);
    }

    [Theory]
    [InlineData(1f, 0f, false)] // full right lock at a standstill: no turn on the spot
    [InlineData(-1f, 0f, false)]
    [InlineData(1f, 1f, true)] // the same lock while driving off does turn
    public void TheCarTurnsOnlyWhenItMoves(float steer, float throttle, bool turns)
    {
        using var world = new VehicleWorld();
        var vehicle = world.BareCar();
        world.Settle();
        vehicle.MoveDirection = new Vector2(steer, throttle);
        world.Frames(40);

        var heading = VehicleWorld.Heading(vehicle);
        if (turns)
        {
            // The product is positive only if the car turned to the side it was steered to, so a
            // turn the wrong way fails too.
            Assert.True(heading * steer > 2f, $"turned only {heading:F2}°");
        }
        else
        {
            Assert.Equal(0f, heading, 3);
        }
    }

    [Fact]
    public void PullingBackWhileRollingBrakesThroughDragAndReversesOnlyBelowOne()
    {
        using var world = new VehicleWorld();
        var vehicle = world.BareCar();
        world.Settle();
        vehicle.MoveDirection = new Vector2(0f, 1f);
        world.Frames(60);
        Assert.True(vehicle.DirectSpeed > 10f, $"only {vehicle.DirectSpeed:F1} units/s after a second of throttle");

        vehicle.MoveDirection = new Vector2(0f, -1f);
        var body = vehicle.sphereRB!;
        var braking = vehicle.staticicDrag * 0.5f;
        // NaN means "not yet". It compares false with any number, so the check for less than 1
        // below also fails if reverse drive was never seen.
        var reverseBeganAt = float.NaN;
        var drags = new List<float>();
        // The cap of 400 steps turns a car that never reverses into a failed assertion instead of
        // an endless loop.
        for (var steps = 0; steps < 400 && vehicle.DirectSpeed > -1f; steps++)
        {
            var accelerationBefore = vehicle.currentAcceleration;
            world.Frames(1);
            if (vehicle.DirectSpeed > 1f)
            {
                Assert.Equal(accelerationBefore, vehicle.currentAcceleration); // no drive while rolling forward
                // Samples stop above 2 units/s, which keeps the change from braking to reversing
                // near 1 out of the drag checks.
                if (vehicle.DirectSpeed > 2f)
                {
                    drags.Add(body.Drag);
                }
            }
            else if (float.IsNaN(reverseBeganAt) && vehicle.currentAcceleration < accelerationBefore)
            {
                reverseBeganAt = vehicle.DirectSpeed;
            }
        }

        Assert.True(vehicle.DirectSpeed <= -1f, "the car never reversed");
        Assert.True(reverseBeganAt < 1f, $"reverse drive began at {reverseBeganAt:F2} units/s");

        // The drag climbs towards half the static drag over the brake's smoothing, without ever passing it.
        Assert.True(drags[0] < braking * 0.5f, $"the first braking step already had drag {drags[0]:F2}");
        // The peak has to come within 15% of the target, so this also fails if the smoothing is
        // too slow to take hold before the car has stopped.
        Assert.InRange(drags.Max(), braking * 0.85f, braking);
        for (var i = 1; i < drags.Count; i++)
        {
            Assert.True(drags[i] >= drags[i - 1] - 1e-4f, $"the braking drag fell at step {i}");
        }
    }

    /// <summary>The drive seeds the smoothing with the value itself; only forward drive resets a negative value first.</summary>
    [Theory]
    [InlineData(-30f, 1f, 0f)] // reverse to forward: starts again from 0
    [InlineData(30f, -1f, 30f)] // forward to reverse: carries on from +30
    [InlineData(-30f, -1f, -30f)]
    [InlineData(20f, 1f, 20f)]
    public void ASwitchToForwardResetsANegativeAccelerationAndNothingElseDoes(float start, float throttle, float seededFrom)
    {
        using var world = new VehicleWorld();
        var vehicle = world.BareCar();
        world.Settle();
        // Set after settling, so that exactly one smoothing step lies between this value and the
        // one compared below.
        vehicle.currentAcceleration = start;
        vehicle.MoveDirection = new Vector2(0f, throttle);
        world.Frames(1);

        var target = throttle > 0f ? vehicle.acceleration : -vehicle.revAcceleration;
        // The smooth time fields count in physics steps: a value of 5 at 0.02 s a step means 0.1
        // s.
        var smoothTime = (throttle > 0f ? vehicle.acSpeedSmoothTime : vehicle.revSpeedSmoothTime) * (float)VehicleWorld.Step;
        // SmoothDamp takes the seed by reference as its velocity and writes to it, hence a copy.
        // In the first row value and velocity both start at 0 although the car was at -30.
        var seed = seededFrom;
        var expected = SmoothDampUtil.SmoothDamp(seededFrom, target, ref seed, smoothTime, (float)VehicleWorld.Step);
        Assert.Equal(expected, vehicle.currentAcceleration, 4);
    }

    /// <summary>The same car in the same state twice, once with the throttle down: from the limit on, the two stay identical.</summary>
    [Theory]
    [InlineData(0f, false)] // exactly at forwardSpeed: no push
    [InlineData(0.5f, false)]
    [InlineData(-0.5f, true)] // just below it the throttle pushes
    public void NoDriveForceFromForwardSpeedOn(float overLimit, bool pushes)
    {
        // Two separate worlds that differ only in the throttle, so any difference between the
        // results comes from the drive.
        var throttled = OneStepAtSpeed(overLimit, throttle: 1f);
        var coasting = OneStepAtSpeed(overLimit, throttle: 0f);

        // DirectSpeed still shows the speed the sphere was given, 12.5 for an excess of 0.5, so it
        // is measured before the step's own drag and push change the velocity.
        Assert.Equal(throttled.ForwardSpeed + overLimit, throttled.DirectSpeed);
        // Drag and ground contact slow both cars, so subtracting the coasting one leaves just what
        // the throttle added.
        var difference = throttled.Velocity.Z - coasting.Velocity.Z;
        if (pushes)
        {
            Assert.True(difference > 0.01f, $"the throttle added only {difference} units/s");
        }
        else
        {
            Assert.Equal(coasting.Velocity, throttled.Velocity);
            // At the limit the smoothing pauses as well: the acceleration stays at 25 rather than
            // climbing unseen while no force is applied.
            Assert.Equal(throttled.AccelerationBefore, throttled.AccelerationAfter);
        }
    }

    [Fact]
    public void LeavingTheGroundSwitchesToAirDragAndDropsTheSidewaysSpeedInTheSameStep()
    {
        using var ledge = new VehicleWorld(groundDepth: 80f, groundFrontEdge: 24f);
        var vehicle = ledge.BareCar();
        ledge.Settle();
        // A little steering gives the car the sideways speed whose loss is checked after take-off.
        vehicle.MoveDirection = new Vector2(0.3f, 1f);
        var body = vehicle.sphereRB!;
        float lastDirectSpeed = 0f, lastHorizonSpeed = 0f;
        var steps = 0;
        // Both speeds are read before the frame is run, so when the loop ends they hold the values
        // of the last grounded step, not those of the step that left the ground.
        while (vehicle.isGround && steps++ < 300)
        {
            lastDirectSpeed = vehicle.DirectSpeed;
            lastHorizonSpeed = vehicle.HorizonSpeed;
            ledge.Frames(1);
        }

        Assert.False(vehicle.isGround, "the car never left the ground");
        Assert.True(lastHorizonSpeed > 0.1f, $"the car had no sideways speed to lose ({lastHorizonSpeed})");
        // Exact equality: unlike the braking drag, the air drag is set at once and not smoothed.
        Assert.Equal(vehicle.airDrag, body.Drag);
        Assert.Equal(0f, vehicle.HorizonSpeed);
        Assert.Equal(lastDirectSpeed, vehicle.DirectSpeed); // kept from the last grounded step
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(-0.05f, false)] // any amount of brake
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    public void BrakingEndsTheBoost(float throttle, bool stillBoosting)
    {
        using var world = new VehicleWorld();
        var vehicle = world.BareCar();
        world.Settle();
        // The boost is switched on directly rather than through the button, so no nitro tank has a
        // say in whether it lasts.
        vehicle.SetAccelerate(true);
        vehicle.MoveDirection = new Vector2(0f, throttle);
        world.Frames(1);

        Assert.Equal(stillBoosting, vehicle.IsAccelerated);
    }

    /// <summary>A car settled at rest, its sphere set rolling straight ahead at forwardSpeed + <paramref name="overLimit"/>, then one step.</summary>
    private static (float ForwardSpeed, float DirectSpeed, Vector3 Velocity, float AccelerationBefore, float AccelerationAfter) OneStepAtSpeed(float overLimit, float throttle)
    {
        // The world is disposed on return, so the result is a tuple of plain values and not the
        // car.
        using var world = new VehicleWorld();
        var vehicle = world.BareCar();
        vehicle.forwardSpeed = 12f;
        world.Settle();
        vehicle.currentAcceleration = 25f;
        vehicle.MoveDirection = new Vector2(0f, throttle);
        // Given last, after settling, so that the one step that follows starts from exactly this
        // speed.
        vehicle.sphereRB!.Velocity = new Vector3(0f, 0f, vehicle.forwardSpeed + overLimit);
        world.Frames(1);
        return (vehicle.forwardSpeed, vehicle.DirectSpeed, vehicle.sphereRB.Velocity, 25f, vehicle.currentAcceleration);
    }

    [Fact]
    public void ExtraGravityComesOnTopOfTheWorldsGravity()
    {
        // The front edge lies far behind the car, so it is already falling while it settles and
        // the speed read below is not zero.
        using var air = new VehicleWorld(groundDepth: 10f, groundFrontEdge: -500f);
        var vehicle = air.BareCar();
        vehicle.gravityScale = 2f;
        air.Settle();
        var body = vehicle.sphereRB!;
        var before = body.Velocity.Y;
        air.Frames(1);

        // Free fall with no ground below: world gravity plus 2 × 9.81, then the air drag of that step.
        var step = (float)VehicleWorld.Step;
        // The factor 3 is the world's gravity once plus gravityScale 2. At 0.02 s a step that adds
        // about 0.59 units/s downwards, and the drag then scales the sum, so the order of the two
        // matters.
        var expected = (before - (3f * Vehicle.Gravity * step)) * (1f - (vehicle.airDrag * step));
        Assert.Equal(expected, body.Velocity.Y, 3);
    }
}
