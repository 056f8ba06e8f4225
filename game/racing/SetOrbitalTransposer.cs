using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game;

/// <summary>Spins the intro cameras round the car at a constant rate until the countdown removes this component.</summary>
public sealed class SetOrbitalTransposer : Behaviour
{
    public VirtualCamera?[] cameras = [];

    /// <summary>Each intro camera's orbiting body, in the order of <see cref="cameras"/>.</summary>
    public OrbitalBody?[] orbitalBodies = [];

    /// <summary>The constant orbit input of each camera.</summary>
    public float[] inputValues = [];

    /// <summary>Points every intro camera at the race's car.</summary>
    public void Init() => Init(RaceVehicle());

    public void Init(Vehicle? vehicle)
    {
        if (vehicle is null)
        {
            return;
        }

        foreach (var camera in cameras)
        {
            if (camera.IsAlive())
            {
                camera.Follow = vehicle.Transform;
                camera.LookAt = vehicle.Transform;
            }

            Log.Info(vehicle.ToString());
        }
    }

    /// <summary>Rebuilds <see cref="orbitalBodies"/> from <see cref="cameras"/> and zeroes <see cref="inputValues"/> (a set-up tool).</summary>
    public void SetData()
    {
        inputValues = new float[cameras.Length];
        orbitalBodies = new OrbitalBody?[cameras.Length];
        for (var i = 0; i < cameras.Length; i++)
        {
            orbitalBodies[i] = cameras[i]?.GetBody<OrbitalBody>();
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < orbitalBodies.Length && i < inputValues.Length; i++)
        {
            if (orbitalBodies[i] is { } body)
            {
                body.InputAxisValue = inputValues[i];
            }
        }
    }

    private static Vehicle? RaceVehicle()
    {
        var controller = LevelManager.Instance.currentLevelController;
        if (controller.IsAlive() && controller.vehicle is { } placed)
        {
            return placed;
        }

        // Outside a race (the garage's test drive) the car is the one the chase camera follows.
        return VCM_Manager.Instance.vehicle_VCM?.Follow?.GameObject.GetComponent<Vehicle>();
    }
}
