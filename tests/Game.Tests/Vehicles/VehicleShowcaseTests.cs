/*
 * Boots whole car scenes by build index and checks that they come up with things to draw, an
 * active camera and a clean log. One of them is then left to run without any input from the test.
 */
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleShowcaseTests
{
    public static TheoryData<int> Scenes => [91, 92, 93, 94, 95, 96, 98];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachCarSceneBuildsWithoutComplaint(int buildIndex)
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(buildIndex, SandboxBoot.Start);
        game.Frames(30);

        // Errors rank above warnings, so they fail this check too.
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Warning);
        var renderers = RenderRegistry.For(game.World).Renderers;
        Assert.True(renderers.Count > 10, $"only {renderers.Count} things to draw");
        Assert.NotNull(Camera.Main!.GetComponent<CameraBrain>()!.ActiveVirtualCamera);
    }

    [Fact]
    public void TheTestDriveCarDrivesItselfUnderTheChaseCamera()
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(VehicleShowcase.TestDriveIndex, SandboxBoot.Start);
        // Single throws unless exactly one root object is called Spawn, so a changed scene layout
        // fails here.
        var vehicle = game.World.ActiveScene.RootObjects.Single(o => o.Name == "Spawn").GetComponentInChildren<Vehicle>()!;
        game.Frames(240);

        Assert.True(vehicle.DirectSpeed > 20f, $"the test car does only {vehicle.DirectSpeed:F1} units/s");
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        // It must be this car's own camera, not just any active one.
        Assert.Same(vehicle.GetComponent<VehicleVCM>()!.vehicleCamera, brain.ActiveVirtualCamera);
    }
}
