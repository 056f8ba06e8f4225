/*
 * The menu's showroom is run in a headless world to check which car stands on the turntable, that
 * it turns, where it appears on screen and what leaving the scene undoes. The tests change the car
 * through GarageManager or the mission select, let frames pass and then look the objects up again
 * with Showroom and ShownCar, since a change of car replaces them. For the layout test, Outline
 * gives the corners of the car and ToScreen turns them into pixels, which are compared with the
 * window and the menu's hit test. The lookups search the active scene, so the menu scene has to be
 * the one loaded.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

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
        // The dot product of two rotations is the cosine of half the angle between them, so this
        // asks for a turn of more than about 1.6 degrees in 30 frames.
        Assert.True(Quaternion.Dot(before, turntable.Rotation) < 0.9999f, "the turntable stands still");

        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.Equal(ShowroomBackdrop.CameraName, brain.ActiveVirtualCamera?.Name);

        GarageManager.Instance.CurrentVehicleIndex = 4;
        // Loading the scene again builds the showroom anew for the changed index; the swap inside
        // a running scene is the next test's subject.
        economy.Game.World.LoadScene(0);
        economy.Game.Frames(2);
        Assert.Equal(CarDesigns.All[4].Key, ShownCar(economy).Car.Name);
    }

    [Fact]
    public void ACarChosenInTheMissionSelectStandsOnTheTurntableWhenTheMenuComesBack()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        world.Data.GarageArray[3] = true;
        var showroom = Showroom(world.Economy);
        var mission = OpenMissionSelect(world);
        GarageManager.Instance.SelectedVehicleIndex = 3;
        // The panel is told of the selection by hand; the choice and the way back then go through
        // its real buttons.
        mission.OnSwitchVehicle();

        world.Click(mission.selectVehicleBtn!);
        world.Click(mission.backBtn!);
        world.Seconds(0.1);

        Assert.NotNull(world.Menu);
        Assert.Same(showroom, Showroom(world.Economy)); // the same scene: the car was swapped, not the showroom rebuilt
        var (car, reflection) = ShownCar(world.Economy);
        Assert.Equal(CarDesigns.All[3].Key, car.Name);
        Assert.Equal(2, car.Transform.Parent!.ChildCount); // the old car and its reflection are gone
        Assert.Equal(Renderers(car).Count, Renderers(reflection).Count);

        // The half-clear floor shows the reflection only when it is drawn after it.
        var drawn = RenderRegistry.For(world.Game.World).Renderers;
        var floor = showroom.Transform.Find(ShowroomBackdrop.FloorName)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.All(Renderers(reflection), part => Assert.True(IndexOf(drawn, part) < IndexOf(drawn, floor), part.Name + " is drawn over the floor"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1200)]
    [InlineData(2520, 1080)]
    public void EveryCarStandsInTheOpenPartOfTheMenuOnAnyWindowWhicheverWayItFaces(int width, int height)
    {
        using var world = new HubWorld();
        // The size is set before the menu boots, so the panel and the camera start out with this
        // window.
        world.Game.Display.Width = width;
        world.Game.Display.Height = height;
        var menu = world.BootToMenu();
        Assert.Equal(7, menu.buttons.Length);

        var middle = ToScreen(ShowroomBackdrop.CarCentre);
        var wanted = MenuPanelTemplate.CarOnScreen;
        // CarOnScreen is a fraction of the window, so the pixels are divided by its size; 0.01
        // allows 12.8 pixels across a width of 1280.
        Assert.Equal(wanted.X, middle.X / width, 0.01f);
        Assert.Equal(wanted.Y, middle.Y / height, 0.01f);

        var ui = UISystem.For(world.Game.World);
        for (var index = 0; index < CarDesigns.All.Count; index++)
        {
            GarageManager.Instance.CurrentVehicleIndex = index;
            world.Game.Frames(1);
            var car = ShownCar(world.Economy).Car;
            Assert.Equal(CarDesigns.All[index].Key, car.Name);
            for (var angle = 0; angle < 360; angle += 30)
            {
                // The turntable moves by itself, so each angle is set outright rather than added
                // to the last. The frame and the rebuild follow so that the hit test works on an
                // up-to-date layout.
                car.Transform.Parent!.LocalRotation = Rotations.Euler(0f, angle, 0f);
                world.Game.Frames(1);
                ui.Rebuild();
                foreach (var point in Outline(car))
                {
                    var screen = ToScreen(point);
                    Assert.InRange(screen.X, 0f, width);
                    Assert.InRange(screen.Y, 0f, height);
                    // Only controls count as covering the car: the search climbs from the element
                    // hit to a Selectable, and a plain picture or label without one is let
                    // through.
                    var covering = ui.HitTest(screen)?.GetComponentInParent<Selectable>();
                    Assert.True(covering is null, $"at {angle}° a corner of {car.Name} lies under {covering?.Name}");
                }
            }
        }
    }

    [Fact]
    public void LeavingTheMenuGivesTheWorldItsLightingBack()
    {
        using var economy = new EconomyWorld();
        var world = economy.Game.World;
        // The scene's setup does nothing, so the lighting compared at the end can't have been set
        // by the scene itself.
        world.Scenes.Register(61, "Elsewhere", _ => { });
        var environment = RenderSettings.Environment;
        var ambient = environment.AmbientColor;
        var horizon = environment.SkyHorizonColor;

        world.LoadScene(0);
        // Without this the checks below would also pass if the menu never touched the lighting.
        Assert.NotEqual(ambient, environment.AmbientColor);
        world.LoadScene(61);

        Assert.Equal(ambient, environment.AmbientColor);
        Assert.Equal(horizon, environment.SkyHorizonColor);
    }

    /// <summary>
    /// Single throws on none and on two, so a second showroom left behind fails here as well.
    /// </summary>
    private static GameObject Showroom(EconomyWorld economy) =>
        economy.Game.World.ActiveScene.RootObjects.Single(o => o.Name == ShowroomBackdrop.RootName);

    private static MissionPanel OpenMissionSelect(HubWorld world)
    {
        world.Click(world.Menu!.buttons[0]);
        world.Seconds(0.8);
        return Corvane.UIManager.Instance.TryGetPanel<MissionPanel>(Corvane.UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException("The mission select did not open.");
    }

    /// <summary>
    /// Throws instead of returning -1, because -1 would count as before the floor and let a part
    /// that isn't drawn pass the order check.
    /// </summary>
    private static int IndexOf(IReadOnlyList<MeshRenderer> list, MeshRenderer renderer)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == renderer)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException(renderer.Name + " is not drawn.");
    }

    // The corners of the boxes round the car's parts: a little more than the car itself.
    private static IEnumerable<Vector3> Outline(GameObject car)
    {
        foreach (var part in Renderers(car))
        {
            var bounds = part.WorldBounds;
            var (min, max) = (bounds.Min, bounds.Max);
            foreach (var x in new[] { min.X, max.X })
            {
                foreach (var y in new[] { min.Y, max.Y })
                {
                    foreach (var z in new[] { min.Z, max.Z })
                    {
                        yield return new Vector3(x, y, z);
                    }
                }
            }
        }
    }

    // Where the main camera shows a point, in pixels from the top-left corner.
    private static Vector2 ToScreen(Vector3 point)
    {
        var camera = Camera.Main!;
        // Undoing the camera's position and rotation gives the point in the camera's own axes,
        // with Z as the depth ahead of it.
        var local = Vector3.Transform(point - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        // The cast comes before the division; in whole numbers 1280 / 720 would be 1.
        var aspect = (float)Screen.Width / Screen.Height;
        // Depth times tan is half the height of the view at that depth, and aspect widens it to
        // half the width, so visible points run from -1 to 1. This holds only for points ahead of
        // the camera, where local.Z is positive.
        var x = local.X / (local.Z * tan * aspect);
        var y = local.Y / (local.Z * tan);
        // Pixel rows count downwards, so y is flipped. At 1280 x 720, (0, 0) lands on (640, 360)
        // and (1, 1) on (1280, 0).
        return new Vector2((x + 1f) * 0.5f * Screen.Width, (1f - y) * 0.5f * Screen.Height);
    }

    private static (GameObject Car, GameObject Reflection) ShownCar(EconomyWorld economy)
    {
        var turntable = Showroom(economy).Transform.Find(ShowroomBackdrop.TurntableName)!;
        var reflection = turntable.Find(ShowroomBackdrop.ReflectionName)!.GameObject;
        // The turntable must hold just the reflection and one car; a leftover car makes Single
        // throw.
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
