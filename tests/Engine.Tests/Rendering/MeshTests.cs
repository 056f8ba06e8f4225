/*
 * Checks the rules a Mesh keeps: bounds follow the vertices, each change raises Version, indices
 * fit in 16 bits, and attributes match the vertex count. Vertices are set first throughout,
 * because triangles and attributes are checked against them. The refusal tests also look at the
 * mesh afterwards, to see that a rejected call stored nothing.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class MeshTests
{
    [Fact]
    public void BoundsSpanTheVerticesAndFollowEveryChange()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-1, 2, 5), new Vector3(3, -4, 6), new Vector3(0, 0, 9)]);
        // Each axis is taken on its own: X and Z of the minimum come from the first vertex, Y from
        // the second.
        Assert.Equal(new Vector3(-1, -4, 5), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 9), mesh.Bounds.Max);
        var version = mesh.Version;

        // The new points lie wholly outside the old box, so bounds that merely grew would still
        // start at -1 and fail.
        mesh.SetVertices([new Vector3(10, 10, 10), new Vector3(12, 11, 10), new Vector3(10, 10, 13)]);
        Assert.Equal(new Vector3(10, 10, 10), mesh.Bounds.Min);
        Assert.Equal(new Vector3(12, 11, 13), mesh.Bounds.Max);
        Assert.True(mesh.Version > version, "a device would keep drawing the old shape");
    }

    [Fact]
    public void EveryChangeMovesTheVersionOn()
    {
        var mesh = new Mesh();
        // The list starts with the empty mesh's version, so the first SetVertices is compared as
        // well.
        var seen = new List<int> { mesh.Version };
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        seen.Add(mesh.Version);
        mesh.SetTriangles([0, 2, 1]);
        seen.Add(mesh.Version);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        seen.Add(mesh.Version);
        mesh.SetColors([Color.White, Color.White, Color.White]);
        seen.Add(mesh.Version);
        mesh.SetUVs([Vector2.Zero, Vector2.One, Vector2.UnitX]);
        seen.Add(mesh.Version);
        mesh.RecalculateNormals();
        seen.Add(mesh.Version);
        // Only growth is required, not a step of one, so a change may raise the version by more.
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] > seen[i - 1], $"change {i} left the version at {seen[i]}");
        }
    }

    [Fact]
    public void TheSixteenBitLimitIsAClearError()
    {
        var mesh = new Mesh("Track");
        mesh.SetVertices(new Vector3[Mesh.MaxVertices]);
        Assert.Equal(ushort.MaxValue, mesh.VertexCount);

        // 65 536 vertices is the first count refused, and the message has to name both the mesh
        // and the limit.
        var error = Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector3[Mesh.MaxVertices + 1]));
        Assert.Contains("Track", error.Message, StringComparison.Ordinal);
        Assert.Contains("65535", error.Message, StringComparison.Ordinal);
        Assert.Equal(Mesh.MaxVertices, mesh.VertexCount); // the mesh is left as it was
    }

    [Fact]
    public void TheLastVertexOfAFullMeshIsReachable()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new Vector3[Mesh.MaxVertices]);
        // The highest index is 65 534, which must reach the ushort buffer without wrapping.
        mesh.SetTriangles([0, 1, Mesh.MaxVertices - 1]);
        Assert.Equal((ushort)(Mesh.MaxVertices - 1), mesh.Indices[2]);
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. Two indices make no whole triangle, which
    /// is a plain ArgumentException; 3 and -1 are out of range.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, typeof(ArgumentException))]
    [InlineData(new[] { 0, 1, 3 }, typeof(ArgumentOutOfRangeException))]
    [InlineData(new[] { 0, -1, 2 }, typeof(ArgumentOutOfRangeException))]
    public void BadTrianglesAreRefused(int[] triangles, Type expected)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        // ThrowsAny also accepts derived exceptions, so both expected types get through here;
        // IsType then demands the exact one.
        var error = Assert.ThrowsAny<ArgumentException>(() => mesh.SetTriangles(triangles));
        Assert.IsType(expected, error);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void AttributesMustMatchTheVertexCount()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        // One normal, two colours and four UVs are tried against three vertices, so both too few
        // and too many are refused.
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));
        Assert.Throws<ArgumentException>(() => mesh.SetColors([Color.White, Color.White]));
        Assert.Throws<ArgumentException>(() => mesh.SetUVs(new Vector2[4]));
        mesh.SetNormals([]); // none at all is allowed
        Assert.Equal(0, mesh.Normals.Length);
    }

    [Fact]
    public void ANewVertexCountDropsWhatNoLongerFits()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        mesh.SetColors([Color.White, Color.White, Color.White]);
        mesh.SetTriangles([0, 2, 1]);

        // The fourth vertex leaves three colours for four vertices, so they go. The triangles go
        // too, although 0, 2, 1 would still be in range, so callers must set them again after
        // changing the count.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One]);
        Assert.Equal(0, mesh.Colors.Length);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void RecalculatedNormalsPointToTheFront()
    {
        // Clockwise seen from above in our axes: the front faces up.
        var mesh = new Mesh();
        // The edges from the first vertex are (0, 0, 1) and (1, 0, 0), and their cross product is
        // (0, 1, 0), straight up.
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0)]);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();
        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(Vector3.UnitY, normal);
        }
    }

    [Fact]
    public void WorldBoundsCoverARotatedScaledBox()
    {
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(1, 0.5f, 2));
        // Row vectors apply the factors from left to right: scale, then turn, then move. Another
        // order would scale or turn the offset of 10 as well.
        var matrix = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 10, 0);
        var moved = box.Transformed(matrix);

        // Every corner, moved one by one, must lie inside, and the box must be tight around them.
        var min = new Vector3(float.MaxValue);
        // The extremes start reversed, so the first corner replaces both.
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on X, Y and Z: i = 5 is binary 101 and gives
            // +, -, +, so 0 to 7 visits each corner once.
            var corner = box.Center + (box.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.True(Vector3.Distance(min, moved.Min) < 1e-4f, $"{min} vs {moved.Min}");
        Assert.True(Vector3.Distance(max, moved.Max) < 1e-4f, $"{max} vs {moved.Max}");
    }
}
