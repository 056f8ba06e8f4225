/*
 * Box shape that carries its collider, letting ContactFilter trace contacts back.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}
