using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The real content on a headless host with a manual clock that moves one physics step (0.02 s) per frame, a flat
/// static ground whose top is y = 0, and the frame-update dispatcher. Cars stand on spawn points 2 units up (one
/// sphere radius), as a race places them; their hooks start a second after they are made.
/// </summary>
internal sealed class VehicleWorld : IDisposable
{
    public const int SceneIndex = 60;
    public const double Step = 0.02;

    /// <summary>Frames until the hooks of a car made at the start have registered and run a few steps.</summary>
    public const int HookDelayFrames = 55;

    public VehicleWorld(float groundDepth = 400f, float groundFrontEdge = 200f)
    {
        ResetServices();
        Game = new GameWorldFixture(beforeBoot: world => world.Scenes.Register(SceneIndex, "Flat ground", _ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, groundFrontEdge - (groundDepth * 0.5f));
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, groundDepth);
        }));
        Game.Host.Boot(SceneIndex, null);
        new GameObject("PublicMono").AddComponent<PublicMono>();
    }

    public GameWorldFixture Game { get; }

    public MemoryLogSink Logs => Game.Logs;

    /// <summary>A car from one of the game's templates on a spawn point at <paramref name="x"/>, <paramref name="z"/>, facing +z turned by <paramref name="yaw"/>.</summary>
    public Vehicle TemplateCar(string name, float x = 0f, float z = 0f, float yaw = 0f)
    {
        var spawn = Spawn(x, z, yaw);
        var car = AssetManager.Instance.LoadAsset<GameObject>(VehicleTemplates.KeyOf(name))
            ?? throw new InvalidOperationException($"no template {name}");
        car.Transform.SetParent(spawn, worldPositionStays: true);
        car.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        return car.GetComponent<Vehicle>()!;
    }

    /// <summary>A bare car: the vehicle behaviour alone (and the nitro tank if asked), with the default tuning.</summary>
    public Vehicle BareCar(float x = 0f, float z = 0f, bool nitro = false, string name = "Car")
    {
        var car = new GameObject(name, Spawn(x, z, 0f));
        var vehicle = car.AddComponent<Vehicle>();
        vehicle.groundLayer = VehicleLayers.GroundMask;
        vehicle.colliderMaterial = VehicleTemplates.SphereMaterial;
        if (nitro)
        {
            car.AddComponent<VehicleNOS>();
        }

        return vehicle;
    }

    public void Frames(int count, double seconds = Step) => Game.Frames(count, seconds);

    /// <summary>Runs frames until the car's hooks are registered and it has settled on the ground.</summary>
    public void Settle() => Frames(HookDelayFrames);

    /// <summary>How far the car has turned about the vertical from +z, in degrees (right positive).</summary>
    public static float Heading(Vehicle vehicle)
    {
        var forward = vehicle.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
    }

    public void Dispose()
    {
        Game.Dispose();
        ResetServices();
    }

    private static Transform Spawn(float x, float z, float yaw)
    {
        var spawn = new GameObject("Spawn").Transform;
        spawn.Position = new Vector3(x, VehicleTemplates.SphereRadius, z);
        spawn.Rotation = Rotations.Euler(0f, yaw, 0f);
        return spawn;
    }

    private static void ResetServices()
    {
        Singleton<UIManager>.ResetForTests();
        Singleton<AssetManager>.ResetForTests();
        Singleton<VCM_Manager>.ResetForTests();
        Singleton<InputCenter>.ResetForTests();
        Singleton<EventManager>.ResetForTests();
    }
}
