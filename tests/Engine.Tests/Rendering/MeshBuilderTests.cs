/*
 * Builds each basic shape and checks its counts, winding, normals, size and colours, and that a
 * grid over the vertex limit is refused. The Shapes table feeds two theories by name and Build
 * turns the name into a mesh, so the counts in the table hold only for the dimensions in Build and
 * the two must change together.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The box has 4 vertices on each of 6 faces. The plane's 3 by 2 cells need 4 by 3 vertices.
    /// The sphere, 8 around and 4 high, repeats its seam column, giving 9 by 5; its pole rows have
    /// one triangle per column, so each column has 6 triangles. The cylinder has two rings of 9 for
    /// its side, plus 9 vertices and 8 triangles for each cap.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "box", 24, 36 },
        { "plane", 4 * 3, 3 * 2 * 6 },
        { "sphere", 9 * 5, 8 * 3 * 6 },
        { "cylinder", (9 * 2) + (2 * 9), (8 * 6) + (2 * 8 * 3) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesHaveTheirCounts(string shape, int vertices, int indices)
    {
        var mesh = Build(shape);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.IndexCount);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.UVs.Length);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutAndAgreesWithItsNormals(string shape, int vertices, int indices)
    {
        // The counts are not needed here, but the shared table passes them, so the signature has
        // to accept them.
        _ = (vertices, indices);
        var mesh = Build(shape);
        var p = mesh.Vertices;
        var n = mesh.Normals;
        var ix = mesh.Indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            int a = ix[i], b = ix[i + 1], c = ix[i + 2];
            // The cross product points to the triangle's front, and its length is twice the area,
            // so a length near zero means a collapsed triangle.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: triangle {i / 3} has no area");
            face = Vector3.Normalize(face);
            foreach (var k in new[] { a, b, c })
            {
                // Smooth normals on a coarse sphere lean away from the flat face, so anything
                // within about 78 degrees passes.
                Assert.True(Vector3.Dot(face, n[k]) > 0.2f, $"{shape}: triangle {i / 3} faces against vertex {k}'s normal");
                Assert.True(MathF.Abs(n[k].Length() - 1f) < 1e-4f, $"{shape}: vertex {k}'s normal is not unit length");
            }

            // Closed shapes: the front faces away from the middle. The plane faces up.
            var centroid = (p[a] + p[b] + p[c]) / 3f;
            // The centroid works as an outward direction only because the closed shapes are convex
            // and centred on the origin.
            var outward = shape == "plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void ShapesHaveTheSizeAskedFor()
    {
        Assert.Equal(new Vector3(2, 3, 4), MeshBuilder.Box(new Vector3(2, 3, 4)).Bounds.Size);
        Assert.Equal(new Vector3(10, 0, 6), MeshBuilder.Plane(10, 6, 5, 3).Bounds.Size);
        var sphere = MeshBuilder.Sphere(2.5f, 16, 8).Bounds;
        Assert.True(Vector3.Distance(sphere.Size, new Vector3(5, 5, 5)) < 1e-3f, $"sphere size {sphere.Size}");
        foreach (var v in MeshBuilder.Sphere(2.5f, 16, 8).Vertices)
        {
            Assert.True(MathF.Abs(v.Length() - 2.5f) < 1e-4f);
        }
    }

    [Fact]
    public void AColourFillsEveryVertexAndNoneLeavesColoursOut()
    {
        var tint = new Color(0.2f, 0.4f, 0.6f);
        var coloured = MeshBuilder.Box(Vector3.One, tint);
        // Colours come as one per vertex or not at all.
        Assert.Equal(coloured.VertexCount, coloured.Colors.Length);
        foreach (var c in coloured.Colors)
        {
            Assert.Equal(tint, c);
        }

        Assert.Equal(0, MeshBuilder.Box(Vector3.One).Colors.Length);
    }

    [Fact]
    public void AGridTooBigForOneMeshIsRefused()
    {
        // 256 x 256 cells is 257 squared = 66 049 vertices.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Plane(100, 100, 256, 256));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Plane(100, 100, 255, 255)); // 65 536, one too many
        Assert.Equal(Mesh.MaxVertices, MeshBuilder.Plane(100, 100, 254, 256).VertexCount); // 255 x 257, exactly full
    }

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "plane" => MeshBuilder.Plane(4, 6, 3, 2),
        "sphere" => MeshBuilder.Sphere(1.5f, 8, 4),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
