using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace NitroSprint.Engine;

/// <summary>
/// A shape that takes part in physics. With a <see cref="Rigidbody"/> on the same object it moves with that
/// body; without one it is static, on a body of its own that follows the object's transform if it is moved.
/// The object's scale is read when the collider enters the simulation (on enable, or when a shape property changes).
/// The collider's layer is its object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int lastId;

    private Vector3 center;

    private protected Collider()
    {
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerListener"/>s and does not push anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Surface properties; null uses friction 0.6 and no bounce.</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>True while the collider's shapes are in the simulation.</summary>
    public bool IsInSimulation => Body is not null;

    /// <summary>Orders pairs of colliders the same way in every run.</summary>
    internal int Id { get; }

    internal PhysicMaterial EffectiveMaterial => Material ?? PhysicMaterial.Default;

    /// <summary>The Jitter2 body carrying this collider's shapes: its own static body, or its rigid body's.</summary>
    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? Simulation { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The centre scaled by the object's scale when the shapes were built.</summary>
    internal Vector3 ScaledCenter { get; private protected set; }

    /// <summary>Static colliders remember the pose they were put at, to notice when their object moves.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>Mesh colliders are always static, even on an object with a rigid body.</summary>
    internal virtual bool CanMove => true;

    protected override void OnEnable() => PhysicsWorld.Install(GameObject.World).AddCollider(this);

    protected override void OnDisable() => Simulation?.RemoveCollider(this, keepTouches: false);

    /// <summary>Fills <see cref="Shapes"/> for the object's current scale; false when there is nothing to build yet.</summary>
    internal abstract bool BuildShapes(Vector3 scale);

    /// <summary>Puts a freshly built shape at the collider's centre.</summary>
    private protected RigidBodyShape Place(RigidBodyShape shape, Vector3 scaledCenter)
    {
        ScaledCenter = scaledCenter;
        return scaledCenter == Vector3.Zero ? shape : new ColliderTransformedShape(this, shape, scaledCenter.ToJitter());
    }

    /// <summary>Swaps the shapes in the simulation for ones built from the current properties.</summary>
    private protected void Rebuild()
    {
        if (Simulation is { } simulation && !simulation.IsDisposed)
        {
            simulation.RemoveCollider(this, keepTouches: true);
            simulation.AddCollider(this);
        }
    }

    private protected static float MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
}
