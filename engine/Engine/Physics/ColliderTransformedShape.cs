using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>A sphere or box moved off its object's origin by the collider's centre.</summary>
internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation)
    : TransformedShape(shape, translation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
