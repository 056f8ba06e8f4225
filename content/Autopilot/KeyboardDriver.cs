using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// Drives the race's car as a player on the arrow keys would: it may only press and let go of Up, Down, Left,
/// Right and Space on the keyboard device (no analogue values, never the virtual stick), and it acts on what it
/// saw <see cref="ReactionSeconds"/> ago. It aims like the autopilot (a point on the centre line ahead, lifting
/// and braking for the corners within stopping reach, nitro on the straights) but holds a steering key while the
/// wanted lock is past a threshold and lets go below a lower one, backing out when it finds itself stuck.
/// </summary>
/// <remarks>
/// In a headless world it presses the scripted keyboard's keys. With <see cref="Announce"/> set it presses
/// nothing and writes each change instead ("KeyDriver keydown Up"), for a script to press in a real window.
/// </remarks>
public sealed class KeyboardDriver : Behaviour
{
    public const string ObjectName = "Keyboard Driver";

    /// <summary>How old what the driver acts on is.</summary>
    public const float ReactionSeconds = 0.15f;

    // How far towards the inside of a corner it aims, as a share of the room the sphere has either side.
    private const float Inside = 0.8f;

    private const float LookMin = 10f;
    private const float LookSeconds = 0.5f;
    private const float LookMax = 32f;

    // Hold a steering key from this share of the lock the keys give at speed, let go below the lower one.
    private const float SteerOn = 0.3f;
    private const float SteerOff = 0.12f;

    // Corner speed is sqrt(grip × radius). A car sliding on its drive holds about 18 sideways; the driver keeps a margin.
    private const float Grip = 14f;

    private readonly Sight[] seen = new Sight[64];
    private int seenCount;
    private int seenNext;
    private float clock;

    private LevelController? race;
    private TrackPath? path;
    private int direction = 1;
    private int index = -1;
    private float stuckFor;
    private float reverseFor;
    private int steerHeld;
    private bool driving;
    private Keys held;

    [Flags]
    public enum Keys
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 4,
        Right = 8,
        Space = 16,
    }

    /// <summary>Where key changes are written instead of pressed, or null to press them.</summary>
    public TextWriter? Announce { get; set; }

    /// <summary>The keys held this frame.</summary>
    public Keys Held => held;

    /// <summary>Key presses (a key going down) since the race began.</summary>
    public int Presses { get; private set; }

    /// <summary>The centre-line sample the car was nearest to when last seen, or −1 before the race runs.</summary>
    public int TrackIndex => index;

    public static KeyboardDriver Attach()
    {
        var host = new GameObject(ObjectName);
        DontDestroyOnLoad(host);
        return host.AddComponent<KeyboardDriver>();
    }

    protected override void Update()
    {
        var controller = LevelManager.Instance.currentLevelController;
        var car = controller.IsAlive() ? controller.vehicle : null;
        if (!car.IsAlive() || !controller!.isStart || controller.isOver || car.sphereRB is not { } body)
        {
            if (driving)
            {
                Hold(Keys.None);
                driving = false;
            }

            return;
        }

        if (!ReferenceEquals(controller, race))
        {
            race = controller;
            path = Autopilot.CurrentCourse();
            direction = LevelManager.Instance.CurrentSubLevel == 1 ? -1 : 1;
            index = -1;
            stuckFor = reverseFor = 0f;
            seenCount = seenNext = 0;
            clock = 0f;
            steerHeld = 0;
            Presses = 0;
        }

        if (path is null)
        {
            return;
        }

        driving = true;
        var dt = Time.DeltaTime;
        clock += dt;
        seen[seenNext] = new Sight(clock, body.Position, body.Velocity, car.Transform.Forward, car.DirectSpeed);
        seenNext = (seenNext + 1) % seen.Length;
        seenCount = Math.Min(seenCount + 1, seen.Length);
        if (Delayed() is not { } sight)
        {
            Hold(Keys.None);
            return;
        }

        Hold(Decide(car, sight, path, dt));
    }

    protected override void OnDisable()
    {
        if (driving)
        {
            Hold(Keys.None);
            driving = false;
        }
    }

    // The newest sight at least the reaction time old; none until the first one is.
    private Sight? Delayed()
    {
        for (var k = 1; k <= seenCount; k++)
        {
            var sight = seen[(seenNext - k + seen.Length) % seen.Length];
            if (sight.Time <= clock - ReactionSeconds + 1e-4f)
            {
                return sight;
            }
        }

        return null;
    }

    private Keys Decide(Vehicle car, Sight sight, TrackPath course, float dt)
    {
        var speed = new Vector2(sight.Velocity.X, sight.Velocity.Z).Length();
        var heading = CourseReading.Flat(sight.Forward);
        index = CourseReading.Follow(course, index, direction, sight.Position);

        var look = Math.Clamp(LookMin + (LookSeconds * speed), LookMin, LookMax);
        var ahead = (int)MathF.Round(look / course.Spacing);
        // Aim for the inside of a corner: the car slides out of it, and this leaves it the road's whole width.
        var aim = index + (direction * ahead);
        var target = course.Across(aim, course.Turn(aim) * Inside * (course.HalfWidth - LevelScene.SphereRadius));
        var offset = CourseReading.Flat(target - sight.Position);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var angle = MathF.Atan2(Vector3.Dot(right, offset), Vector3.Dot(heading, offset));

        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            return Keys.Down | (angle >= 0f ? Keys.Left : Keys.Right);
        }

        var keys = Keys.None;
        var limit = CourseReading.SpeedLimit(course, index, direction, speed, Grip, DriverTuning.Decel);
        // Only the drive turns the car's course, so it never just lifts: it brakes when too fast and is on the
        // throttle otherwise, corners included.
        keys |= speed > limit + DriverTuning.BrakeMargin ? Keys.Down : Keys.Up;

        if ((keys & Keys.Up) != 0 && sight.DirectSpeed < DriverTuning.StuckSpeed)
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

        // The lock wanted, as a share of what a held key gives at this speed.
        var wanted = Wanted(car, angle, look, speed) / VehicleControl.KeySteerLimit(car, speed);
        var magnitude = MathF.Abs(wanted);
        var side = MathF.Sign(wanted);
        if (steerHeld != 0 && (side != steerHeld || magnitude < SteerOff))
        {
            steerHeld = 0;
        }

        if (steerHeld == 0 && magnitude > SteerOn)
        {
            steerHeld = (int)side;
        }

        keys |= steerHeld > 0 ? Keys.Right : steerHeld < 0 ? Keys.Left : Keys.None;
        if ((keys & Keys.Up) != 0 && MathF.Abs(angle) < DriverTuning.NitroMaxAngle && CourseReading.Straight(course, index, direction, DriverTuning.NitroReach + (DriverTuning.NitroSeconds * speed)))
        {
            keys |= Keys.Space;
        }

        return keys;
    }

    // Pure pursuit's yaw rate over the car's at this speed, as the autopilot works it out, unclamped.
    private static float Wanted(Vehicle car, float angle, float look, float speed)
    {
        if (MathF.Abs(angle) > MathF.PI * 0.5f)
        {
            return angle > 0f ? 10f : -10f;
        }

        var curvature = 2f * MathF.Sin(angle) / look;
        var wanted = curvature * MathF.Max(speed, 4f) * (180f / MathF.PI);
        var k = Math.Clamp(speed / 100f, 0f, 1f);
        var rate = car.rotationSpeed.X + ((car.rotationSpeed.Y - car.rotationSpeed.X) * (1f - k));
        return 1.6f * wanted / rate;
    }

    private void Hold(Keys keys)
    {
        var keyboard = Announce is null ? GameWorld.Current.Devices.Input as ScriptedInput : null;
        if (keyboard is null && Announce is null)
        {
            return;
        }

        Set(keyboard, keys, Keys.Up, Key.Up, "Up");
        Set(keyboard, keys, Keys.Down, Key.Down, "Down");
        Set(keyboard, keys, Keys.Left, Key.Left, "Left");
        Set(keyboard, keys, Keys.Right, Key.Right, "Right");
        Set(keyboard, keys, Keys.Space, Key.Space, "space");
        held = keys;
    }

    private void Set(ScriptedInput? keyboard, Keys keys, Keys flag, Key key, string name)
    {
        var down = (keys & flag) != 0;
        var was = (held & flag) != 0;
        if (down && !was)
        {
            Presses++;
        }

        if (keyboard is not null)
        {
            keyboard.SetKey(key, down);
        }
        else if (down != was)
        {
            Announce!.WriteLine(down ? "KeyDriver keydown " + name : "KeyDriver keyup " + name);
        }
    }

    private readonly record struct Sight(float Time, Vector3 Position, Vector3 Velocity, Vector3 Forward, float DirectSpeed);
}
