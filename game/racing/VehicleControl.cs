using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>Hands the player's stick and accelerate button to the car every frame once the race has started; the race adds it to the placed car.</summary>
/// <remarks>
/// Steering keys are all or nothing, which at full lock and speed spins the car. So the keys' share of the
/// steering comes in over <see cref="KeySteerRampIn"/> seconds and lets go over <see cref="KeySteerRampOut"/>
/// (by the frame's own time, so the same at any frame rate), and at speed it is held to the lock that turns the
/// car about as tight as its tyres hold: <see cref="KeySteerGrip"/> sideways over the yaw rate at that speed.
/// An analogue stick is passed on as it is.
/// </remarks>
public sealed class VehicleControl : MyMonoBehaviour
{
    /// <summary>Seconds for a held steering key to reach full lock from straight ahead.</summary>
    public const float KeySteerRampIn = 0.16f;

    /// <summary>Seconds for the steering to come back to straight once the key is let go.</summary>
    public const float KeySteerRampOut = 0.06f;

    /// <summary>Sideways acceleration (units/s²) that full key lock asks for at speed.</summary>
    public const float KeySteerGrip = 42f;

    /// <summary>Key lock never drops below this share, so a key always steers enough to get out of a wall.</summary>
    public const float KeySteerFloor = 0.45f;

    public Vehicle? vehicle;

    private float keySteer;

    /// <summary>The keys' share of the steering as the car gets it, −1 … 1, before the speed limit.</summary>
    public float KeySteer => keySteer;

    /// <summary>
    /// The share of full lock the keys may use at <paramref name="speed"/>: all of it while slow, then what keeps
    /// speed × yaw rate near <see cref="KeySteerGrip"/>.
    /// </summary>
    public static float KeySteerLimit(Vehicle car, float speed)
    {
        ArgumentNullException.ThrowIfNull(car);
        var k = Math.Clamp(speed / 100f, 0f, 1f);
        var degrees = car.rotationSpeed.X + ((car.rotationSpeed.Y - car.rotationSpeed.X) * (1f - k));
        var yaw = degrees * Rotations.Deg2Rad * MathF.Max(speed, 1f);
        return yaw <= KeySteerGrip ? 1f : Math.Max(KeySteerFloor, KeySteerGrip / yaw);
    }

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
        var stick = input.LJoy;
        var keys = InputCenter.KeySteer;
        keySteer = Ramp(keySteer, waiting ? 0f : keys, Time.DeltaTime);
        var speed = car.sphereRB?.Velocity.Length() ?? 0f;
        var steer = stick.X - keys + (keySteer * KeySteerLimit(car, speed));
        car.MoveDirection = waiting ? Vector2.Zero : new Vector2(Math.Clamp(steer, -1f, 1f), stick.Y);
        car.UseAccelerate = !waiting && input.AC;
    }

    /// <summary>Moves the keys' steering toward <paramref name="target"/>: out towards a held key slowly, back to straight quickly.</summary>
    public static float Ramp(float current, float target, float deltaTime)
    {
        if (target == current)
        {
            return current;
        }

        var outward = target != 0f && MathF.Sign(target) == MathF.Sign(current == 0f ? target : current) && MathF.Abs(target) > MathF.Abs(current);
        var rate = outward ? 1f / KeySteerRampIn : 1f / KeySteerRampOut;
        var step = rate * Math.Max(0f, deltaTime);
        if (!outward && target != 0f && MathF.Sign(target) != MathF.Sign(current))
        {
            // A key the other way: back through straight at the quick rate, then out at the slow one.
            var toZero = MathF.Abs(current) / rate;
            if (Math.Max(0f, deltaTime) <= toZero)
            {
                return current - (MathF.Sign(current) * step);
            }

            return Ramp(0f, target, deltaTime - toZero);
        }

        return current < target ? Math.Min(target, current + step) : Math.Max(target, current - step);
    }

    protected override void Start() => vehicle = GetComponent<Vehicle>();
}
