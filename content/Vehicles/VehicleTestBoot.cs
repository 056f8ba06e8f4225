using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Start-up of the vehicle test play mode (--vehicle-test): the build settings say development and vehicle test,
/// so the game's own start-up opens only the HUD, over the test bench's car on the open apron.
/// </summary>
public static class VehicleTestBoot
{
    public static void Start(GameWorld world, TestVehicle car)
    {
        ArgumentNullException.ThrowIfNull(world);
        VehicleShowcase.TestBenchCar = car;
        world.Assets.Register(GenerateSeting.AssetKey, () => new GenerateSeting { GenerateType = GenerateType.Dev, PlayMode = PlayMode.VehicleTest });
    }

    /// <summary>What the host runs once the bench's scene is built: a main camera for the chase camera, then the game's start-up.</summary>
    public static void Launch()
    {
        SandboxBoot.Start();
        Lancher.Lanch();
    }
}
