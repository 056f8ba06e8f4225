using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// The physics of one <see cref="GameWorld"/>: a Jitter2 world behind our components. The game world steps it
/// once per fixed step, after every FixedUpdate; each step applies our forces and drag, steps Jitter2 (one
/// thread, deterministic solver), writes the poses back and then reports trigger overlaps that began or ended.
/// Once per frame it also places interpolated bodies between their last two poses.
/// <para>
/// A trigger overlap needs a dynamic body on at least one side: Jitter2 does not test static or kinematic
/// bodies against each other. Overlaps of a collider that is disabled or destroyed end without an exit call.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IPhysicsSimulation, IFrameSystem, IDisposable
{
    private readonly GameWorld host;
    private readonly World world;
    private readonly List<Rigidbody> rigidbodies = [];
    private int reservedContacts;
    private readonly List<Collider> staticColliders = [];
    private readonly List<Collider> unsettled = [];
    private readonly uint[] collidesWith = new uint[32];
    // Sort(IComparer) makes a delegate per call; this one is made once, with the world.
    private readonly Comparison<ColliderPair> pairOrder = ColliderPairOrder.Instance.Compare;

    // Trigger bookkeeping sized up front, so the first overlaps of a race don't grow them.
    private const int TriggerRoom = 64;
    private readonly List<ColliderPair> entered = new(TriggerRoom);
    private readonly List<ColliderPair> exited = new(TriggerRoom);
    private readonly List<ColliderPair> scratchPairs = new(TriggerRoom);
    private readonly List<Collider> scratchColliders = new(TriggerRoom);
    private readonly List<ITriggerListener> listeners = new(TriggerRoom);
    // Room for the road triangles a checkpoint's sphere meets, so the race's queries never grow it.
    private readonly List<IDynamicTreeProxy> candidates = new(1024);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly TreeSweep treeSweep = new();
    private Collider[]? checkBuffer;
    private HashSet<ColliderPair> touching = new(TriggerRoom);
    private HashSet<ColliderPair> touchingThisStep = new(TriggerRoom);
    private float groundNormalMinY = 0.5f;
    private double accumulator;
    private int stepsThisFrame;
    private int queryMask;
    private QueryTriggerInteraction queryTriggers;
    private int staticLayers;
    private (int Count, int LayerChanges, int Changes) staticLayersFor = (-1, -1, -1);
    private int staticCollidersChanged;

    // The sweep under way, from the origin along the direction for the length, and how near it passes a triangle worth the narrow phase.
    private JVector sweepStart;
    private JVector sweepPath;
    private float sweepReach;

    // The same path in the own space of the last mesh body the sweep met: the triangles are tested where they are kept.
    private RigidBody? sweepBody;
    private Vector3 sweepLocalStart;
    private Vector3 sweepLocalPath;

    private PhysicsWorld(GameWorld host)
    {
        this.host = host;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero, // our rigid bodies add gravity themselves

            // Extra manifold points on flat contacts undo the seam fix (see ContactFilter).
            EnableAuxiliaryContactPoints = false,

            // Lets static bodies sleep (see SettleStatics); our moving bodies never do.
            AllowDeactivation = true,
        };
        _ = EqualityComparer<ColliderPair>.Default; // made on first use otherwise: a race's first trigger
        _ = PhysicMaterial.Default; // and its first contact
        world.NarrowPhaseFilter = new ContactFilter(this);
        world.BroadPhaseFilter = new LayerFilter(this);

        // Two static bodies never touch, yet the tree would pair every overlapping road triangle at load and
        // prune them over the next ~128 steps, shrinking its pair table mid-countdown (a new array each halving).
        world.DynamicTree.Filter = PairsInTree;

        // Jitter reworks a little of the tree every step so that it stays good as things move. Here only the cars
        // move, and their leaves are put back where they fit best when they leave their boxes: the reworking cost a
        // race about 1 µs a step and changed nothing the tree is asked (the pairs it finds are the same set).
        world.DynamicTree.EnableAutomaticOptimization = false;
        Array.Fill(collidesWith, uint.MaxValue);
        rayFilter = AcceptsProxy;
    }

    /// <summary>The physics of the current world, made on first use.</summary>
    public static PhysicsWorld Current => Install(GameWorld.Current);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Contacts whose normal has a smaller vertical part than this (steeper than 60° by default) are walls and
    /// get no friction, so a ball steered into a wall slides along it instead of climbing it.
    /// </summary>
    public float GroundNormalMinY
    {
        get => groundNormalMinY;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            groundNormalMinY = value;
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The fraction of a fixed step built up since the last step, as interpolation last used it.</summary>
    public float StepFraction => (float)(accumulator / host.FixedDeltaTime);

    /// <summary>Bodies in the simulation: one per rigid body and one per static collider.</summary>
    public int BodyCount => rigidbodies.Count + staticColliders.Count;

    /// <summary>Broad-phase proxies whose boxes are refitted every step: the shapes of rigid bodies, and of static colliders in their first step.</summary>
    internal int AwakeProxyCount => world.DynamicTree.Proxies.Active.Length;

    /// <summary>Slots of the broad phase's table of possible pairs, which it walks whole every step.</summary>
    internal int PairTableSlots => world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Gives <paramref name="gameWorld"/> its physics, or returns the one it has.</summary>
    public static PhysicsWorld Install(GameWorld gameWorld)
    {
        ArgumentNullException.ThrowIfNull(gameWorld);
        switch (gameWorld.Physics)
        {
            case PhysicsWorld existing:
                return existing;
            case null:
                var created = new PhysicsWorld(gameWorld);
                gameWorld.Physics = created;
                gameWorld.AddFrameSystem(created);
                return created;
            default:
                throw new InvalidOperationException($"This world already runs another simulation ({gameWorld.Physics.GetType().Name}).");
        }
    }

    /// <summary>Makes layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            collidesWith[layer1] &= ~(1u << layer2);
            collidesWith[layer2] &= ~(1u << layer1);
        }
        else
        {
            collidesWith[layer1] |= 1u << layer2;
            collidesWith[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (collidesWith[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>
    /// Fills Jitter's pool of contact records to <paramref name="count"/>: it makes one the first time two shapes
    /// touch and only pools it once they part, so a car meeting new road triangles would allocate through its
    /// first seconds. Made and removed here, before any step, they leave the simulation as it was. Jitter's
    /// working collections, and those of the bodies now in the world, get room for as many (see JitterRoom).
    /// Returns how many records were added (none without a rigid body to make them on, or when as many are
    /// reserved already).
    /// </summary>
    public int ReserveContacts(int count)
    {
        var body = rigidbodies.Count > 0 ? rigidbodies[0].Body : null;
        if (body is null)
        {
            return 0;
        }

        // Every load brings new bodies (a new car, a new course): they get their room each time.
        JitterRoom.Make(world, body, count);
        if (count <= reservedContacts)
        {
            return 0;
        }

        var made = new Arbiter[count - reservedContacts];
        for (var i = 0; i < made.Length; i++)
        {
            // Keys far above any shape id, so no real pair can meet them.
            var key = ulong.MaxValue - (ulong)(reservedContacts + i);
            world.GetOrCreateArbiter(key, key, body, world.NullBody, out made[i]);
        }

        foreach (var arbiter in made)
        {
            world.Remove(arbiter);
        }

        reservedContacts = count;
        return made.Length;
    }

    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        for (var i = 0; i < staticColliders.Count; i++)
        {
            FollowTransform(staticColliders[i]);
        }

        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            rigidbody.BeforeStep(deltaTime, Gravity);
            if (rigidbody.Sweeps)
            {
                GuardWalls(rigidbody, deltaTime);
            }
        }

        touchingThisStep.Clear();
        world.Step(deltaTime, multiThread: false);
        SettleStatics();

        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].AfterStep();
        }

        stepsThisFrame++;
        RaiseTriggerEvents();
    }

    /// <summary>
    /// Places interpolated bodies. The world keeps its fixed-step accumulator to itself, so this keeps a copy:
    /// the same sum of frame times, less the steps that ran, reset the same way after a stall.
    /// </summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var step = host.FixedDeltaTime;
        if (host.TimeScale > 0f)
        {
            accumulator += Math.Min(host.UnscaledDeltaTime, GameWorld.MaximumDeltaTime) * (double)host.TimeScale;
        }

        for (var i = 0; i < stepsThisFrame; i++)
        {
            accumulator -= step;
        }

        if (accumulator >= step)
        {
            // Either the world dropped a stall's backlog, or the copy started out behind it.
            accumulator = stepsThisFrame >= host.MaxFixedStepsPerFrame ? 0 : Math.BitDecrement((double)step);
        }
        else if (accumulator < 0)
        {
            accumulator = 0; // the copy started out ahead of the world
        }

        stepsThisFrame = 0;
        var fraction = (float)(accumulator / step);
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].Interpolate)
            {
                rigidbodies[i].ShowInterpolated(fraction);
            }
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f))
        {
            return false;
        }

        queryMask = layerMask;
        queryTriggers = triggers;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayFilter, null, out var proxy, out var normal, out var distance)
            || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * distance), SafeNormal(normal.ToNumerics()), distance, shape.Owner);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; the hit's distance is how far
    /// the centre travelled. Colliders the sphere already overlaps at the start are passed over. Unlike a ray, a
    /// sweep sees mesh triangles from both sides; on a shared edge of a flat mesh it reports the face's normal.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a positive radius.");
        }

        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f))
        {
            return false;
        }

        queryMask = layerMask;
        queryTriggers = triggers;
        var start = origin.ToJitter();
        var sweep = unit.ToJitter();
        AimSweep(start, sweep, maxDistance, radius);
        var filter = new SweepFilter(this, walls: false);
        if (!treeSweep.Cast(world.DynamicTree, SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, start, sweep, maxDistance, ref filter, out var found)
            || found.Entity is not IColliderShape shape)
        {
            return false;
        }

        var proxy = found.Entity;
        var normal = found.Normal;
        var distance = found.Lambda;
        var pointOnHit = found.PointB;

        // Jitter2's sweep normal points from the sphere into what it hit.
        var point = pointOnHit.ToNumerics();
        var surfaceNormal = SafeNormal(-normal.ToNumerics());
        if (proxy is TriangleShape triangle)
        {
            // On a shared edge of a flat mesh the sweep's normal comes out a few degrees off; when the sphere
            // rests on the triangle's plane, that plane's normal is the surface normal.
            triangle.GetWorldVertices(out var a, out _, out _);
            var face = FaceNormal(triangle);
            var centre = origin + (unit * distance);
            var height = Vector3.Dot(centre - a.ToNumerics(), face);
            if (Math.Abs(height - radius) <= (radius * 1e-3f) + 1e-4f)
            {
                surfaceNormal = face;
                point = centre - (face * height);
            }
        }

        hit = new RaycastHit(point, surfaceNormal, distance, shape.Owner);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching the sphere, each once, in no particular order;
    /// returns how many.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "An overlap sphere needs a radius of zero or more.");
        }

        queryMask = layerMask;
        queryTriggers = triggers;
        var reach = new Vector3(radius);
        var box = new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter());
        var count = 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        if ((layerMask & StaticLayers()) == 0)
        {
            // No static collider is on these layers (a checkpoint looking for the car): only moving bodies' shapes can
            // match, so they are tested as the tree would, without walking the road's thousands of boxes around.
            for (var b = 0; b < rigidbodies.Count && count < results.Length; b++)
            {
                var colliders = rigidbodies[b].Colliders;
                for (var c = 0; c < colliders.Count && count < results.Length; c++)
                {
                    var shapes = colliders[c].Shapes;
                    for (var i = 0; i < shapes.Count && count < results.Length; i++)
                    {
                        if (!JBoundingBox.Disjoint(shapes[i].WorldBoundingBox, box))
                        {
                            count = TryOverlap(shapes[i], results, count);
                        }
                    }
                }
            }

            return count;
        }

        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (var i = 0; i < candidates.Count && count < results.Length; i++)
        {
            if (candidates[i] is RigidBodyShape shape)
            {
                count = TryOverlap(shape, results, count);
            }
        }

        candidates.Clear();
        return count;

        int TryOverlap(RigidBodyShape shape, Collider[] results, int count)
        {
            if (!AcceptsProxy(shape))
            {
                return count;
            }

            var owner = ((IColliderShape)shape).Owner;
            if (Array.IndexOf(results, owner, 0, count) >= 0)
            {
                return count;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var offset = body.Position - center.ToJitter();
            if (NarrowPhase.Overlap(sphere, shape, orientation, offset))
            {
                results[count++] = owner;
            }

            return count;
        }
    }

    /// <summary>The layers some static collider is on, found again when a static collider comes or goes or any object changes layer.</summary>
    private int StaticLayers()
    {
        if (staticLayersFor != (staticColliders.Count, GameObject.LayerChanges, staticCollidersChanged))
        {
            staticLayers = 0;
            foreach (var collider in staticColliders)
            {
                staticLayers |= 1 << collider.GameObject.Layer;
            }

            staticLayersFor = (staticColliders.Count, GameObject.LayerChanges, staticCollidersChanged);
        }

        return staticLayers;
    }

    /// <summary>True when any collider in <paramref name="layerMask"/> touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var one = checkBuffer ??= new Collider[1];
        var found = OverlapSphereNonAlloc(center, radius, one, layerMask, triggers) > 0;
        one[0] = null!;
        return found;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        foreach (var rigidbody in rigidbodies)
        {
            rigidbody.Detach();
        }

        foreach (var collider in AllColliders())
        {
            collider.Body = null;
            collider.AttachedRigidbody = null;
            collider.Simulation = null;
            collider.Shapes.Clear();
        }

        rigidbodies.Clear();
        staticColliders.Clear();
        staticCollidersChanged++;
        unsettled.Clear();
        touching.Clear();
        touchingThisStep.Clear();
        if (host.Physics == this)
        {
            host.Physics = null;
        }

        host.RemoveFrameSystem(this);
        world.Dispose();
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (IsDisposed || rigidbody.Body is not null)
        {
            return;
        }

        var body = world.CreateRigidBody();
        rigidbody.Attach(this, body);
        rigidbodies.Add(rigidbody);

        // Colliders that were static until now join the body.
        scratchColliders.Clear();
        foreach (var component in rigidbody.GameObject.Components)
        {
            if (component is Collider { Simulation: not null, AttachedRigidbody: null, CanMove: true } collider)
            {
                scratchColliders.Add(collider);
            }
        }

        foreach (var collider in scratchColliders)
        {
            RemoveCollider(collider, keepTouches: true);
            AddCollider(collider);
        }

        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbodies.Remove(rigidbody);
        scratchColliders.Clear();
        scratchColliders.AddRange(rigidbody.Colliders);
        rigidbody.Colliders.Clear();
        rigidbody.Detach(); // keeps the velocity, so it must read the body before it goes
        if (!IsDisposed)
        {
            world.Remove(body);
        }

        // A rigid body removed on its own leaves its colliders behind as static ones; when the whole object
        // goes, they are about to leave too.
        var gameObject = rigidbody.GameObject;
        var objectStays = !gameObject.IsDestroyed && gameObject.ActiveInHierarchy;
        foreach (var collider in scratchColliders)
        {
            collider.Body = null;
            collider.AttachedRigidbody = null;
            collider.Shapes.Clear();
            if (objectStays && collider.IsActiveAndEnabled)
            {
                AddCollider(collider);
            }
        }

        scratchColliders.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        if (IsDisposed || collider.Body is not null)
        {
            return;
        }

        collider.Simulation = this;
        collider.Shapes.Clear();
        var transform = collider.Transform;
        if (!collider.BuildShapes(transform.LossyScale))
        {
            collider.Shapes.Clear();
            return; // nothing to simulate until a size or mesh is given
        }

        var rigidbody = collider.CanMove ? collider.GameObject.GetComponent<Rigidbody>() : null;
        if (rigidbody?.Body is { } movingBody)
        {
            collider.AttachedRigidbody = rigidbody;
            collider.Body = movingBody;
            rigidbody.Colliders.Add(collider);
            movingBody.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            rigidbody.ApplyMass();
            return;
        }

        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        collider.SyncedPosition = transform.Position;
        collider.SyncedRotation = transform.Rotation;
        body.Position = collider.SyncedPosition.ToJitter();
        body.Orientation = collider.SyncedRotation.ToJitter();
        body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.Body = body;
        staticColliders.Add(collider);
        staticCollidersChanged++;
        unsettled.Add(collider);
    }

    internal void RemoveCollider(Collider collider, bool keepTouches)
    {
        if (collider.Body is { } body && !IsDisposed)
        {
            if (collider.AttachedRigidbody is { } rigidbody)
            {
                body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
                rigidbody.Colliders.Remove(collider);
                rigidbody.ApplyMass();
            }
            else
            {
                world.Remove(body);
                staticColliders.Remove(collider);
                staticCollidersChanged++;
            }
        }

        collider.Body = null;
        collider.AttachedRigidbody = null;
        collider.Simulation = null;
        collider.Shapes.Clear();
        if (!keepTouches)
        {
            ForgetTouches(collider);
        }
    }

    internal void RecordTouch(Collider a, Collider b) => touchingThisStep.Add(new ColliderPair(a, b));

    /// <summary>Sets the pair's friction and bounce from our materials before Jitter2 solves the contact.</summary>
    internal void SetContactMaterial(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b, JVector normal)
    {
        var materialA = a.EffectiveMaterial;
        var materialB = b.EffectiveMaterial;
        var friction = PhysicMaterial.Combine(materialA.Friction, materialA.FrictionCombine, materialB.Friction, materialB.FrictionCombine);
        var bounce = PhysicMaterial.Combine(materialA.Bounciness, materialA.BounceCombine, materialB.Bounciness, materialB.BounceCombine);
        if (Math.Abs(normal.Y) < groundNormalMinY)
        {
            friction = 0f;
        }

        // Jitter2 keys a pair's arbiter by the lower shape id first; the world's own call finds this one.
        var (first, second) = shapeA.ShapeId < shapeB.ShapeId ? (shapeA, shapeB) : (shapeB, shapeA);
        world.GetOrCreateArbiter(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, out var arbiter);
        ref var contact = ref arbiter.Handle.Data;
        contact.Friction = friction;
        contact.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    /// <summary>
    /// Our swept contact with walls. Each collider of the body is swept along the step's motion against static
    /// surfaces steeper than <see cref="GroundNormalMinY"/>, and the speed that would carry it past the first one
    /// it meets is taken away: the body arrives touching the wall, and is held there while it pushes on. The road
    /// is left out, so the sweep finds the wall behind the triangles the body rolls over.
    /// </summary>
    private void GuardWalls(Rigidbody rigidbody, float deltaTime)
    {
        var body = rigidbody.Body!;
        var velocity = body.Velocity.ToNumerics();
        var speed = velocity.Length();
        if (!(speed > 0f))
        {
            return;
        }

        var direction = (velocity / speed).ToJitter();
        var reach = speed * deltaTime;
        queryMask = (int)collidesWith[rigidbody.GameObject.Layer];
        queryTriggers = QueryTriggerInteraction.Ignore;
        var changed = false;
        var filter = new SweepFilter(this, walls: true);
        foreach (var collider in rigidbody.Colliders)
        {
            var orientation = body.Orientation;
            var centre = body.Position + JVector.Transform(collider.ScaledCenter.ToJitter(), orientation);
            bool hit;
            DynamicTree.SweepCastResult found;
            if (collider is SphereCollider sphere)
            {
                AimSweep(centre, direction, reach, sphere.WorldRadius);
                hit = treeSweep.Cast(world.DynamicTree, SupportPrimitives.CreateSphere(sphere.WorldRadius), JQuaternion.Identity, centre, direction, reach, ref filter, out found);
            }
            else if (collider is BoxCollider box)
            {
                var halfExtents = box.WorldSize.ToJitter() * 0.5f;
                AimSweep(centre, direction, reach, halfExtents.Length());
                hit = treeSweep.Cast(world.DynamicTree, SupportPrimitives.CreateBox(halfExtents), orientation, centre, direction, reach, ref filter, out found);
            }
            else
            {
                continue;
            }

            if (!hit)
            {
                continue;
            }

            var proxy = found.Entity;
            var normal = found.Normal;
            var distance = found.Lambda;

            // Against a wall mesh, push only along the face: at the seams between its triangles the sweep's own
            // normal leans back and would brake a body gliding along the wall. Otherwise the sweep's normal,
            // which points into the wall, will do.
            var into = proxy is TriangleShape triangle ? -FaceNormal(triangle) : SafeNormal(normal.ToNumerics());
            var closing = Vector3.Dot(velocity, into);
            var allowed = distance / deltaTime;
            if (closing > allowed)
            {
                velocity -= into * (closing - allowed);
                changed = true;
            }
        }

        if (changed)
        {
            body.Velocity = velocity.ToJitter();
        }
    }

    private IEnumerable<Collider> AllColliders()
    {
        foreach (var collider in staticColliders)
        {
            yield return collider;
        }

        foreach (var rigidbody in rigidbodies)
        {
            foreach (var collider in rigidbody.Colliders)
            {
                yield return collider;
            }
        }
    }

    private static void FollowTransform(Collider collider)
    {
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == collider.SyncedPosition && rotation == collider.SyncedRotation)
        {
            return;
        }

        collider.SyncedPosition = position;
        collider.SyncedRotation = rotation;
        var body = collider.Body!;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
    }

    /// <summary>
    /// Puts the broad-phase proxies of new static colliders to sleep once they have had a step to find their pairs.
    /// Jitter2 keeps a static body awake for as long as an awake body touches it, and refits every proxy of an
    /// awake body each step: under a car that never sleeps, a 20 000-triangle road cost some 0.9 ms a step.
    /// A sleeping proxy still collides with awake ones, and moving its body from code refits it all the same.
    /// </summary>
    private void SettleStatics()
    {
        if (unsettled.Count == 0)
        {
            return;
        }

        var tree = world.DynamicTree;
        foreach (var collider in unsettled)
        {
            if (collider.AttachedRigidbody is not null)
            {
                continue; // it joined a rigid body since, and moves with it now
            }

            foreach (var shape in collider.Shapes)
            {
                if (tree.IsActive(shape))
                {
                    tree.DeactivateProxy(shape);
                }
            }

            // The body too: Jitter2 would put it to sleep itself once it had rested for its deactivation time (a
            // second), and the step that did it for a race's statics took 0.6-1.2 ms in the countdown.
            if (collider.Body is { } body && body.IsActive)
            {
                body.SetActivationState(false);
            }
        }

        unsettled.Clear();
    }

    private void RaiseTriggerEvents()
    {
        entered.Clear();
        exited.Clear();
        foreach (var pair in touchingThisStep)
        {
            if (!touching.Contains(pair))
            {
                entered.Add(pair);
            }
        }

        foreach (var pair in touching)
        {
            if (!touchingThisStep.Contains(pair))
            {
                exited.Add(pair);
            }
        }

        (touching, touchingThisStep) = (touchingThisStep, touching);
        touchingThisStep.Clear();
        if (entered.Count == 0 && exited.Count == 0)
        {
            return;
        }

        exited.Sort(pairOrder);
        entered.Sort(pairOrder);
        foreach (var pair in exited)
        {
            Deliver(pair, enter: false);
        }

        foreach (var pair in entered)
        {
            Deliver(pair, enter: true);
        }

        entered.Clear();
        exited.Clear();
    }

    private void Deliver(ColliderPair pair, bool enter)
    {
        // A callback earlier in this batch may have removed one of the two.
        if (pair.First.IsInSimulation && pair.Second.IsInSimulation)
        {
            Notify(pair.First, pair.Second, enter);
        }

        if (pair.First.IsInSimulation && pair.Second.IsInSimulation)
        {
            Notify(pair.Second, pair.First, enter);
        }
    }

    private void Notify(Collider owner, Collider other, bool enter)
    {
        var gameObject = owner.GameObject;
        listeners.Clear();
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ITriggerListener listener && !component.IsDestroyed)
            {
                listeners.Add(listener);
            }
        }

        foreach (var listener in listeners)
        {
            if (listener is Component { IsDestroyed: true } or Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
            catch (Exception error)
            {
                Log.Exception(error, $"{listener.GetType().Name}.{(enter ? nameof(ITriggerListener.OnTriggerEnter) : nameof(ITriggerListener.OnTriggerExit))} on '{gameObject.Name}'");
            }
        }

        listeners.Clear();
    }

    private void ForgetTouches(Collider collider)
    {
        scratchPairs.Clear();
        foreach (var pair in touching)
        {
            if (pair.Involves(collider))
            {
                scratchPairs.Add(pair);
            }
        }

        foreach (var pair in scratchPairs)
        {
            touching.Remove(pair);
        }

        scratchPairs.Clear();
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape)
        {
            return false;
        }

        var collider = shape.Owner;
        return (queryTriggers == QueryTriggerInteraction.Collide || !collider.IsTrigger)
            && (queryMask & (1 << collider.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// A sweep asks Jitter's narrow phase (an iterative ray cast of the two shapes) of every triangle whose box the
    /// swept box meets: under a car's probe that is some eight road triangles, of which one or two are near its path.
    /// Triangles the swept shape cannot come within <see cref="SweepMargin"/> of are turned away first, by separating
    /// axes (the face's normal, the in-plane normal of each edge) against the path widened by the shape's reach:
    /// the narrow phase would have found no touch on them, so the hit is the one it was.
    /// </summary>
    internal bool AcceptsCastProxy(IDynamicTreeProxy proxy) =>
        (proxy is not TriangleShape triangle || SweepNears(triangle)) && AcceptsProxy(proxy); // the path turns most away

    // Far beyond both the narrow phase's tolerance and float rounding at the course's coordinates.
    private const float SweepMargin = 0.05f;

    // The same for a resting contact, where no path is involved: with 5 cm a racing car's sphere sent five triangles a
    // step to the narrow phase, of which it touched one or two.
    private const float ContactMargin = 0.01f;

    /// <summary>Sets the path the sweep filters test triangles against; <paramref name="reach"/> bounds the shape from its centre.</summary>
    private void AimSweep(JVector start, JVector direction, float length, float reach)
    {
        sweepStart = start;
        sweepPath = float.IsFinite(length) ? direction * length : JVector.Zero;
        sweepReach = float.IsFinite(length) ? reach + SweepMargin : float.PositiveInfinity;
        sweepBody = null;
    }

    private bool SweepNears(TriangleShape triangle)
    {
        if (float.IsPositiveInfinity(sweepReach) || triangle.RigidBody is not { } body)
        {
            return true; // an endless sweep: no path to test against
        }

        if (body != sweepBody)
        {
            ref var data = ref body.Data;
            sweepLocalStart = JVector.ConjugatedTransform(sweepStart - data.Position, data.Orientation).ToNumerics();
            sweepLocalPath = JVector.ConjugatedTransform(sweepPath, data.Orientation).ToNumerics();
            sweepBody = body;
        }

        return PathNears(triangle, sweepLocalStart, sweepLocalPath, sweepReach);
    }

    /// <summary>
    /// Whether the path from <paramref name="start"/> along <paramref name="path"/>, widened by <paramref name="reach"/>,
    /// overlaps the triangle along each of the axes that can part them most often: the face's normal and the in-plane
    /// normal of each edge. False means they are apart; true may still be apart (a corner), for the narrow phase to say.
    /// The start and path are in the mesh body's own space, where the mesh keeps its vertices and unit face normals:
    /// nothing is turned per triangle. (The sums are System.Numerics', which the ahead-of-time code of a first race
    /// inlines; Jitter's vector calls it could not.)
    /// </summary>
    // A hot loop of every race frame: optimized from the first call (compiled on the start-up worker), so the first
    // race does not run its ahead-of-time code until the recompile queue reaches it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool PathNears(TriangleShape triangle, Vector3 start, Vector3 path, float reach)
    {
        var mesh = triangle.Mesh;
        ref readonly var corners = ref mesh.Indices[triangle.Index];
        var normal = corners.Normal.ToNumerics();
        if (!(normal.LengthSquared() > 0.5f))
        {
            return true; // a sliver without a normal: leave it to the narrow phase
        }

        var vertices = mesh.Vertices;
        var a = vertices[corners.IndexA].ToNumerics() - start;
        var b = vertices[corners.IndexB].ToNumerics() - start;
        var c = vertices[corners.IndexC].ToNumerics() - start;
        var ab = b - a;
        var bc = c - b;
        var ca = a - c;
        return Overlaps(normal, 1f) && Overlaps(Vector3.Cross(normal, ab), ab.Length())
            && Overlaps(Vector3.Cross(normal, bc), bc.Length()) && Overlaps(Vector3.Cross(normal, ca), ca.Length());

        // Whether the triangle and the widened path overlap along the axis (of length scale).
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Overlaps(Vector3 axis, float scale)
        {
            var pa = Vector3.Dot(axis, a);
            var pb = Vector3.Dot(axis, b);
            var pc = Vector3.Dot(axis, c);
            var triangleMin = MathF.Min(pa, MathF.Min(pb, pc));
            var triangleMax = MathF.Max(pa, MathF.Max(pb, pc));
            var end = Vector3.Dot(axis, path);
            var widen = reach * scale;
            return !(MathF.Min(0f, end) - widen > triangleMax || MathF.Max(0f, end) + widen < triangleMin);
        }
    }

    /// <summary>
    /// Whether a sphere of ours and a mesh triangle whose boxes overlap may touch, as the broad phase asks before
    /// Jitter's narrow phase (an iterative overlap test) runs on the pair: a sphere more than <see cref="ContactMargin"/>
    /// clear of the triangle would find no contact there. The car's sphere meets some fifteen triangles' boxes a step
    /// and touches one to three of them. Other pairs are left to the narrow phase.
    /// </summary>
    internal static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var (sphere, triangle) = proxyA is TriangleShape first
            ? (proxyB as ColliderSphereShape, first)
            : (proxyA as ColliderSphereShape, proxyB as TriangleShape);
        if (sphere?.RigidBody is not { } body || triangle?.RigidBody is not { } mesh)
        {
            return true;
        }

        ref var data = ref mesh.Data;
        var offset = body.Data.Position.ToNumerics() - data.Position.ToNumerics();
        var centre = Vector3.Transform(offset, Quaternion.Conjugate(data.Orientation.ToNumerics()));
        return PathNears(triangle, centre, Vector3.Zero, sphere.Radius + ContactMargin);
    }

    private static bool PairsInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB)
        && !(proxyA is RigidBodyShape { RigidBody.MotionType: MotionType.Static }
            && proxyB is RigidBodyShape { RigidBody.MotionType: MotionType.Static });

    /// <summary>
    /// Only static colliders count as walls: a moving body in the way is left to the contacts, so that a push
    /// still hands on its momentum instead of stopping short. Road triangles are turned away here, before their
    /// exact sweep, which keeps the guard cheap on a fine mesh.
    /// </summary>
    internal bool AcceptsWallProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static }
        && (proxy is not TriangleShape triangle || (SweepNears(triangle) && IsSteep(FaceNormal(triangle))))
        && AcceptsProxy(proxy);

    /// <summary>A wall is anything steeper than the ground limit; mesh triangles were judged by their face already.</summary>
    internal bool AcceptsWallHit(in DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f && (result.Entity is TriangleShape || IsSteep(SafeNormal(result.Normal.ToNumerics())));

    private bool IsSteep(Vector3 normal) => Math.Abs(normal.Y) < groundNormalMinY;

    /// <summary>
    /// The solid side of a mesh triangle, (b − a) × (c − a) made unit. The mesh keeps it per triangle in its own
    /// space, so only the body's turn is applied: the wall sweep asks this of every road triangle it passes.
    /// </summary>
    private static Vector3 FaceNormal(TriangleShape triangle)
    {
        var local = triangle.Mesh.Indices[triangle.Index].Normal;
        return JVector.Transform(local, triangle.RigidBody!.Data.Orientation).ToNumerics();
    }

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        if (!float.IsFinite(length) || length <= 1e-12f)
        {
            unit = default;
            return false;
        }

        unit = direction / length;
        return true;
    }

    private static Vector3 SafeNormal(Vector3 normal)
    {
        var length = normal.Length();
        return length > 0f ? normal / length : normal;
    }

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
    }
}
