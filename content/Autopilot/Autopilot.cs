using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// Drives the race's car round the course through the player's controls (the virtual gamepad), never by moving
/// the car: pure pursuit of a point on the centre line ahead, the look-ahead growing with speed; lifting and
/// braking for the tightest corner within stopping reach; nitro where the road ahead runs straight; and a
/// short reverse when the car is stuck against a wall. Follows the course backwards on sub-level 1.
/// </summary>
/// <remarks>It drives only while the race clock runs, and lets go of the controls when the race ends.</remarks>
public sealed class Autopilot : Behaviour
{
    public const string ObjectName = "Autopilot";

    // Look-ahead: a floor for slow corners, then this many seconds of travel.
    private const float LookMin = 9f;
    private const float LookSeconds = 0.45f;
    private const float LookMax = 30f;

    // Turns the pure-pursuit yaw rate into stick travel; above 1 it leads the car's slide.
    private const float SteerGain = 1.6f;

    // Corner speed is sqrt(grip × radius); the rest of the judging is shared with the keyboard driver.
    private const float Grip = 40f;

    private readonly VirtualPad pad = new();

    private LevelController? race;
    private TrackPath? path;
    private int direction = 1;
    private int index = -1;
    private float stuckFor;
    private float reverseFor;
    private bool driving;

    /// <summary>When set, every frame's input from the start of the race is added here, to be replayed later.</summary>
    public List<DriverInput>? Recording { get; set; }

    /// <summary>What the autopilot holds this frame.</summary>
    public DriverInput Current { get; private set; }

    /// <summary>The centre-line sample the car is nearest to, or −1 before the race runs.</summary>
    public int TrackIndex => index;

    /// <summary>Puts an autopilot on its own object that survives scene changes; it drives every race that starts.</summary>
    public static Autopilot Attach()
    {
        var host = new GameObject(ObjectName);
        DontDestroyOnLoad(host);
        return host.AddComponent<Autopilot>();
    }

    /// <summary>The course of the race now loaded: the level table's scene for the chosen map.</summary>
    public static TrackPath? CurrentCourse()
    {
        var scene = LevelManager.Instance.CurrentLevel.sceneIndex;
        var maps = LevelScenes.Maps;
        for (var i = 0; i < maps.Count; i++)
        {
            if (maps[i].BuildIndex == scene)
            {
                return GameWorld.Current.Assets.Load<TrackPath>(maps[i].TrackKey);
            }
        }

        return null;
    }

    protected override void Update()
    {
        var controller = LevelManager.Instance.currentLevelController;
        var car = controller.IsAlive() ? controller.vehicle : null;
        if (!car.IsAlive() || !controller!.isStart || controller.isOver || car.sphereRB is null)
        {
            if (driving)
            {
                pad.Release();
                Current = default;
                driving = false;
            }

            return;
        }

        if (!ReferenceEquals(controller, race))
        {
            race = controller;
            path = CurrentCourse();
            direction = LevelManager.Instance.CurrentSubLevel == 1 ? -1 : 1;
            index = -1;
            stuckFor = 0f;
            reverseFor = 0f;
        }

        if (path is null)
        {
            return;
        }

        driving = true;
        Current = Decide(car, car.sphereRB, path, Time.DeltaTime);
        pad.Write(Current);
        Recording?.Add(Current);
    }

    protected override void OnDisable()
    {
        if (driving)
        {
            pad.Release();
            driving = false;
        }
    }

    private DriverInput Decide(Vehicle car, Rigidbody body, TrackPath course, float dt)
    {
        var position = body.Position;
        var velocity = body.Velocity;
        var speed = new Vector2(velocity.X, velocity.Z).Length();
        var heading = CourseReading.Flat(car.Transform.Forward);
        index = CourseReading.Follow(course, index, direction, position);

        var look = Math.Clamp(LookMin + (LookSeconds * speed), LookMin, LookMax);
        var ahead = (int)MathF.Round(look / course.Spacing);
        var target = course.Point(index + (direction * ahead));
        var offset = CourseReading.Flat(target - position);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var angle = MathF.Atan2(Vector3.Dot(right, offset), Vector3.Dot(heading, offset));
        var steer = Steer(car, angle, look, speed);

        if (reverseFor > 0f)
        {
            reverseFor -= dt;

            // Reversing turns the nose the other way round, so the stick is mirrored to swing it towards the road.
            return new DriverInput(new Vector2(angle >= 0f ? -1f : 1f, -1f), false);
        }

        var limit = CourseReading.SpeedLimit(course, index, direction, speed, Grip, DriverTuning.Decel);
        var throttle = speed > limit + DriverTuning.BrakeMargin ? -1f : speed > limit ? 0f : 1f;
        if (throttle > 0f && car.DirectSpeed < DriverTuning.StuckSpeed)
        {
            stuckFor += dt;
            if (stuckFor > DriverTuning.StuckSeconds)
            {
                stuckFor = 0f;
                reverseFor = DriverTuning.ReverseSeconds;
            }
        }
        else
        {
            stuckFor = 0f;
        }

        var nitro = throttle > 0f && MathF.Abs(angle) < DriverTuning.NitroMaxAngle && CourseReading.Straight(course, index, direction, DriverTuning.NitroReach + (DriverTuning.NitroSeconds * speed));
        return new DriverInput(new Vector2(steer, throttle), nitro);
    }

    // Pure pursuit: the arc through the target point, as a yaw rate, over the car's yaw rate at this speed.
    private static float Steer(Vehicle car, float angle, float look, float speed)
    {
        if (MathF.Abs(angle) > MathF.PI * 0.5f)
        {
            return angle > 0f ? 1f : -1f;
        }

        var curvature = 2f * MathF.Sin(angle) / look;
        var wanted = curvature * MathF.Max(speed, 4f) * (180f / MathF.PI);
        var k = Math.Clamp(speed / 100f, 0f, 1f);
        var rate = car.rotationSpeed.X + ((car.rotationSpeed.Y - car.rotationSpeed.X) * (1f - k));
        return Math.Clamp(SteerGain * wanted / rate, -1f, 1f);
    }

}
