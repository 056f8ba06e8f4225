using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>Hands the player's stick and accelerate button to the car every frame; the race adds it to the placed car.</summary>
public sealed class VehicleControl : MyMonoBehaviour
{
    public Vehicle? vehicle;

    public override void OnUpdate()
    {
        var car = vehicle;
        if (!car.IsAlive())
        {
            return;
        }

        var input = InputCenter.Instance;
        car.MoveDirection = input.LJoy;
        car.UseAccelerate = input.AC;
    }

    protected override void Start() => vehicle = GetComponent<Vehicle>();
}
