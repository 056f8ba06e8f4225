/*
 * Checks the nitro tank: what starts and ends a boost, how fast it drains, and how pick-ups,
 * drifting and waiting refill it. SettledCar supplies a resting car with a full tank and no boost,
 * and a test then overwrites the tank, the button or one of the timers. Several tests set a timer
 * just short of its limit, so that the next step of 0.02 s crosses it and the effect shows after
 * one frame.
 */
using System.Numerics;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleNitroTests
{
    [Fact]
    public void ATankOfOneUnitCannotStartABoostAndKeepsRegenerating()
    {
        using var world = new VehicleWorld();
        var (vehicle, nitro) = SettledCar(world);
        nitro.RunTime_NosValue = 1;
        vehicle.UseAccelerate = true;

        // Holding the button on an empty tank: no boost until regeneration brings a second unit…
        var framesToRegenerate = 0;
        // The check inside also covers the frame that brings the second unit. The boost is still
        // off there, so it can start no sooner than the step after.
        while (nitro.RunTime_NosValue < 2 && framesToRegenerate++ < 150)
        {
            world.Frames(1);
            Assert.False(vehicle.IsAccelerated, $"boosting on {nitro.RunTime_NosValue} unit(s)");
        }

        Assert.InRange(framesToRegenerate, 90, 105); // 2 s of steps, less those the car already had
        Assert.False(vehicle.IsAccelerated);

        // …which the held button spends at once, ending the boost again a step later.
        world.Frames(1);
        Assert.True(vehicle.IsAccelerated);
        Assert.Equal(1, nitro.RunTime_NosValue);
        world.Frames(1);
        Assert.False(vehicle.IsAccelerated);
    }

    [Fact]
    public void TwoUnitsStartABoostThatDrainsAUnitAtOnceAndEndsOnTheNextStep()
    {
        using var world = new VehicleWorld();
        var (vehicle, nitro) = SettledCar(world);
        nitro.RunTime_NosValue = 2;
        vehicle.UseAccelerate = true;
        // The stick is left alone in this test, so the gain in speed can only come from the boost.
        var before = vehicle.sphereRB!.Velocity.Z;

        world.Frames(1);
        Assert.True(vehicle.IsAccelerated);
        Assert.Equal(1, nitro.RunTime_NosValue);
        Assert.True(vehicle.sphereRB.Velocity.Z - before > 0.2f, "the boost did not push the car");

        // One unit is left and that is too few to go on, so the boost ends without draining it.
        world.Frames(1);
        Assert.False(vehicle.IsAccelerated);
        Assert.Equal(1, nitro.RunTime_NosValue);
    }

    [Fact]
    public void AHeldBoostDrainsAboutFiveUnitsASecondAndEndsAtOneUnit()
    {
        using var world = new VehicleWorld();
        var (vehicle, nitro) = SettledCar(world);
        vehicle.UseAccelerate = true;
        world.Frames(50);
        Assert.True(vehicle.IsAccelerated);
        // Fifty frames are one second. From a full tank of 30 this allows 24 to 26 units.
        Assert.InRange(nitro.RunTime_NosValue, nitro.NOSValue - 6, nitro.NOSValue - 4);

        // The 29 units above the last one take about six seconds at five a second, and 400 frames
        // give eight.
        world.Frames(400);
        Assert.False(vehicle.IsAccelerated);
        Assert.Equal(1, nitro.RunTime_NosValue);
    }

    /// <summary>
    /// A pick-up is worth 15 units: 10 becomes 25 and -4 becomes 11, while 20 would become 35 and
    /// is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(20, 30)] // capped at the capacity of 30
    [InlineData(10, 25)]
    [InlineData(-4, 11)]
    public void APickUpIsTakenOnceAndFillsUpToTheCapacity(int tank, int expected)
    {
        using var world = new VehicleWorld();
        var (vehicle, nitro) = SettledCar(world);
        var pickUp = PickUp(new Vector3(0f, 1f, 12f));
        var other = PickUp(new Vector3(0f, 1f, 40f), tag: "Untagged");
        nitro.RunTime_NosValue = tank;
        vehicle.MoveDirection = new Vector2(0f, 1f);
        // No row expects this value, so a loop that never ran cannot pass as a right result.
        var tankAfterPass = int.MinValue;
        for (var i = 0; i < 150 && !pickUp.IsDestroyed; i++)
        {
            world.Frames(1);
            // Read in the same frame that destroys the pick-up, before later regeneration can blur
            // the number.
            tankAfterPass = nitro.RunTime_NosValue;
        }

        Assert.True(pickUp.IsDestroyed, "the car never reached the pick-up");
        Assert.Equal(expected, tankAfterPass);
        world.Frames(60); // on through the untagged trigger
        Assert.False(other.IsDestroyed);
        // Sixty frames are 1.2 s and a unit takes 2 s to regenerate, so one extra unit at most is
        // allowed for.
        Assert.True(nitro.RunTime_NosValue <= expected + 1, $"the tank went on to {nitro.RunTime_NosValue}");
    }

    [Fact]
    public void ADriftingBoostEarnsThreeUnitsASecondEvenPastTheCapacity()
    {
        using var world = new VehicleWorld();
        var (vehicle, nitro) = SettledCar(world);
        nitro.RunTime_NosValue = 29;
        vehicle.UseAccelerate = true;
        // One step takes the drift timer to 1.01 s, past the second that earns three units, while
        // the drain timer restarts at 0 and takes nothing. So 29 becomes 32, above the capacity of
        // 30.
        nitro.slash_duration = 0.99f;
        nitro.ac_duration = 0f;
        vehicle.sphereRB!.Velocity = new Vector3(20f, 0f, 0f); // sliding sideways at 20 units/s

        world.Frames(1);

        Assert.True(vehicle.HorizonSpeed > 15f, $"sideways speed {vehicle.HorizonSpeed}");
        Assert.True(vehicle.IsAccelerated);
        Assert.Equal(32, nitro.RunTime_NosValue);
        Assert.Equal(0f, nitro.slash_duration);
    }

    [Fact]
    public void ADriftEndsABoostOnceTheButtonHasBeenLetGoForMoreThanASecond()
    {
        using var world = new VehicleWorld();
        var (vehicle, nitro) = SettledCar(world);
        vehicle.UseAccelerate = true;
        // The button has to be held for one frame to start the boost that is then released.
        world.Frames(1);
        vehicle.UseAccelerate = false;

        // Released, the boost carries on while the car runs straight…
        world.Frames(40);
        Assert.True(vehicle.IsAccelerated);

        // …and a slide after the second is up ends it.
        world.Frames(15);
        vehicle.sphereRB!.Velocity = new Vector3(20f, 0f, vehicle.sphereRB.Velocity.Z);
        world.Frames(1);
        Assert.True(nitro.delayStopDuration > 1f);
        Assert.False(vehicle.IsAccelerated);
    }

    [Theory]
    [InlineData(29, 30)]
    [InlineData(30, 30)] // a full tank is set again, unchanged
    [InlineData(32, 32)] // an overfilled tank is not lowered
    [InlineData(0, 1)]
    public void RegenerationAddsAUnitUpToTheCapacityAndNeverLowersTheTank(int tank, int expected)
    {
        using var world = new VehicleWorld();
        var (_, nitro) = SettledCar(world);
        nitro.RunTime_NosValue = tank;
        // One step takes the timer to 2.01 s, past the two seconds a unit needs. It goes back to 0
        // even when the tank is full and gains nothing.
        nitro.nos_duration = 1.99f;

        world.Frames(1);

        Assert.Equal(expected, nitro.RunTime_NosValue);
        Assert.Equal(0f, nitro.nos_duration);
    }

    private static (Vehicle Vehicle, VehicleNOS Nitro) SettledCar(VehicleWorld world)
    {
        var vehicle = world.BareCar(nitro: true);
        world.Settle();
        var nitro = vehicle.GetComponent<VehicleNOS>()!;
        // Guards the starting point the tests count from. Tank values must be set after this call,
        // or this check fails.
        Assert.Equal(nitro.NOSValue, nitro.RunTime_NosValue);
        Assert.False(vehicle.IsAccelerated);
        return (vehicle, nitro);
    }

    private static GameObject PickUp(Vector3 position, string tag = VehicleNOS.PickUpTag)
    {
        var pickUp = new GameObject("Nitro bottle") { Tag = tag };
        pickUp.Transform.Position = position;
        var trigger = pickUp.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3f, 3f, 3f);
        // A trigger does not block, so the car drives through it instead of being stopped.
        trigger.IsTrigger = true;
        return pickUp;
    }
}
