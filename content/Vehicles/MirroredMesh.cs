using System.Numerics;
using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A mesh turned upside down through its own x-z plane, its faces rewound so their fronts still face out: the
/// stuff of a reflection in a polished floor. One copy per source mesh, kept while the source lives.
/// </summary>
public static class MirroredMesh
{
    private static readonly ConditionalWeakTable<Mesh, Mesh> Copies = [];

    public static Mesh Of(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Copies.GetValue(source, Mirror);
    }

    private static Mesh Mirror(Mesh source)
    {
        var vertices = source.Vertices.ToArray();
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = -vertices[i].Y;
        }

        var mirrored = new Mesh(source.Name + " (mirrored)");
        mirrored.SetVertices(vertices);
        if (source.Normals.Length == vertices.Length)
        {
            var normals = source.Normals.ToArray();
            for (var i = 0; i < normals.Length; i++)
            {
                normals[i].Y = -normals[i].Y;
            }

            mirrored.SetNormals(normals);
        }

        if (source.Colors.Length == vertices.Length)
        {
            mirrored.SetColors(source.Colors);
        }

        if (source.UVs.Length == vertices.Length)
        {
            mirrored.SetUVs(source.UVs);
        }

        var indices = source.Indices;
        var triangles = new int[indices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            triangles[i] = indices[i];
            triangles[i + 1] = indices[i + 2];
            triangles[i + 2] = indices[i + 1];
        }

        mirrored.SetTriangles(triangles);
        return mirrored;
    }

    /// <summary>The pose of a part seen in a mirror lying in the x-z plane of the frame it is given in.</summary>
    public static (Vector3 Position, Quaternion Rotation) Reflect(Vector3 position, Quaternion rotation) =>
        (position with { Y = -position.Y }, new Quaternion(-rotation.X, rotation.Y, -rotation.Z, rotation.W));
}
