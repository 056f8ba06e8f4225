using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>Hands the player's stick and accelerate button to the car every frame once the race has started; the race adds it to the placed car.</summary>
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

        // The car waits at the line through the countdown: driven off early, it would leave the start
        // checkpoint behind before passes count, and the lap could never be finished.
        var race = LevelManager.Instance.currentLevelController;
        var input = InputCenter.Instance;
        var waiting = race.IsAlive() && !race.isStart;
        car.MoveDirection = waiting ? Vector2.Zero : input.LJoy;
        car.UseAccelerate = !waiting && input.AC;
    }

    protected override void Start() => vehicle = GetComponent<Vehicle>();
}
