using System.Numerics;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>Drives the test-drive car without a player: full throttle, a long right-hand sweep every few seconds, nitro now and then.</summary>
public sealed class ScriptedDriver : Behaviour
{
    private Vehicle? vehicle;

    protected override void Start() => vehicle = GetComponent<Vehicle>();

    protected override void Update()
    {
        if (vehicle is null)
        {
            return;
        }

        var t = Time.GameTime % 8f;
        var steer = t is > 3f and < 5.5f ? 1f : 0f;
        vehicle.MoveDirection = new Vector2(steer, 1f);
        vehicle.UseAccelerate = t is > 6f and < 7.5f;
    }
}
