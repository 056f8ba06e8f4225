using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Vertices, colours and triangles gathered in code, turned into a mesh (and a collider) at the end.</summary>
public sealed class SandboxMeshData
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Color color)
    {
        vertices.Add(position);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>
    /// Two triangles for the quad a-b-c-d (corners in order round it), wound so their front faces
    /// <paramref name="outward"/>: generated strips turn both ways, and a culled back face would leave a hole.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            triangles.AddRange([a, b, c, a, c, d]);
        }
        else
        {
            triangles.AddRange([a, c, b, a, d, c]);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    public void FillCollider(MeshCollider collider) => collider.SetMesh(vertices.ToArray(), triangles.ToArray());
}
