using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>
/// Puts the car back on the road at the last checkpoint it passed (the start before the first), facing the way
/// the course runs, at rest: on R or the gamepad's north button, and by itself once the car has been upside
/// down, off the road or stuck for <see cref="TroubleSeconds"/>. The race clock runs on. The first time the car
/// is stuck the HUD shows the "R 重置" hint for a while.
/// </summary>
public sealed class VehicleRespawn : Behaviour
{
    public const Key ResetKey = Key.R;
    public const GamepadButton ResetButton = GamepadButton.North;

    /// <summary>Seconds of trouble after which the car is put back without asking.</summary>
    public const float TroubleSeconds = 3f;

    /// <summary>Below this speed (units/s) the way the throttle asks (any way when only steering), the car counts as stuck.</summary>
    public const float StuckSpeed = 2f;

    /// <summary>Below this speed, moving more sideways than the way asked counts as stuck too (a scrape along a wall).</summary>
    public const float CrawlSpeed = 8f;

    /// <summary>The car's up axis below this height counts as upside down (or on its side).</summary>
    public const float UpsideDownY = 0.2f;

    /// <summary>Stuck this long the first time, the hint comes up…</summary>
    public const float HintAfter = 1f;

    /// <summary>…and stays this long.</summary>
    public const float HintSeconds = 4f;

    /// <summary>How far above the checkpoint's centre (already a sphere's radius over the road) the sphere is put.</summary>
    public const float Lift = 0.05f;

    public Vehicle? vehicle;

    private float troubleFor;
    private float hintFor;
    private bool hintShown;
    private bool requested;

    /// <summary>Times the car has been put back this race.</summary>
    public int Respawns { get; private set; }

    /// <summary>Seconds of trouble (upside down, off the road or stuck) counted towards a respawn; driving clear counts it down three times as fast.</summary>
    public float TroubleFor => troubleFor;

    /// <summary>Asks for a respawn at the next physics step, as R does.</summary>
    public void Request() => requested = true;

    /// <summary>Where a respawn puts the sphere's centre and which way it faces: the last checkpoint passed, or the start.</summary>
    public static (Vector3 Position, Vector3 Forward) RespawnPose(LevelController race)
    {
        ArgumentNullException.ThrowIfNull(race);
        var points = race.checkPoints;
        if (race.CheckIndex < 1 || points.Length == 0 || race.spawanPoint is null)
        {
            var spawn = race.spawanPoint ?? throw new InvalidOperationException("The level controller has no spawn point.");
            return (spawn.Position, Flat(spawn.Forward));
        }

        // Checkpoints face the way sub-level 0 runs; the other sub-level drives them backwards.
        var node = points[(race.CheckIndex - 1) % points.Length];
        var forward = Flat(node.Forward);
        if (LevelManager.Instance.CurrentSubLevel == 1)
        {
            forward = -forward;
        }

        return (node.Position + (Vector3.UnitY * Lift), forward);
    }

    /// <summary>Puts the car back now.</summary>
    public void Respawn()
    {
        var car = vehicle;
        var race = LevelManager.Instance.currentLevelController;
        if (!car.IsAlive() || !race.IsAlive() || car.sphereRB is null)
        {
            return;
        }

        var (position, forward) = RespawnPose(race);
        car.Warp(position, Rotations.LookRotation(forward, Vector3.UnitY));
        car.SetAccelerate(false);
        var chase = VCM_Manager.Instance.vehicle_VCM;
        if (chase.IsAlive())
        {
            chase.ResetDamping();
        }

        troubleFor = 0f;
        Respawns++;
    }

    protected override void Start() => vehicle ??= GetComponent<Vehicle>();

    protected override void Update()
    {
        var input = GameWorld.Current.Input;
        if (input.GetKeyDown(ResetKey) || input.GetGamepadButtonDown(ResetButton))
        {
            requested = true;
        }

        if (hintFor > 0f)
        {
            hintFor -= Time.DeltaTime;
            if (hintFor <= 0f)
            {
                LevelController.Screens?.ShowResetHint(false);
            }
        }
    }

    protected override void FixedUpdate()
    {
        var car = vehicle;
        var race = LevelManager.Instance.currentLevelController;
        if (!car.IsAlive() || !race.IsAlive() || !race.isStart || race.isOver || car.sphereRB is not { } body)
        {
            requested = false;
            troubleFor = 0f;
            return;
        }

        if (requested)
        {
            requested = false;
            Respawn();
            return;
        }

        var upsideDown = car.Transform.Up.Y < UpsideDownY;
        var input = car.MoveDirection;
        // Stuck: asked to go and not getting anywhere the way it is asked, or crawling mostly sideways, as with the
        // nose against a wall, where a slow scrape along it is no way out either.
        var asked = MathF.Abs(input.Y) > 0.1f || MathF.Abs(input.X) > 0.1f;
        var going = input.Y < -0.1f ? -car.DirectSpeed : input.Y > 0.1f ? car.DirectSpeed : body.Velocity.Length();
        var speed = body.Velocity.Length();
        var stuck = car.isGround && asked && (going < StuckSpeed || (speed < CrawlSpeed && going < speed * 0.5f));
        if (upsideDown || !car.isGround || stuck)
        {
            troubleFor += Time.FixedDeltaTime;
        }
        else
        {
            // A moment's scrape along a wall does not start the count again; a clean second of driving does.
            troubleFor = Math.Max(0f, troubleFor - (Time.FixedDeltaTime * TroubleSeconds));
        }

        if (stuck && !hintShown && troubleFor >= HintAfter && LevelController.Screens?.ShowResetHint(true) == true)
        {
            hintShown = true;
            hintFor = HintSeconds;
        }

        if (troubleFor >= TroubleSeconds - 1e-4f)
        {
            Respawn();
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
