using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Spins the intro cameras round the car until the countdown reaches 1.</summary>
public sealed class SetOrbitalTransposer : Behaviour
{
    public VirtualCamera[] cameras = [];
    public OrbitalBody[] orbitalBodies = [];
    public float[] inputValues = [];

    public void Init()
    {
        var car = LevelManager.Instance.currentLevelController?.vehicle?.Transform;
        foreach (var camera in cameras)
        {
            camera.Follow = car;
            camera.LookAt = car;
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
}
