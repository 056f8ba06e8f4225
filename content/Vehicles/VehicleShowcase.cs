using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// Development scenes outside the game's build range, started like the sandbox: each car alone in the menu's
/// showroom, every car parked in two rows under the evening sun, and a test drive on an open apron where a
/// scripted driver takes one car round in turns and straights while the chase camera follows.
/// </summary>
public static class VehicleShowcase
{
    /// <summary>Scenes 91 to 96 show SC_1A to SC_6A alone in the menu's showroom.</summary>
    public const int FirstShowroomIndex = 91;
    public const int TestDriveIndex = 97;
    public const int LineupIndex = 98;

    /// <summary>The vehicle test play mode's scene: the open apron with the test bench on it.</summary>
    public const int VehicleTestIndex = 90;
    public const string CameraName = "Showcase Camera";

    private static readonly WorldLocal<TestVehicle> BenchCar = new(TestVehicle.SC_3A);
    private static readonly WorldLocal<int> DriveCar = new(0);

    public static void Register(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(LineupIndex, "Car Lineup", BuildLineup);
        world.Scenes.Register(TestDriveIndex, "Car Test Drive", BuildTestDrive);
        world.Scenes.Register(VehicleTestIndex, "Vehicle Test", BuildVehicleTest);
        var designs = CarDesigns.All;
        for (var i = 0; i < designs.Count; i++)
        {
            var key = VehicleTemplates.KeyOf(designs[i].Key);
            world.Scenes.Register(FirstShowroomIndex + i, "Showroom " + designs[i].Key, _ => ShowroomBackdrop.Build(key));
        }
    }

    public static void BuildLineup(Scene scene)
    {
        Lighting();
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(80f, 80f, 8, 8);
        floor.AddComponent<MeshRenderer>().Material = Lit(Color.FromBytes(70, 72, 82), 0.55f);
        var designs = CarDesigns.All;
        for (var i = 0; i < designs.Count; i++)
        {
            var slot = new GameObject("Slot " + designs[i].Key);
            var row = i / 3;
            var column = i % 3;
            slot.Transform.Position = new Vector3((column - 1) * 3.6f, VehicleTemplates.OriginHeight, row * 6.2f);
            slot.Transform.Rotation = Rotations.Euler(0f, 215f, 0f);
            ParkedCar.Place(VehicleTemplates.KeyOf(designs[i].Key), slot.Transform);
        }

        // A slow orbit round the group: a run stopped after a different number of frames sees the cars from another side.
        var centre = new GameObject("Centre");
        centre.Transform.Position = new Vector3(0f, 0.6f, 3.1f);
        var camera = new GameObject(CameraName).AddComponent<VirtualCamera>();
        camera.Priority = 50;
        camera.FieldOfView = 40f;
        camera.Follow = centre.Transform;
        camera.LookAt = centre.Transform;
        camera.Body = new OrbitalBody { Radius = 13.5f, Height = 5.5f, Heading = 200f, InputAxisValue = 1f, InputAxisSpeed = 18f };
    }

    public static void BuildTestDrive(Scene scene)
    {
        var spawn = Apron();
        var car = Corvane.AssetManager.Instance.LoadAsset<GameObject>(VehicleTemplates.KeyOf(CarDesigns.All[TestDriveCar].Key));
        if (car is null)
        {
            return;
        }

        car.Transform.SetParent(spawn.Transform, worldPositionStays: false);
        car.AddComponent<ScriptedDriver>();
        if (car.GetComponent<VehicleVCM>()?.vehicleCamera is { } chase)
        {
            chase.Priority = 20;
        }

        // The hooks wait for the dispatcher, which the game's start-up would make.
        if (!Corvane.PublicMono.Instance.IsAlive())
        {
            new GameObject("PublicMono").AddComponent<Corvane.PublicMono>();
        }
    }

    /// <summary>The apron with the test bench where the car spawns; the bench loads its car on its first frame.</summary>
    public static void BuildVehicleTest(Scene scene)
    {
        var spawn = Apron();
        spawn.AddComponent<VehicleTest>().testVehicle = TestBenchCar;
    }

    /// <summary>Which car the vehicle test play mode puts on the bench.</summary>
    public static TestVehicle TestBenchCar
    {
        get => BenchCar.Value;
        set => BenchCar.Value = value;
    }

    // Lit, open tarmac with a grid of lines; returns the spawn point, a sphere's radius above it.
    private static GameObject Apron()
    {
        Lighting();
        var apron = new GameObject("Apron");
        apron.Transform.Position = new Vector3(0f, -1f, 0f);
        apron.AddComponent<BoxCollider>().Size = new Vector3(600f, 2f, 600f);
        var surface = new GameObject("Surface");
        surface.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(600f, 600f, 60, 60);
        surface.AddComponent<MeshRenderer>().Material = Lit(Color.FromBytes(84, 86, 96), 0.3f);
        for (var i = -10; i <= 10; i++)
        {
            Stripe(new Vector3(i * 20f, 0.01f, 0f), new Vector3(0.3f, 0.02f, 400f));
            Stripe(new Vector3(0f, 0.01f, i * 20f), new Vector3(400f, 0.02f, 0.3f));
        }

        var spawn = new GameObject("Spawn");
        spawn.Transform.Position = new Vector3(0f, VehicleTemplates.SphereRadius, 0f);
        return spawn;
    }

    /// <summary>Which car the test drive takes, 0 to 5.</summary>
    public static int TestDriveCar
    {
        get => DriveCar.Value;
        set => DriveCar.Value = value;
    }

    /// <summary>Whether a build index is one of these scenes, which start without the game's own start-up.</summary>
    public static bool Contains(int buildIndex) => buildIndex is >= FirstShowroomIndex and <= LineupIndex;

    private static void Lighting()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotations.Euler(42f, -35f, 0f);
        sun.Intensity = 1.3f;
        sun.ShadowStrength = 0.75f;
        RenderSettings.Sun = sun;
        RenderSettings.AmbientColor = new Color(0.42f, 0.44f, 0.52f);
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 400f;
    }

    private static void Stripe(Vector3 position, Vector3 size)
    {
        var stripe = new GameObject("Line");
        stripe.Transform.Position = position;
        stripe.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
        var renderer = stripe.AddComponent<MeshRenderer>();
        renderer.Material = Lit(Color.FromBytes(230, 230, 236), 0.2f);
        renderer.CastShadows = false;
    }

    private static Material Lit(Color color, float smoothness)
    {
        var material = new Material(BuiltinShaders.Lit) { Color = color };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, smoothness);
        return material;
    }
}
