/*
 * Boots the vehicle test play mode for SC_2A, checks that the HUD is there without the menu or a
 * GameManager, then drives the car with a scripted W key. VehicleTestBoot.Start must run before
 * the boot, and Launch is handed to it.
 */
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleTestModeTests
{
    [Fact]
    public void TheVehicleTestPlayModeOpensOnlyTheHudOverACarThatDrivesFromTheKeys()
    {
        // Singletons outlive a single test, so they are cleared before the fixture is made.
        Singleton<UIManager>.ResetForTests();
        Singleton<InputCenter>.ResetForTests();
        using var game = new GameWorldFixture(beforeBoot: world => VehicleTestBoot.Start(world, TestVehicle.SC_2A));
        game.Host.Boot(VehicleShowcase.VehicleTestIndex, VehicleTestBoot.Launch);
        game.Frames(90); // the hooks register a second after the car wakes

        var ui = UIManager.Instance;
        Assert.NotNull(ui.TryGetPanel<HUDPanel>(UILayerType.GamePlay));
        Assert.Null(ui.TryGetPanel<MenuPanel>(UILayerType.Normal));
        // Looks at root objects only, in the loaded scenes and the persistent one.
        Assert.DoesNotContain(game.World.LoadedScenes.Append(game.World.PersistentScene).SelectMany(s => s.RootObjects), o => o.GetComponent<GameManager>() is not null);
        var bench = game.World.ActiveScene.RootObjects.Single(o => o.GetComponent<VehicleTest>() is not null).GetComponent<VehicleTest>()!;
        var car = bench.Car!;
        Assert.Equal("SC_2A", car.Name);
        var start = car.Transform.Position;

        var input = (ScriptedInput)game.World.Devices.Input;
        input.SetKey(Key.W, true);
        game.Frames(120);
        input.SetKey(Key.W, false);

        Assert.NotNull(car.GetComponent<VehicleControl>());
        // Straight-line distance in any direction, so this proves movement and not heading.
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 5f, "the test car did not move under W");
    }
}
