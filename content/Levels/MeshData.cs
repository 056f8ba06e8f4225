using System.Numerics;
using System.Runtime.InteropServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Vertices, colours and triangles gathered in code, then turned into a mesh or a collider. Quads are wound
/// by the side they face, since generated strips turn both ways and a culled back face would leave a hole.
/// </summary>
public sealed class MeshData
{
    private static readonly Vector3[] BoxFaces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly List<Vector3> vertices = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int TriangleCount => triangles.Count / 3;

    public bool IsEmpty => triangles.Count == 0;

    public int AddVertex(Vector3 position, Color color)
    {
        vertices.Add(position);
        colors.Add(color);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(a);
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    /// <summary>Two triangles for the quad a-b-c-d (corners in order round it), facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A quad of its own four corners, so its colour stays crisp against its neighbours.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward) =>
        AddQuad(AddVertex(a, color), AddVertex(b, color), AddVertex(c, color), AddVertex(d, color), outward);

    /// <summary>A box of <paramref name="size"/> centred on the origin of <paramref name="place"/>, each face flat.</summary>
    public void AddBox(Matrix4x4 place, Vector3 size, Color color)
    {
        var half = size * 0.5f;
        foreach (var n in BoxFaces)
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, n);
            var centre = n * half;
            var uh = u * half;
            var vh = v * half;
            var outward = Vector3.TransformNormal(n, place);
            AddFlatQuad(
                Vector3.Transform(centre - uh - vh, place),
                Vector3.Transform(centre + uh - vh, place),
                Vector3.Transform(centre + uh + vh, place),
                Vector3.Transform(centre - uh + vh, place),
                color,
                outward);
        }
    }

    /// <summary>Appends another piece placed by <paramref name="place"/>.</summary>
    public void Append(MeshData other, Matrix4x4 place)
    {
        ArgumentNullException.ThrowIfNull(other);
        var offset = vertices.Count;
        for (var i = 0; i < other.vertices.Count; i++)
        {
            vertices.Add(Vector3.Transform(other.vertices[i], place));
            colors.Add(other.colors[i]);
        }

        var mirrored = place.GetDeterminant() < 0f;
        for (var i = 0; i < other.triangles.Count; i += 3)
        {
            triangles.Add(offset + other.triangles[i]);
            triangles.Add(offset + other.triangles[mirrored ? i + 2 : i + 1]);
            triangles.Add(offset + other.triangles[mirrored ? i + 1 : i + 2]);
        }
    }

    public Mesh ToMesh(string name)
    {
        if (vertices.Count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"\"{name}\" has {vertices.Count} vertices; one mesh holds at most {Mesh.MaxVertices}.");
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    public void FillCollider(MeshCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.SetMesh(vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>A collider's mesh with its collision structure, made here and now (on a worker, say) for one collider.</summary>
    public MeshColliderData ToColliderData() => MeshColliderData.Make(CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(triangles));
}
