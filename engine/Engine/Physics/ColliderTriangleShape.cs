using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// One triangle of a <see cref="MeshCollider"/>. Its ray test accepts hits on the edges and vertices, which
/// Jitter2's own test drops: a ground probe straight down a grid line would otherwise see nothing.
/// </summary>
internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    // Barycentric slack; a neighbour answering a ray on the shared edge is harmless, a gap is not.
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var triangle = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var edge1 = Mesh.Vertices[triangle.IndexB] - a;
        var edge2 = Mesh.Vertices[triangle.IndexC] - a;
        var face = JVector.Cross(edge1, edge2);

        // One-sided, like the collision: rays from behind pass through.
        if (JVector.Dot(direction, face) >= 0f)
        {
            return false;
        }

        var p = JVector.Cross(direction, edge2);
        var inverse = 1f / JVector.Dot(edge1, p);
        var s = origin - a;
        var u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = JVector.Cross(s, edge1);
        var v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        var t = JVector.Dot(edge2, q) * inverse;
        if (t < 0f)
        {
            return false;
        }

        normal = JVector.Normalize(face);
        lambda = t;
        return true;
    }
}
