/*
 * Checks what a moving car shows: tyre sparks, exhaust flames, the reflection probe, the camera's
 * blur and aberration, and the boost shell with its sweep. The rules that are plain functions
 * (SparksOn, NextAberration, TargetDetail, NextDetail, SweepAt) are tested on numbers alone. The
 * rest run in a VehicleWorld, where a car is made and settled, its sphere body is given a velocity
 * before each frame, and the components are read afterwards. Frames last 0.02 s, so frame counts
 * stand for times.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleVisualEffectsTests
{
    /// <summary>
    /// All three conditions must hold: grounded, a hit nearer than 2, and a sideways speed above 6.
    /// Both limits are exclusive, so exactly 2 or exactly 6 gives no sparks.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 6.5f, true)] // sliding on the road
    [InlineData(true, 1f, 6f, false)] // not fast enough sideways
    [InlineData(true, 1.99f, 20f, true)]
    [InlineData(true, 2f, 20f, false)] // wheels off the road
    [InlineData(false, 0.5f, 20f, false)] // airborne: no sparks however it slides
    public void SparksShowOnlyWhileSlidingOnTheGround(bool grounded, float hitDistance, float horizonSpeed, bool expected) =>
        Assert.Equal(expected, VehicleVFX.SparksOn(grounded, hitDistance, horizonSpeed));

    [Fact]
    public void ASlideThrowsSparksThatFlyOnAfterItAndABoostLightsTheFlames()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_2A");
        world.Settle();
        var vfx = vehicle.GetComponent<VehicleVFX>()!;
        Assert.Equal(2, vfx.wheelFlashingFX.Length);
        // One flame for each exhaust in the car's design, so the count differs with the design.
        Assert.Equal(CarDesigns.All.First(d => d.Key == "SC_2A").Exhausts.Length, vfx.accelerationFX.Length);
        Assert.All(vfx.wheelFlashingFX, fx => Assert.False(fx.ActiveSelf));
        Assert.All(vfx.accelerationFX, fx => Assert.False(fx.ActiveSelf));

        // Thrown sideways across the road: the rear wheels spray.
        var body = vehicle.sphereRB!;
        // The pools are fetched once and kept, so their live sparks can still be counted after the
        // effect objects are switched off.
        var pools = vfx.wheelFlashingFX.Select(fx => fx.GetComponent<WheelSparks>()!.Pool!).ToArray();
        for (var frame = 0; frame < 8; frame++)
        {
            // Set again before each frame because the physics step can change it; the vertical
            // part is kept so that the car stays on the ground naturally.
            body.Velocity = new Vector3(14f, body.Velocity.Y, 0f);
            world.Frames(1);
        }

        Assert.True(vehicle.HorizonSpeed > 6f);
        Assert.All(vfx.wheelFlashingFX, fx => Assert.True(fx.ActiveSelf));
        Assert.All(pools, pool => Assert.InRange(pool.Alive, 5, SparkPool.Capacity));

        // The slide over, the sparks stop coming but those in the air burn out on their own.
        body.Velocity = Vector3.Zero;
        world.Frames(2);
        Assert.All(vfx.wheelFlashingFX, fx => Assert.False(fx.ActiveSelf));
        // One pool with a live spark is enough here, as the two wheels need not burn out together.
        Assert.Contains(pools, pool => pool.Alive > 0);
        // With the two frames before, this gives the last sparks 0.64 s to die.
        world.Frames(30);
        Assert.All(pools, pool => Assert.Equal(0, pool.Alive));

        vehicle.SetAccelerate(true);
        world.Frames(1);
        Assert.All(vfx.accelerationFX, fx => Assert.True(fx.ActiveSelf));
        world.Frames(5);
        var flame = vfx.accelerationFX[0].GetComponent<ExhaustFlame>()!;
        // Read six frames, or 0.12 s, into the boost, by when the plume must be near its full
        // size.
        Assert.InRange(flame.PlumeShare, 0.7f, 1.1f);
        vehicle.MoveDirection = new Vector2(0f, -1f); // braking ends the boost
        world.Frames(2);
        Assert.All(vfx.accelerationFX, fx => Assert.False(fx.ActiveSelf));
    }

    [Fact]
    public void ACarFlyingOffALedgeShowsNoSparks()
    {
        // The ground's centre is at z = 24 - 40 = -16, so it runs from -56 to 24 and the car
        // starts 24 units short of the edge.
        using var ledge = new VehicleWorld(groundDepth: 80f, groundFrontEdge: 24f);
        var vehicle = ledge.TemplateCar("SC_1A");
        ledge.Settle();
        var vfx = vehicle.GetComponent<VehicleVFX>()!;
        var body = vehicle.sphereRB!;
        var steps = 0;
        // At 20 units a second the car covers 0.4 a frame and needs about 60 frames to the edge;
        // the limit of 300 stops a car that never falls from looping for ever.
        while (vehicle.isGround && steps++ < 300)
        {
            body.Velocity = new Vector3(12f, body.Velocity.Y, 20f); // sliding all the way to the edge
            ledge.Frames(1);
        }

        Assert.False(vehicle.isGround, "the car never left the ground");
        // One more frame lets the effects respond to the lost ground.
        ledge.Frames(1);
        Assert.All(vfx.wheelFlashingFX, fx => Assert.False(fx.ActiveSelf));
    }

    [Fact]
    public void TheCarAlwaysMirrorsTheSameFixedSunset()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_3A");
        world.Settle();
        world.Frames(30);

        var probe = vehicle.GetComponent<VehicleVFX>()!.reflectionProbe!;
        Assert.Equal(ReflectionProbeMode.Custom, probe.Mode);
        Assert.Equal(new Vector3(10f), probe.Size);
        Assert.Equal(1024, probe.Resolution);
        Assert.Equal(ReflectionProbeTimeSlicingMode.IndividualFaces, probe.TimeSlicingMode);
        Assert.Same(world.Game.World.Assets.Load<Cubemap>(SunsetCubemap.Key), probe.ReflectedCubemap);
        // The renderer's lookup at the car's position must find this probe's cubemap, not just the
        // probe hold it.
        Assert.Same(probe.ReflectedCubemap, RenderRegistry.For(world.Game.World).ReflectionAt(vehicle.Transform.Position));
        var probes = new List<ReflectionProbe>();
        vehicle.GameObject.GetComponents(probes);
        Assert.Single(probes);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(17f, 0.5f)]
    [InlineData(34f, 1f)]
    [InlineData(68f, 2f)] // not clamped
    public void TheAberrationHeadsForSpeedOver34(float speed, float target)
    {
        var intensity = 0f;
        // The target is speed / 34. At 68 it is 2, so the first frame gives 1, the next 1.5, and
        // so on.
        intensity = VehicleVolume.NextAberration(intensity, speed);
        Assert.Equal(target * 0.5f, intensity, 5); // half the gap in one frame
        for (var frame = 0; frame < 40; frame++)
        {
            intensity = VehicleVolume.NextAberration(intensity, speed);
        }

        Assert.Equal(target, intensity, 4);
    }

    /// <summary>Detail targets 1.2 per unit of speed within 1..300; the whole-number halving settles one short of a target above it.</summary>
    [Theory]
    [InlineData(0f, 1, 5, 1)] // at rest, from the default of 5
    [InlineData(0.5f, 1, 5, 1)]
    [InlineData(100f, 120, 1, 119)]
    [InlineData(250f, 300, 1, 299)]
    [InlineData(400f, 300, 1, 299)]
    [InlineData(250f, 300, 320, 300)] // from above it lands on the target
    [InlineData(float.NaN, 1, 5, 1)]
    public void TheBlurDetailFollowsTheSpeed(float speed, int target, int start, int settled)
    {
        // At 100 the target is 120; at 400 it would be 480 and is held to 300; at 0.5 it would be
        // 0.6 and is raised to 1. NaN also gives 1.
        Assert.Equal(target, VehicleVolume.TargetDetail(speed));
        var detail = start;
        for (var frame = 0; frame < 40; frame++)
        {
            // The half step drops its fraction: 119 towards 120 gives 119.5 and stays at 119,
            // while 320 towards 300 goes 310, 305, 302, 301, 300.
            detail = VehicleVolume.NextDetail(detail, speed);
        }

        Assert.Equal(settled, detail);
    }

    [Fact]
    public void TheChaseCameraCarriesTheCarsOwnProfileWithTheBlurOnAtPowerOne()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_1A");
        world.Settle();
        var camera = vehicle.GetComponent<VehicleVCM>()!.vehicleCamera!;
        var volume = vehicle.GetComponent<VehicleVolume>()!;
        // It must be the same object, not an equal copy, for the values the volume writes to reach
        // the camera.
        Assert.Same(volume.GetVolume, camera.Profile);
        Assert.True(camera.Profile!.TryGet<ZoomBlur>(out var blur));
        Assert.True(camera.Profile.TryGet<ChromaticAberration>(out var aberration));
        Assert.True(blur.focusPower.OverrideState && blur.focusDetail.OverrideState && aberration.intensity.OverrideState);
        Assert.True(blur.IsActive());

        var body = vehicle.sphereRB!;
        for (var frame = 0; frame < 40; frame++)
        {
            // Held at 68 for 40 frames, long enough for both halving values to settle: aberration
            // near 68 / 34 = 2 and detail near 68 × 1.2 = 81.6.
            body.Velocity = new Vector3(0f, body.Velocity.Y, 68f);
            world.Frames(1);
        }

        Assert.Equal(1f, blur.focusPower.Value);
        Assert.InRange(aberration.intensity.Value, 1.9f, 2.1f);
        Assert.InRange(blur.focusDetail.Value, 78, 82);
    }

    /// <summary>
    /// The values fit a quadratic ease-out, -10 + 20 × (1 - (1 - t / 4)²): at 1 s that is -10 + 20
    /// × 0.4375 = -1.25. After 4 s it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(1f, -1.25f)]
    [InlineData(2f, 5f)]
    [InlineData(4f, 10f)]
    [InlineData(9f, 10f)]
    public void TheSweepEasesOutFromMinusTenToTenInFourSeconds(float seconds, float lerp) =>
        Assert.Equal(lerp, VehicleMesh.SweepAt(seconds), 4);

    [Fact]
    public void TheShellIsTheWholeCarALittleLarger()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_4A");
        world.Settle();
        var mesh = vehicle.GetComponent<VehicleMesh>()!;
        var shell = mesh.Shell!;
        Assert.Same(vehicle.Transform, shell.Transform.Parent);
        Assert.Equal(new Vector3(1.01f), shell.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, shell.Transform.LocalPosition);
        var combined = shell.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(VehicleMesh.CombinedMeshName, combined.Name);
        Assert.Equal(mesh.filters.Sum(f => f.Mesh!.VertexCount), combined.VertexCount);
        // The shell must stay out of the list it is combined from, or its own vertices would be
        // counted in the sum.
        Assert.DoesNotContain(mesh.filters, f => f.GameObject == shell);
        Assert.Same(mesh.material, shell.GetComponent<MeshRenderer>()!.Material);

        // The body's front and back, in the car's own space, come out a hundredth further.
        var body = vehicle.Transform.Find("Body")!.GetComponent<MeshFilter>()!.Mesh!;
        // Mesh bounds leave out the object's transform, so the body's Z offset is added by hand;
        // the shell's 1.01 scale is in neither figure.
        var bodyFront = body.Bounds.Max.Z + vehicle.Transform.Find("Body")!.LocalPosition.Z;
        Assert.True(combined.Bounds.Max.Z >= bodyFront - 1e-4f);
    }

    [Fact]
    public void ASlowBoostStartsTheSweepOncePastTwentyAndItsEndPutsItBack()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_1A");
        world.Settle();
        var mesh = vehicle.GetComponent<VehicleMesh>()!;
        var material = mesh.material!;
        var body = vehicle.sphereRB!;
        vehicle.UseAccelerate = true;

        // Holds the forward speed by setting it before each frame, since the car's own drive and
        // drag would otherwise move it across the threshold of 20.
        void StepAt(float speed, int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                body.Velocity = new Vector3(0f, body.Velocity.Y, speed);
                world.Frames(1);
            }
        }

        StepAt(15f, 20);
        Assert.True(vehicle.IsAccelerated);
        // The boost alone does not start the sweep; at 15 it waits at its starting value.
        Assert.False(mesh.acFX);
        Assert.Equal(-10f, material.GetFloat(VehicleMesh.LerpProperty));

        StepAt(24f, 1);
        Assert.True(mesh.acFX);
        // The frame that starts the sweep still shows its first value, so the time counted below
        // begins here.
        Assert.Equal(-10f, material.GetFloat(VehicleMesh.LerpProperty));
        StepAt(24f, 50); // a second on
        Assert.Equal(VehicleMesh.SweepAt(1f), material.GetFloat(VehicleMesh.LerpProperty), 3);

        // Slowing below 20 mid-boost leaves the sweep running; it does not start again.
        StepAt(10f, 150);
        Assert.True(mesh.acFX);
        // One second at 24 and three at 10 make up the full 4 s, so the sweep has reached its end.
        Assert.Equal(10f, material.GetFloat(VehicleMesh.LerpProperty), 4);

        vehicle.UseAccelerate = false;
        // Braking is what ends the boost; the end must reset both the flag and the material's
        // value.
        vehicle.MoveDirection = new Vector2(0f, -1f);
        StepAt(10f, 2);
        Assert.False(vehicle.IsAccelerated);
        Assert.False(mesh.acFX);
        Assert.Equal(-10f, material.GetFloat(VehicleMesh.LerpProperty));
    }
}
