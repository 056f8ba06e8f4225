/*
 * Two ways of putting a car into a scene are contrasted: GarageController shows a model on which
 * nothing runs and films it into a texture, while VehicleTest spawns one that can be driven. Both
 * replace their car on the next load. The showroom tests set up the controller by hand in a booted
 * menu world and let a frame pass before they load a car, by event or by direct call.
 */
using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>The showroom and the test bench on the real content, headless.</summary>
public sealed class ShowroomTests
{
    [Fact]
    public void ASecondLoadReplacesTheModelKeepsTheTextureAndNothingOfTheCarRuns()
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        var camera = new GameObject("Garage Camera").AddComponent<Camera>();
        var showroom = new GameObject("Showroom").AddComponent<GarageController>();
        showroom.Transform.Position = new System.Numerics.Vector3(500f, 0f, 0f);
        showroom.garageCamera = camera;
        var images = new List<RenderTexture>();
        EventManager.Instance.AddEvent<RenderTexture>(GarageController.SetVehicleImageEvent, images.Add);
        world.Game.Frames(1);
        var rt = showroom.rt!;
        Assert.Equal((1920, 1080, 24, 2), (rt.Width, rt.Height, rt.DepthBits, rt.AnisoLevel));
        Assert.Same(rt, camera.TargetTexture);

        EventManager.Instance.TriggerEvent(GarageController.LoadVehicleEvent, 2);
        var first = showroom.Model!;
        EventManager.Instance.TriggerEvent(GarageController.LoadVehicleEvent, 5);

        // No frame passes between the loads and these checks, so the old model has to be destroyed
        // and off the child list by the time the load returns.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, showroom.Transform.ChildCount);
        Assert.Equal("SC_6A", showroom.Model!.Name);
        Assert.Equal(showroom.Transform.Position, showroom.Model.Transform.Position);
        // One image event for each load, both with the texture made at the start.
        Assert.Equal([rt, rt], images);
        Assert.Same(rt, showroom.rt);

        // Two seconds on: no hook registered, no drive sphere, no chase camera, the model where it was put.
        world.Game.Frames(120);
        var behaviours = new List<MyMonoBehaviour>();
        showroom.Model.GetComponents(behaviours);
        Assert.NotEmpty(behaviours);
        Assert.All(behaviours, b => Assert.False(b.enableUpdate || b.enableFixedUpdate || b.Enabled));
        Assert.Null(showroom.Model.GetComponent<Vehicle>()!.sphereRB);
        Assert.Equal(showroom.Transform, showroom.Model.Transform.Parent);
        Assert.Equal(showroom.Transform.Position, showroom.Model.Transform.Position);
        Assert.False(VCM_Manager.Instance.vehicle_VCM.IsAlive());
    }

    /// <summary>
    /// The nearest indices on either side of the valid rows 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void AnIndexOutsideTheTableIsTheCallersFault(int index)
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        var showroom = new GameObject("Showroom").AddComponent<GarageController>();
        world.Game.Frames(1);
        // Puts a car on show first, so that the test can see the index being refused before the
        // old model is removed.
        showroom.LoadVehicle(0);

        Assert.Throws<ArgumentOutOfRangeException>(() => showroom.LoadVehicle(index));
        Assert.Equal("SC_1A", showroom.Model!.Name); // the car on show stays
    }

    [Fact]
    public void TheTestBenchSpawnsItsCarReadyToDriveAndReplacesItOnReload()
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        var bench = new GameObject("Bench").AddComponent<VehicleTest>();
        // The default choice is read before the first frame, which is when the bench spawns its
        // car.
        Assert.Equal(TestVehicle.SC_3A, bench.testVehicle);
        world.Game.Frames(1);
        Assert.Equal("SC_3A", bench.Car!.Name);
        Assert.NotNull(bench.Car.GetComponent<VehicleControl>());

        bench.testVehicle = TestVehicle.SC_5A;
        // A direct reload takes effect at once; no frame is needed before Car is the new one.
        bench.LoadVehicle();
        Assert.Equal("SC_5A", bench.Car!.Name);
        Assert.NotNull(bench.Car.GetComponent<VehicleControl>());
    }
}
