using System.Numerics;
using Corvane;
using NitroSprint.Engine;

namespace ProVehicle;

/// <summary>
/// The arcade driving model. All physics happens on an invisible sphere; the car model never collides. Each
/// physics step the model probes the ground, picks a drag for the sphere, pushes it along the model's heading,
/// adds extra gravity, then follows the sphere, yaws by the stick, leans towards the ground and spins its wheels.
/// Forward, right and up are always the model's own axes: the sphere rolls freely.
/// </summary>
/// <remarks>
/// The steps run at the physics rate while frames come at their own. So that the car does not judder on
/// screen, each frame after the physics poses are interpolated the model is shown at the sphere's interpolated
/// position and between its last two stepped rotations; the next step puts back the stepped pose before it
/// reads anything, so what the car does never depends on when frames were drawn.
/// </remarks>
public sealed class Vehicle : MyMonoBehaviour
{
    public const string ContainerPrefix = "Vehicle[";
    public const string ContainerSuffix = "]";
    public const string SphereSuffix = "Collider";
    public const float SphereMass = 1000f;
    public const float ProbeRadius = 0.1f;
    public const float GroundProbeLength = 5f;
    public const float PoseProbeLift = 2f;
    public const float PoseProbeLength = 10f;
    public const float Gravity = 9.81f;

    /// <summary>Friction and bounce of the drive sphere.</summary>
    public PhysicMaterial? colliderMaterial;

    /// <summary>Wheel nodes to spin; odd indices turn one way about their own x axis, even ones the other.</summary>
    public Transform?[] wheels = new Transform?[4];

    public float wheelRadius = 0.5f;

    /// <summary>Degrees of wheel turn per unit of sphere speed and step: <see cref="colliderRadius"/> / <see cref="wheelRadius"/>.</summary>
    public float RPM_Translate;

    public float colliderRadius = 2f;
    public float gravityScale = 1f;

    /// <summary>Where the model sits relative to the sphere's centre, along the model's right, up and forward axes.</summary>
    public Vector3 offset = new(0f, -1.85f, 1f);

    /// <summary>Speed along the heading from which on the drive no longer pushes.</summary>
    public float forwardSpeed = 60f;

    /// <summary>Backward speed from which on reversing no longer pushes.</summary>
    public float revSpeed = 30f;

    public float acceleration = 60f;
    public float revAcceleration = 40f;

    /// <summary>The smoothed drive acceleration actually applied.</summary>
    public float currentAcceleration;

    /// <summary>Smooth times of the forward and reverse drive, in physics steps.</summary>
    public float acSpeedSmoothTime = 1f;
    public float revSpeedSmoothTime = 1f;

    /// <summary>Yaw rate in degrees a second: x at speed 100 and above, y at a standstill.</summary>
    public Vector2 rotationSpeed = new(35f, 90f);

    public float airDrag = 0.4f;
    public float dynamicDrag = 0.8f;

    /// <summary>Drag when (nearly) stopped; half of it while braking.</summary>
    public float staticicDrag = 6f;

    /// <summary>Smooth times of the drag changes, in physics steps.</summary>
    public float dragSmoothTime = 1f;
    public float brakeSmoothTime = 12f;

    /// <summary>Velocity state of the drag smoothing.</summary>
    public float currentDrag;

    /// <summary>Layers that count as ground.</summary>
    public int groundLayer;

    /// <summary>Whether this step's ground probe hit.</summary>
    public bool isGround;

    /// <summary>This step's ground probe; an empty record after a miss.</summary>
    public RaycastHit hit;

    /// <summary>Probe points in model space for leaning the model; only the first one steers the pose.</summary>
    public Vector3[] ZAjustmentPoints = [Vector3.Zero, new(0f, 0f, -1f)];

    /// <summary>Each probe point's last hit; a miss keeps the record before it.</summary>
    public RaycastHit[] zHits = new RaycastHit[2];

    private Vector2 moveDir;

    // The stepped pose, and the rotation the step before left, between which frames show the model.
    private Vector3 stepLocalPosition;
    private Quaternion stepLocalRotation = Quaternion.Identity;
    private Quaternion previousStepRotation = Quaternion.Identity;
    private Quaternion stepRotation = Quaternion.Identity;
    private bool stepped;

    // What the last frame wrote, so that a move from other code is told from the frame's own.
    private Vector3 shownLocalPosition;
    private Quaternion shownLocalRotation;
    private bool shown;

    /// <summary>The drive sphere's body, made on the first frame.</summary>
    public Rigidbody? sphereRB { get; private set; }

    /// <summary>The stick: x steers (−1 left … +1 right), y throttles (+ forward, − brake and reverse).</summary>
    public Vector2 MoveDirection
    {
        get => moveDir;
        set => moveDir = value;
    }

    /// <summary>The nitro button is held.</summary>
    public bool UseAccelerate { get; set; }

    /// <summary>A nitro boost is on.</summary>
    public bool IsAccelerated { get; private set; }

    /// <summary>Sideways speed of the sphere, the drift; 0 in the air.</summary>
    public float HorizonSpeed { get; private set; }

    /// <summary>Signed speed along the heading, as the last grounded step saw it.</summary>
    public float DirectSpeed { get; private set; }

    /// <summary>Change of <see cref="HorizonSpeed"/> since the grounded step before.</summary>
    public float DeltaHorizonSpeed { get; private set; }

    public void SetAccelerate(bool ac) => IsAccelerated = ac;

    /// <summary>Where the last physics step left the model; frames show it part way between two steps.</summary>
    public Vector3 SteppedPosition => sphereRB is { } body && stepped ? body.Position + Vector3.Transform(offset, stepRotation) : Transform.Position;

    /// <summary>The model's rotation as the last physics step left it.</summary>
    public Quaternion SteppedRotation => sphereRB is not null && stepped ? stepRotation : Transform.Rotation;

    public override void OnFixedUpdate()
    {
        var body = sphereRB;
        if (!body.IsAlive())
        {
            return;
        }

        TakeBackSteppedPose();
        var transform = Transform;
        var up = transform.Up;
        var forward = transform.Forward;
        var right = transform.Right;
        var velocity = body.Velocity;
        var fixedStep = Time.FixedDeltaTime;

        isGround = Physics.SphereCast(transform.Position + up, ProbeRadius, -up, out hit, GroundProbeLength, groundLayer);

        if (moveDir.Y < 0f)
        {
            IsAccelerated = false; // braking or reversing ends a boost
        }

        if (isGround)
        {
            var oldHorizonSpeed = HorizonSpeed;
            HorizonSpeed = Math.Abs(Vector3.Dot(right, velocity));
            DirectSpeed = Vector3.Dot(forward, velocity);
            DeltaHorizonSpeed = HorizonSpeed - oldHorizonSpeed;
            SmoothDrag(body, velocity.Length(), fixedStep);
            Drive(body, forward, fixedStep);
        }
        else
        {
            HorizonSpeed = 0f;
            body.Drag = airDrag;
        }

        body.AddForce(new Vector3(0f, -Gravity * gravityScale, 0f), ForceMode.Acceleration);
        SyncPositionBySphere(body, forward, right, up);
        ModelRotate(velocity, fixedStep);
        PoseAjustment(fixedStep);
        WheelRotate(velocity);
        KeepSteppedPose();
    }

    /// <summary>
    /// Moves the car at once: the sphere's centre to <paramref name="spherePosition"/>, at rest, the model turned
    /// to <paramref name="rotation"/> and sitting on it. The next frame shows it there, not part way from before.
    /// </summary>
    public void Warp(Vector3 spherePosition, Quaternion rotation)
    {
        var body = sphereRB;
        if (!body.IsAlive())
        {
            return;
        }

        body.Position = spherePosition;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        currentAcceleration = 0f;
        var transform = Transform;
        transform.SetPositionAndRotation(spherePosition + Vector3.Transform(offset, rotation), rotation);
        stepLocalPosition = transform.LocalPosition;
        stepLocalRotation = transform.LocalRotation;
        previousStepRotation = stepRotation = rotation;
        shown = false;
    }

    /// <summary>The model at the sphere's centre plus <see cref="offset"/> in the model's current axes.</summary>
    public void SyncPositionBySphere(Rigidbody body, Vector3 forward, Vector3 right, Vector3 up)
    {
        ArgumentNullException.ThrowIfNull(body);
        Transform.Position = body.Position + (forward * offset.Z) + (right * offset.X) + (up * offset.Y);
    }

    protected override void Awake() => enableUpdate = false;

    /// <summary>Puts the car in a container beside its drive sphere, under whatever held the car (the spawn point).</summary>
    protected override void Start()
    {
        var car = GameObject;
        var container = new GameObject(ContainerPrefix + car.Name + ContainerSuffix, Transform.Parent);
        container.Transform.LocalPosition = Vector3.Zero;
        Transform.SetParent(container.Transform, worldPositionStays: true);

        var sphere = new GameObject(car.Name + SphereSuffix, container.Transform) { Layer = VehicleLayers.SphereCollider };
        sphere.Transform.LocalPosition = Vector3.Zero;
        var body = sphere.AddComponent<Rigidbody>();
        body.Interpolate = true;
        body.Mass = SphereMass;
        var collider = sphere.AddComponent<SphereCollider>();
        collider.Radius = colliderRadius;
        collider.Material = colliderMaterial;
        sphere.AddComponent<VehicleColliderRelay>().car = car;
        sphereRB = body;

        RPM_Translate = colliderRadius / wheelRadius;
        if (zHits.Length < ZAjustmentPoints.Length)
        {
            Array.Resize(ref zHits, ZAjustmentPoints.Length);
        }

        stepLocalPosition = Transform.LocalPosition;
        stepLocalRotation = Transform.LocalRotation;
        previousStepRotation = stepRotation = Transform.Rotation;
    }

    /// <summary>
    /// Shows the model where the sphere is drawn this frame, turned between its last two stepped rotations. A car
    /// that is going to drive rides its sphere from the first frame, though its steps begin only once its hook is
    /// registered a second later: placed at a spawn point it settles on the road at once instead of hanging in the
    /// air and dropping. A car whose steps are switched off (a showroom model) stays where it was put.
    /// </summary>
    protected override void LateUpdate()
    {
        var body = sphereRB;
        if (!(stepped || enableFixedUpdate) || !body.IsAlive())
        {
            return;
        }

        var fraction = Math.Clamp(PhysicsWorld.Current.StepFraction, 0f, 1f);
        var rotation = Quaternion.Slerp(previousStepRotation, stepRotation, fraction);
        var transform = Transform;
        transform.SetPositionAndRotation(body.Transform.Position + Vector3.Transform(offset, rotation), rotation);
        shownLocalPosition = transform.LocalPosition;
        shownLocalRotation = transform.LocalRotation;
        shown = true;
    }

    private void SmoothDrag(Rigidbody body, float speed, float fixedStep)
    {
        float target;
        var smoothTime = dragSmoothTime;
        if (speed <= 1.4f)
        {
            target = staticicDrag;
        }
        else if (DirectSpeed <= 1f)
        {
            target = 1f;
        }
        else if (moveDir.Y < 0f)
        {
            target = staticicDrag * 0.5f;
            smoothTime = brakeSmoothTime;
        }
        else if (HorizonSpeed > 6f)
        {
            target = dynamicDrag + 0.3f;
        }
        else
        {
            target = dynamicDrag;
        }

        // The smoothing can swing below zero when a stale velocity meets a new target; a body has no negative drag.
        var drag = SmoothDampUtil.SmoothDamp(body.Drag, target, ref currentDrag, smoothTime * fixedStep, Time.DeltaTime);
        body.Drag = Math.Max(0f, drag);
    }

    private void Drive(Rigidbody body, Vector3 forward, float fixedStep)
    {
        if (Math.Abs(moveDir.Y) <= 0.1f)
        {
            return;
        }

        if (moveDir.Y > 0f)
        {
            if (DirectSpeed >= forwardSpeed)
            {
                return;
            }

            if (currentAcceleration < 0f)
            {
                currentAcceleration = 0f;
            }

            // The value seeds its own velocity each step; the velocity the smoothing works out is dropped.
            var seed = currentAcceleration;
            currentAcceleration = SmoothDampUtil.SmoothDamp(currentAcceleration, acceleration, ref seed, acSpeedSmoothTime * fixedStep, Time.DeltaTime);
        }
        else
        {
            if (!(DirectSpeed < 1f && -DirectSpeed < revSpeed))
            {
                return;
            }

            var seed = currentAcceleration;
            currentAcceleration = SmoothDampUtil.SmoothDamp(currentAcceleration, -revAcceleration, ref seed, revSpeedSmoothTime * fixedStep, Time.DeltaTime);
        }

        body.AddForce(forward * currentAcceleration, ForceMode.Acceleration);
    }

    private void ModelRotate(Vector3 velocity, float fixedStep)
    {
        var k = velocity.Length() / 100f;
        k = float.IsNaN(k) ? 1f : Math.Clamp(k, 0f, 1f);
        var rate = rotationSpeed.X + ((rotationSpeed.Y - rotationSpeed.X) * (1f - k));
        float sense;
        if (Math.Abs(DirectSpeed) <= 0.1f)
        {
            sense = 0f; // no turning on the spot
        }
        else
        {
            // Reversing steers the other way; braking while still rolling forward does not, or a car braked into a
            // corner would turn out of it.
            sense = Math.Abs(moveDir.Y) > 0.1f && moveDir.Y < 0f && DirectSpeed < 0f ? -1f : 1f;
        }

        var degrees = moveDir.X * rate * fixedStep * sense;
        if (degrees != 0f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.Deg2Rad) * Transform.Rotation;
        }
    }

    private void PoseAjustment(float fixedStep)
    {
        var transform = Transform;
        var up = transform.Up;
        for (var i = 0; i < ZAjustmentPoints.Length; i++)
        {
            var point = transform.TransformPoint(ZAjustmentPoints[i]);
            if (Physics.SphereCast(point + (up * PoseProbeLift), ProbeRadius, -up, out var probe, PoseProbeLength, groundLayer))
            {
                zHits[i] = probe;
            }
        }

        if (zHits.Length == 0 || zHits[0].Collider is null)
        {
            return; // nothing under the car yet to lean towards
        }

        var current = transform.Rotation;
        var target = FromToRotation(up, zHits[0].Normal) * current;
        var rate = hit.Distance > 3f ? 1.2f : 0.6f;
        transform.Rotation = Quaternion.Lerp(current, target, Math.Clamp(rate * fixedStep, 0f, 1f));
    }

    private void WheelRotate(Vector3 velocity)
    {
        var direction = Vector3.Dot(velocity, Transform.Forward) < 0f ? -1f : 1f;
        var degrees = velocity.Length() * RPM_Translate * direction;
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsAlive())
            {
                continue;
            }

            var side = (i & 1) == 1 ? 1f : -1f;
            wheel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * degrees * Rotations.Deg2Rad);
        }
    }

    // A frame left the model where it drew it: the step carries on from the stepped pose instead. A model that
    // someone else moved since (placed at a spawn point, say) keeps that pose.
    private void TakeBackSteppedPose()
    {
        if (!shown)
        {
            return;
        }

        shown = false;
        var transform = Transform;
        if (transform.LocalPosition == shownLocalPosition && transform.LocalRotation == shownLocalRotation)
        {
            transform.LocalPosition = stepLocalPosition;
            transform.LocalRotation = stepLocalRotation;
        }
        else
        {
            previousStepRotation = stepRotation = transform.Rotation;
        }
    }

    private void KeepSteppedPose()
    {
        var transform = Transform;
        stepLocalPosition = transform.LocalPosition;
        stepLocalRotation = transform.LocalRotation;
        previousStepRotation = stepRotation;
        stepRotation = transform.Rotation;
        stepped = true;
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (!(dot < 1f - 1e-6f))
        {
            return Quaternion.Identity;
        }

        if (dot < -1f + 1e-6f)
        {
            // Opposite directions: half a turn about any axis square to them.
            var axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(a, Vector3.UnitY);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross.X, cross.Y, cross.Z, 1f + dot));
    }
}
