/*
 * Builds boxes, grids, spheres and cylinders as ready-to-draw Mesh objects. Each shape method
 * fills parallel arrays of positions, normals and uvs, lists its triangles as indices into them,
 * and passes everything to Finish, which loads the mesh in the order its setters need. Triangles
 * wind so that cross(b − a, c − a) points out of the shape, the side Mesh treats as front. Points
 * are repeated where one position needs several normals or uvs. No state is kept between calls.
 */
using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>Simple shapes built in code, centred on the origin, fronts facing out.</summary>
public static class MeshBuilder
{
    /// <summary>A box with flat faces: four vertices per face, so each face keeps its own normal.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var half = size * 0.5f;
        // Six faces of four corners give 24 vertices, and two triangles per face give 36 indices.
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var triangles = new int[36];
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < 6; f++)
        {
            var n = faces[f];
            // v must be perpendicular to n. On the top and bottom faces UnitY would be parallel to
            // n, the cross product below would be zero and the face would collapse to a line.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;

            // cross(u, v) = n, so corners 0-1-2 and 0-2-3 face outwards.
            var u = Vector3.Cross(v, n);
            // The products are per component, so each offset picks out the half size along its own
            // axis. For size (2, 4, 6) the +X face has centre (1, 0, 0), uh (0, 0, −3) and vh (0,
            // 2, 0), so its first corner is (1, −2, 3).
            var centre = n * half;
            var uh = u * half;
            var vh = v * half;
            var first = f * 4;
            positions[first] = centre - uh - vh;
            positions[first + 1] = centre + uh - vh;
            positions[first + 2] = centre + uh + vh;
            positions[first + 3] = centre - uh + vh;
            uvs[first] = new Vector2(0, 0);
            uvs[first + 1] = new Vector2(1, 0);
            uvs[first + 2] = new Vector2(1, 1);
            uvs[first + 3] = new Vector2(0, 1);
            for (var k = 0; k < 4; k++)
            {
                normals[first + k] = n;
            }

            // Faces advance four vertices but six indices: face 2 starts at vertex 8 and index 12.
            QuadIndices(triangles.AsSpan(f * 6), first, first + 1, first + 2, first + 3);
        }

        return Finish("Box", positions, normals, uvs, triangles, color);
    }

    /// <summary>A flat grid in the XZ plane facing up, <paramref name="cellsX"/> by <paramref name="cellsZ"/> quads.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellsX);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellsZ);
        // Neighbouring cells share vertices, so a row has one more vertex than cells: a 2 x 1 grid
        // has 3 columns and 6 vertices.
        var columns = cellsX + 1;
        var count = columns * (cellsZ + 1);
        if (count > Mesh.MaxVertices)
        {
            throw new ArgumentException($"A {cellsX} x {cellsZ} grid needs {count} vertices; one mesh holds at most {Mesh.MaxVertices}.", nameof(cellsX));
        }

        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var i = (z * columns) + x;
                var s = x / (float)cellsX;
                var t = z / (float)cellsZ;
                // s and t run from 0 to 1; subtracting a half centres the grid on the origin.
                positions[i] = new Vector3((s - 0.5f) * width, 0f, (t - 0.5f) * depth);
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(s, t);
            }
        }

        var triangles = new int[cellsX * cellsZ * 6];
        var next = 0;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                // a is the cell's near-left vertex and d the one a row further along Z. In a 2 x 1
                // grid the second cell has a = 1 and d = 4, so its quad is 1, 4, 5, 2.
                var a = (z * columns) + x;
                var d = a + columns;

                // Seen from above: a (near left), d (far left), d + 1 (far right), a + 1 (near right).
                QuadIndices(triangles.AsSpan(next), a, d, d + 1, a + 1);
                next += 6;
            }
        }

        return Finish("Plane", positions, normals, uvs, triangles, color);
    }

    /// <summary>A latitude-longitude sphere with smooth normals.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        // With a single ring both triangle conditions below would fail and the sphere would have
        // no faces.
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        // The extra column repeats the first one's positions with u = 1. Sharing vertices there
        // would squeeze the whole texture backwards into the last segment.
        var columns = segments + 1;
        var count = columns * (rings + 1);
        if (count > Mesh.MaxVertices)
        {
            throw new ArgumentException($"A sphere of {segments} x {rings} needs {count} vertices; one mesh holds at most {Mesh.MaxVertices}.", nameof(segments));
        }

        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var i = 0; i <= rings; i++)
        {
            // Theta goes from 0 at the top pole (+Y) to pi at the bottom, so v is flipped below to
            // be 1 at the top.
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var k = (i * columns) + j;
                positions[k] = n * radius;
                normals[k] = n;
                uvs[k] = new Vector2(j / (float)segments, 1f - (i / (float)rings));
            }
        }

        // The first ring's upper triangles and the last ring's lower ones would have no area (the poles).
        var triangles = new List<int>(segments * (rings - 1) * 6);
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                // a and b lie on the upper ring, d and c beneath them. On the first ring a and b
                // meet at the pole, which flattens a-b-c; on the last c and d meet, which flattens
                // a-c-d.
                var a = (i * columns) + j;
                var b = a + 1;
                var c = b + columns;
                var d = a + columns;
                if (i > 0)
                {
                    triangles.Add(a);
                    triangles.Add(b);
                    triangles.Add(c);
                }

                if (i < rings - 1)
                {
                    triangles.Add(a);
                    triangles.Add(c);
                    triangles.Add(d);
                }
            }
        }

        return Finish("Sphere", positions, normals, uvs, triangles.ToArray(), color);
    }

    /// <summary>A cylinder along Y (wheels, posts), with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var half = height * 0.5f;
        // The side has a top and bottom vertex per column, with the seam column repeated for its
        // uvs. Each cap has a centre and its own rim, because its normals point along Y rather
        // than outwards.
        var side = (segments + 1) * 2;
        var cap = segments + 1;
        // This comes to 4 × segments + 4, or 100 for 24 segments. SetVertices, called in Finish,
        // throws when it exceeds Mesh.MaxVertices.
        var count = side + (2 * cap);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var triangles = new List<int>(segments * 12);
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            positions[j * 2] = (n * radius) + new Vector3(0, half, 0);
            positions[(j * 2) + 1] = (n * radius) - new Vector3(0, half, 0);
            normals[j * 2] = n;
            normals[(j * 2) + 1] = n;
            uvs[j * 2] = new Vector2(j / (float)segments, 1f);
            uvs[(j * 2) + 1] = new Vector2(j / (float)segments, 0f);
            // The seam column only closes the last quad; it has no next column to join.
            if (j < segments)
            {
                // Phi runs from +X towards +Z, so top, next top, next bottom, bottom winds clockwise seen from outside.
                var top = j * 2;
                triangles.AddRange([top, top + 2, top + 3, top, top + 3, top + 1]);
            }
        }

        for (var c = 0; c < 2; c++)
        {
            var y = c == 0 ? half : -half;
            var n = c == 0 ? Vector3.UnitY : -Vector3.UnitY;
            // Cap vertices follow the side's: the centre first, then its rim. With 24 segments the
            // centres are at 50 and 75.
            var centre = side + (c * cap);
            positions[centre] = new Vector3(0, y, 0);
            normals[centre] = n;
            uvs[centre] = new Vector2(0.5f, 0.5f);
            for (var j = 0; j < segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var rim = centre + 1 + j;
                positions[rim] = new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius);
                normals[rim] = n;
                uvs[rim] = new Vector2(0.5f + (0.5f * MathF.Cos(phi)), 0.5f + (0.5f * MathF.Sin(phi)));
                // The modulo joins the last rim vertex back to the first. A cap needs no seam
                // copy, since its uvs are a flat disc and match there.
                var following = centre + 1 + ((j + 1) % segments);
                triangles.Add(centre);
                // The rim order is swapped between caps, so the top one faces up and the bottom
                // one down.
                triangles.Add(c == 0 ? following : rim);
                triangles.Add(c == 0 ? rim : following);
            }
        }

        return Finish("Cylinder", positions, normals, uvs, triangles.ToArray(), color);
    }

    // Two triangles, p0-p1-p2 and p0-p2-p3, for a quad whose corners p0..p3 wind clockwise seen from the front.
    private static void QuadIndices(Span<int> destination, int p0, int p1, int p2, int p3)
    {
        // Writes the first six entries of the span, so callers pass a slice that starts at the
        // quad's own offset.
        destination[0] = p0;
        destination[1] = p1;
        destination[2] = p2;
        destination[3] = p0;
        destination[4] = p2;
        destination[5] = p3;
    }

    private static Mesh Finish(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] triangles, Color? color)
    {
        var mesh = new Mesh(name);
        // Positions must go in first: changing the vertex count clears the other arrays, and the
        // later setters check their lengths and indices against it.
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        // Without a colour the mesh's Colors stay empty; otherwise each vertex gets the same one.
        if (color is { } c)
        {
            var colors = new Color[positions.Length];
            Array.Fill(colors, c);
            mesh.SetColors(colors);
        }

        mesh.SetTriangles(triangles);
        return mesh;
    }
}
