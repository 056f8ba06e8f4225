/*
 * The chase camera is tested for how it answers to the car's speed and boost button, and for how
 * it ties itself to the car, the camera manager and the main camera's brain. The first two tests
 * use FloatingCar, which takes driving and gravity out of play so that the speed stays as given.
 * The others spawn a plain template car and look at its links and lifetime.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleCameraTests
{
    /// <summary>
    /// The rows fit a straight line from 60 degrees at rest to 90 at speed 34, held there beyond
    /// it: 17 is halfway and gives 75, and 80 still gives 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(17f, 75f)]
    [InlineData(34f, 90f)]
    [InlineData(80f, 90f)]
    public void TheChaseCameraWidensWithSpeed(float speed, float fieldOfView)
    {
        using var world = new VehicleWorld();
        var (vehicle, vcm) = FloatingCar(world, new Vector3(0f, 0f, speed));

        world.Frames(30);

        Assert.Equal(fieldOfView, vcm.vehicleCamera!.FieldOfView, 2);
        // Confirms that the car kept its speed over the 30 frames, so the angle above really
        // belongs to it.
        Assert.Equal(speed, vehicle.sphereRB!.Velocity.Length(), 3);
    }

    [Fact]
    public void HoldingTheButtonPullsTheCameraBackOverSecondsAndLettingGoBringsItIn()
    {
        using var world = new VehicleWorld();
        var (vehicle, vcm) = FloatingCar(world, Vector3.Zero);
        var follow = vcm.followBody!;
        Assert.Equal(VehicleVCM.RestOffset, follow.FollowOffset);

        vehicle.UseAccelerate = true;
        // Fifty frames make one second here, so with the 550 below the button has been held for
        // 600 frames, or twelve seconds.
        world.Frames(50);
        var afterOneSecond = follow.FollowOffset;
        world.Frames(550);
        var afterTwelve = follow.FollowOffset;

        // Part of the way after a second, nearly there after twelve, always between the two offsets.
        var span = VehicleVCM.BoostOffset - VehicleVCM.RestOffset;
        // Projects the camera's shift onto the way from rest to boost: 0 is the rest offset, 1 the
        // boost offset, 0.5 halfway.
        var early = Vector3.Dot(afterOneSecond - VehicleVCM.RestOffset, span) / span.LengthSquared();
        Assert.InRange(early, 0.05f, 0.4f);
        Assert.InRange(Vector3.Distance(afterTwelve, VehicleVCM.BoostOffset), 0f, 0.05f);

        vehicle.UseAccelerate = false;
        world.Frames(50);
        var back = Vector3.Dot(follow.FollowOffset - VehicleVCM.RestOffset, span) / span.LengthSquared();
        // One second after letting go, most of the pull-back must still be there, so the return is
        // gradual too.
        Assert.InRange(back, 0.6f, 0.95f);
        world.Frames(550);
        Assert.InRange(Vector3.Distance(follow.FollowOffset, VehicleVCM.RestOffset), 0f, 0.05f);
    }

    [Fact]
    public void TheChaseCameraFollowsTheCarRegistersAndGoesWithIt()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_2A");
        var vcm = vehicle.GetComponent<VehicleVCM>()!;
        var camera = vcm.vehicleCamera!;

        Assert.Same(vehicle.Transform, camera.Follow);
        Assert.Same(vehicle.Transform, camera.LookAt);
        Assert.Same(camera, VCM_Manager.Instance.vehicle_VCM);
        Assert.Same(camera.Body, vcm.followBody);

        EngineObject.Destroy(vehicle.Transform.Root.GameObject);
        // Gives the destruction frames to be carried out before the camera is checked.
        world.Frames(2);
        Assert.True(camera.IsDestroyed);
    }

    [Fact]
    public void AMainCameraWithoutABrainGetsOneOnTheChaseCamerasFirstFrame()
    {
        using var world = new VehicleWorld();
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Null(main.GetComponent<CameraBrain>());

        var first = world.TemplateCar("SC_1A", x: -10f).GetComponent<VehicleVCM>()!;
        world.Frames(1);
        var brain = main.GetComponent<CameraBrain>();
        Assert.NotNull(brain);
        Assert.Same(brain, first.brain);

        // A second car finds the brain there and adds no other.
        var second = world.TemplateCar("SC_3A", x: 10f).GetComponent<VehicleVCM>()!;
        world.Frames(1);
        var brains = new List<CameraBrain>();
        main.GameObject.GetComponents(brains);
        Assert.Single(brains);
        Assert.Same(brain, second.brain);
    }

    /// <summary>A car held in the air at a fixed velocity, its own step switched off, so only the camera moves.</summary>
    private static (Vehicle Vehicle, VehicleVCM Vcm) FloatingCar(VehicleWorld world, Vector3 velocity)
    {
        var vehicle = world.TemplateCar("SC_4A");
        vehicle.enableFixedUpdate = false;
        // The sphere body is read only after a frame has run, which gives the car the chance to
        // set it up.
        world.Frames(1);
        var body = vehicle.sphereRB!;
        // With no gravity and 30 units of height, neither falling nor the ground changes the
        // velocity set below.
        body.UseGravity = false;
        body.Position += new Vector3(0f, 30f, 0f);
        body.Velocity = velocity;
        world.Settle();
        return (vehicle, vehicle.GetComponent<VehicleVCM>()!);
    }
}
