using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Triangles on the CPU: positions, optional normals, uvs and colours, and 16-bit indices. A triangle's
/// front is the side that cross(b − a, c − a) points to, which in our left-handed axes means clockwise
/// when seen from the front. Every change bumps <see cref="Version"/>, so the device uploads again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU, so a mesh holds at most this many vertices; build long things in chunks.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private ushort[] indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int VertexCount => vertices.Length;

    public int IndexCount => indices.Length;

    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Empty, or one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Empty, or one per vertex.</summary>
    public ReadOnlySpan<Vector2> UVs => uvs;

    /// <summary>Empty, or one per vertex.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Three per triangle.</summary>
    public ReadOnlySpan<ushort> Indices => indices;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change, so a device knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Object owned by the graphics device (its GPU copy); the device keeps it in step with <see cref="Version"/>.</summary>
    public object? DeviceResource { get; set; }

    /// <summary>Sets the positions. A different vertex count drops the normals, uvs, colours and triangles, which no longer fit.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException(
                $"Mesh '{Name}' would have {positions.Length} vertices; indices are 16-bit, so one mesh holds at most {MaxVertices}. Split it into chunks.",
                nameof(positions));
        }

        if (positions.Length != vertices.Length)
        {
            vertices = new Vector3[positions.Length];
            normals = [];
            uvs = [];
            colors = [];
            indices = [];
        }

        positions.CopyTo(vertices);
        RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) => normals = PerVertex(values, nameof(values));

    public void SetUVs(ReadOnlySpan<Vector2> values) => uvs = PerVertex(values, nameof(values));

    public void SetColors(ReadOnlySpan<Color> values) => colors = PerVertex(values, nameof(values));

    /// <summary>Sets the triangles, three indices each, every one naming an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        }

        var copy = new ushort[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            var index = triangles[i];
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"Mesh '{Name}': index {i} names vertex {index}, but there are {vertices.Length}.");
            }

            copy[i] = (ushort)index;
        }

        indices = copy;
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that share it.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }

        normals = result;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            var min = vertices[0];
            var max = vertices[0];
            for (var i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }

            Bounds = Bounds.FromMinMax(min, max);
        }

        Version++;
    }

    private T[] PerVertex<T>(ReadOnlySpan<T> values, string parameter)
    {
        if (values.Length != 0 && values.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices but was given {values.Length} values for them.", parameter);
        }

        Version++;
        return values.ToArray();
    }
}
