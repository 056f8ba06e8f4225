using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// A <see cref="MeshCollider"/>'s mesh with its collision structure (the triangles' neighbours) already made, so it can
/// be made on a worker during a scene's preparation: a long road's takes milliseconds. It serves one collider at
/// unit scale; at any other scale the collider makes its own.
/// </summary>
public sealed class MeshColliderData
{
    private MeshColliderData(Vector3[] vertices, int[] indices, TriangleMesh? mesh)
    {
        Vertices = vertices;
        Indices = indices;
        Mesh = mesh;
    }

    internal Vector3[] Vertices { get; }

    internal int[] Indices { get; }

    internal TriangleMesh? Mesh { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Positions in the object's local space and three indices per triangle, as <see cref="MeshCollider.SetMesh(ReadOnlySpan{Vector3}, ReadOnlySpan{int})"/> takes them.</summary>
    public static MeshColliderData Make(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangleIndices)
    {
        MeshCollider.Check(vertices, triangleIndices);
        var copy = vertices.ToArray();
        var indices = triangleIndices.ToArray();
        return new MeshColliderData(copy, indices, indices.Length == 0 ? null : MeshCollider.Triangles(copy, Vector3.One, indices));
    }

    /// <summary>The made structure, handed over once: a second collider given the same data makes its own.</summary>
    internal TriangleMesh? Take()
    {
        var mesh = Mesh;
        Mesh = null;
        return mesh;
    }
}
