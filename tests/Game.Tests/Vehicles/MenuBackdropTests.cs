using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class MenuBackdropTests
{
    [Fact]
    public void TheMenuShowsTheCurrentCarTurningInTheShowroomAndFollowsAChangeOfCar()
    {
        using var economy = new EconomyWorld();
        economy.BootToMenu();

        var (car, reflection) = ShownCar(economy);
        Assert.Equal(CarDesigns.All[0].Key, car.Name);
        Assert.Equal(Renderers(car).Count, Renderers(reflection).Count);
        Assert.Null(car.GetComponent<ProVehicle.Vehicle>()); // a model only: nothing drives or drops it

        var turntable = car.Transform.Parent!;
        var before = turntable.Rotation;
        economy.Game.Frames(30);
        Assert.True(System.Numerics.Quaternion.Dot(before, turntable.Rotation) < 0.9999f, "the turntable stands still");

        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.Equal(ShowroomBackdrop.CameraName, brain.ActiveVirtualCamera?.Name);

        GarageManager.Instance.CurrentVehicleIndex = 4;
        economy.Game.World.LoadScene(0);
        economy.Game.Frames(2);
        Assert.Equal(CarDesigns.All[4].Key, ShownCar(economy).Car.Name);
    }

    [Fact]
    public void LeavingTheMenuGivesTheWorldItsLightingBack()
    {
        using var economy = new EconomyWorld();
        var world = economy.Game.World;
        world.Scenes.Register(61, "Elsewhere", _ => { });
        var environment = RenderSettings.Environment;
        var ambient = environment.AmbientColor;
        var horizon = environment.SkyHorizonColor;

        world.LoadScene(0);
        Assert.NotEqual(ambient, environment.AmbientColor);
        world.LoadScene(61);

        Assert.Equal(ambient, environment.AmbientColor);
        Assert.Equal(horizon, environment.SkyHorizonColor);
    }

    private static (GameObject Car, GameObject Reflection) ShownCar(EconomyWorld economy)
    {
        var showroom = economy.Game.World.ActiveScene.RootObjects.Single(o => o.Name == ShowroomBackdrop.RootName);
        var turntable = showroom.Transform.Find(ShowroomBackdrop.TurntableName)!;
        var reflection = turntable.Find(ShowroomBackdrop.ReflectionName)!.GameObject;
        var car = turntable.Children.Single(c => c.GameObject != reflection).GameObject;
        return (car, reflection);
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        return renderers;
    }
}
