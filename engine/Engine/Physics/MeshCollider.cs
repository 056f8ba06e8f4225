using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// A static triangle mesh (track, walls, terrain) given by code. Triangles are one-sided: the solid side is the one
/// that (b − a) × (c − a) points to, which for a floor means counter-clockwise seen from above in a right-handed
/// view (Jitter2's and Raylib's). A triangle wound the other way lets bodies through from above and rays miss it.
/// The mesh is built once per scale and kept; it is always static (a rigid body on the same object is ignored by
/// it), and <see cref="Collider.Center"/> does not apply to it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private TriangleMesh? mesh;
    private Vector3 meshScale;

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    internal override bool CanMove => false;

    /// <summary>Replaces the mesh: positions in the object's local space and three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        Check(meshVertices, triangleIndices);
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        mesh = null;
        Rebuild();
    }

    /// <summary>Replaces the mesh with one made ahead, its collision structure too when this collider is at unit scale.</summary>
    public void SetMesh(MeshColliderData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        vertices = data.Vertices;
        indices = data.Indices;
        mesh = data.Take();
        meshScale = Vector3.One;
        Rebuild();
    }

    internal static void Check(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs a multiple of three indices, not {triangleIndices.Length}.", nameof(triangleIndices));
        }

        foreach (var index in triangleIndices)
        {
            if ((uint)index >= (uint)meshVertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), index, $"A triangle index must lie below the vertex count {meshVertices.Length}.");
            }
        }
    }

    // Degenerate slivers are dropped rather than failing the whole track.
    internal static TriangleMesh Triangles(Vector3[] meshVertices, Vector3 scale, int[] triangleIndices)
    {
        var scaled = new JVector[meshVertices.Length];
        for (var i = 0; i < meshVertices.Length; i++)
        {
            scaled[i] = (meshVertices[i] * scale).ToJitter();
        }

        return new TriangleMesh(scaled, triangleIndices, ignoreDegenerated: true);
    }

    internal override bool BuildShapes(Vector3 scale)
    {
        if (indices.Length == 0)
        {
            return false;
        }

        if (mesh is null || meshScale != scale)
        {
            mesh = Triangles(vertices, scale, indices);
            meshScale = scale;
        }

        var count = mesh.Indices.Length;
        Shapes.EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            Shapes.Add(new ColliderTriangleShape(this, mesh, i));
        }

        return count > 0;
    }
}
