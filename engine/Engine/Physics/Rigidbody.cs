using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// Puts its object under physics: the body drives the object's Transform after every step, and moving the
/// Transform from code teleports the body. The colliders on the same object (spheres and boxes) are its shapes;
/// the body turns about the object's origin.
/// <para>
/// Forces, gravity and linear drag are ours, applied before each step: v ← (v + Δv) · max(0, 1 − drag · dt)
/// (the classic per-step drag; Jitter2's own damping and gravity are off). Forces added between steps act on
/// the next step and are then cleared, so a force meant to last must be added every step.
/// </para>
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool freezeRotation;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    private Vector3 pendingForce;
    private Vector3 pendingImpulse;
    private Vector3 pendingAcceleration;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularImpulse;
    private Vector3 pendingAngularAcceleration;
    private Vector3 pendingAngularVelocityChange;

    private Vector3 previousPosition;
    private Vector3 currentPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private Quaternion currentRotation = Quaternion.Identity;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;

    /// <summary>Mass in kilograms; inertia follows from the shapes, scaled to it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            }

            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear drag per second, applied by us each step as v ← v · max(0, 1 − drag · dt).</summary>
    public float Drag
    {
        get => drag;
        set => drag = CheckDrag(value);
    }

    /// <summary>Angular drag per second, in the same form as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = CheckDrag(value);
    }

    /// <summary>Whether world gravity pulls the body (applied by us with the forces, so it acts from the first step).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body ignores forces and gravity; it moves only by its velocity or from code.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                ApplyMass();
            }
        }
    }

    /// <summary>
    /// Show the pose interpolated between the last two physics steps instead of the last one, so the object moves
    /// smoothly when frames and steps do not line up. The Transform then trails the body by up to one step; read
    /// <see cref="Position"/> for the simulated pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Keeps the body from turning at all (the drive sphere's spin is of no use to anyone).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>
    /// Sweeps the body's spheres and boxes along each step's motion against walls, and stops it where it would
    /// touch the first one, so that not even a thin wall can be passed in one step. Off, a fast body relies on
    /// the contacts found at the start of each step alone.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Velocity.ToNumerics();
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>Angular velocity in radians per second, about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The simulated position; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToNumerics();
        set
        {
            if (Body is not null)
            {
                Body.Position = value.ToJitter();
                previousPosition = currentPosition = value;
            }

            Transform.Position = value;
            writtenPosition = Transform.Position;
        }
    }

    /// <summary>The simulated rotation; setting it turns the body and its object at once.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToNumerics();
        set
        {
            Transform.Rotation = value;
            writtenRotation = Transform.Rotation;
            if (Body is not null)
            {
                Body.Orientation = writtenRotation.ToJitter();
                previousRotation = currentRotation = writtenRotation;
            }
        }
    }

    internal RigidBody? Body { get; private set; }

    internal PhysicsWorld? Simulation { get; private set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>Whether this step's motion is swept against walls; see <see cref="ContinuousCollision"/>.</summary>
    internal bool Sweeps => ContinuousCollision && !isKinematic && Colliders.Count > 0;

    /// <summary>Adds a force for the next step; see <see cref="ForceMode"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a torque (world axes) for the next step; the mass-free modes change angular velocity directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>A force applied at a world point: it pushes the body and turns it about its origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    protected override void OnEnable() => PhysicsWorld.Install(GameObject.World).AddRigidbody(this);

    protected override void OnDisable() => Simulation?.RemoveRigidbody(this);

    internal void Attach(PhysicsWorld simulation, RigidBody body)
    {
        Simulation = simulation;
        Body = body;
        body.Tag = this;

        // Our drag replaces Jitter2's damping, and our bodies never sleep: a sleeping ball would drop out of
        // every trigger it rests in.
        body.Damping = (0f, 0f);
        body.DeactivationTime = TimeSpan.FromDays(36500);
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

        // Jitter2 would apply gravity a step late, like its forces; we add it with ours.
        body.AffectedByGravity = false;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;

        // Jitter2's swept contacts resolve one contact per pass, and a ball rolling fast over a fine road spends
        // its passes on road triangles: enough passes to reach a wall cost some 2.7 ms a step on a 20 000-triangle
        // road. Our own wall sweep (see PhysicsWorld) does the job for a fraction of that.
        body.EnableCcd = false;
        ApplyMass();

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
        previousPosition = currentPosition = writtenPosition = position;
        previousRotation = currentRotation = writtenRotation = rotation;
    }

    internal void Detach()
    {
        if (Body is { IsValid: true })
        {
            velocity = Body.Velocity.ToNumerics();
            angularVelocity = Body.AngularVelocity.ToNumerics();
        }

        Body = null;
        Simulation = null;
    }

    internal void ApplyMass()
    {
        Body?.SetMassInertia(mass);
    }

    /// <summary>Picks up a Transform moved from code, then applies this step's forces and our drag.</summary>
    internal void BeforeStep(float deltaTime, Vector3 gravity)
    {
        var body = Body!;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != writtenPosition || rotation != writtenRotation)
        {
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
            previousPosition = currentPosition = writtenPosition = position;
            previousRotation = currentRotation = writtenRotation = rotation;
        }

        if (isKinematic)
        {
            ClearPending();
            return;
        }

        var linearKeep = Math.Max(0f, 1f - (drag * deltaTime));
        var acceleration = UseGravity ? pendingAcceleration + gravity : pendingAcceleration;
        var linearChange = (acceleration * deltaTime) + pendingVelocityChange + (((pendingForce * deltaTime) + pendingImpulse) / mass);
        if (linearChange != Vector3.Zero || linearKeep != 1f)
        {
            body.Velocity = ((body.Velocity.ToNumerics() + linearChange) * linearKeep).ToJitter();
        }

        var angularKeep = Math.Max(0f, 1f - (angularDrag * deltaTime));
        var angularImpulse = (pendingTorque * deltaTime) + pendingAngularImpulse;
        var angularChange = (pendingAngularAcceleration * deltaTime) + pendingAngularVelocityChange;
        if (angularImpulse != Vector3.Zero)
        {
            var impulse = angularImpulse.ToJitter();
            angularChange += JVector.Transform(impulse, body.Data.InverseInertiaWorld).ToNumerics();
        }

        if (!freezeRotation && (angularChange != Vector3.Zero || angularKeep != 1f))
        {
            body.AngularVelocity = ((body.AngularVelocity.ToNumerics() + angularChange) * angularKeep).ToJitter();
        }

        ClearPending();
    }

    /// <summary>Records the new pose; without interpolation the Transform shows it at once.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        previousPosition = currentPosition;
        previousRotation = currentRotation;
        currentPosition = body.Position.ToNumerics();
        currentRotation = body.Orientation.ToNumerics();
        if (!Interpolate)
        {
            WritePose(currentPosition, currentRotation);
        }
    }

    /// <summary>Shows the pose <paramref name="fraction"/> of the way from the previous step to the last one.</summary>
    internal void ShowInterpolated(float fraction) =>
        WritePose(Vector3.Lerp(previousPosition, currentPosition, fraction), Quaternion.Slerp(previousRotation, currentRotation, fraction));

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        var transform = Transform;
        transform.SetPositionAndRotation(position, rotation);

        // Remember what the Transform reads back, so that only a move from code counts as a teleport.
        writtenPosition = transform.Position;
        writtenRotation = transform.Rotation;
    }

    private void ClearPending()
    {
        pendingForce = pendingImpulse = pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularImpulse = pendingAngularAcceleration = pendingAngularVelocityChange = Vector3.Zero;
    }

    private static float CheckDrag(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");
        }

        return value;
    }
}
