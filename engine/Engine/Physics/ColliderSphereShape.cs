/*
 * Sphere shape that carries its collider for lookup during contact filtering.
 */
using Jitter2.Collision.Shapes;

namespace NitroSprint.Engine;

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}
