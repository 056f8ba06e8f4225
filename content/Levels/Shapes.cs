/*
 * Adds simple solids to a caller's MeshData as coloured vertices and triangles. Most shapes are
 * worked out about their own origin and carried point by point through a place matrix, so several
 * can share one mesh; Beam derives its matrix from two end points instead. Triangles go in with an
 * outward direction, from which MeshData picks the winding, so the corner order used here does not
 * decide the facing.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Simple solids added to a <see cref="MeshData"/>, each placed by a matrix: the parts the maps' props are made of.</summary>
public static class Shapes
{
    /// <summary>An upright cylinder from y = 0 to <paramref name="height"/>, smooth round the side, flat capped.</summary>
    public static void Cylinder(MeshData data, Matrix4x4 place, float radius, float height, int segments, Color side, Color? caps = null) =>
        Frustum(data, place, radius, radius, height, segments, side, caps ?? side);

    /// <summary>A cone cut flat at the top: radius <paramref name="bottom"/> at y = 0, <paramref name="top"/> at <paramref name="height"/>.</summary>
    public static void Frustum(MeshData data, Matrix4x4 place, float bottom, float top, float height, int segments, Color side, Color caps)
    {
        ArgumentNullException.ThrowIfNull(data);
        // One column more than there are segments: the first and last stand at the same angle as
        // separate vertices, while neighbouring quads share the columns between them, so
        // recalculated normals can blend round the side.
        var lower = new int[segments + 1];
        var upper = new int[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            lower[k] = data.AddVertex(Vector3.Transform(direction * bottom, place), side);
            upper[k] = data.AddVertex(Vector3.Transform((direction * top) + new Vector3(0f, height, 0f), place), side);
        }

        for (var k = 0; k < segments; k++)
        {
            // The quad's facing is taken halfway across it: with 10 segments, quad 0 faces 18
            // degrees. A cone's slope is left out, since AddTriangle uses only the sign of a dot
            // product.
            var middle = (MathF.Tau * (k + 0.5f)) / segments;
            var outward = Vector3.TransformNormal(new Vector3(MathF.Cos(middle), 0f, MathF.Sin(middle)), place);
            data.AddQuad(lower[k], lower[k + 1], upper[k + 1], upper[k], outward);
        }

        // The caps add their own vertices instead of reusing the side's, which keeps the rim hard
        // and allows another colour. A bottom radius of 0 needs no cap.
        Disc(data, place, top, height, segments, caps, Vector3.UnitY);
        if (bottom > 0f)
        {
            Disc(data, place, bottom, 0f, segments, caps, -Vector3.UnitY);
        }
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> about the origin, its surface pushed in and out by <paramref name="roughness"/>;
    /// <paramref name="paint"/>, if given, colours each vertex by its direction from the centre.
    /// </summary>
    public static void Sphere(MeshData data, Matrix4x4 place, float radius, int segments, int rings, Color color, float roughness = 0f, int seed = 0, Func<Vector3, Color>? paint = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var first = data.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                // The modulo gives the last column exactly the first one's angle, 0 rather than a
                // rounded full turn, so position, bump and paint agree and the seam stays shut.
                var azimuth = MathF.Tau * (s % segments) / segments;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                // The weights in Bumps add up to 1, so it stays between -1 and 1: a roughness of
                // 0.4 keeps the surface between 0.6 and 1.4 times the radius.
                var bump = roughness > 0f ? 1f + (roughness * Bumps(direction, seed)) : 1f;
                data.AddVertex(Vector3.Transform(direction * (radius * bump), place), paint?.Invoke(direction) ?? color);
            }
        }

        var centre = Vector3.Transform(Vector3.Zero, place);
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + (r * row) + s;
                // Subtracting the placed centre removes the matrix's translation, which could
                // otherwise flip the winding test for a sphere far from the origin.
                var outward = Vector3.Transform(SphereDirection(r + 0.5f, s + 0.5f, rings, segments) * radius, place) - centre;
                // At the top pole a and a + 1 are the same point, so this triangle would have no
                // area; the other one is dropped likewise in the last row. With 12 segments and 8
                // rings, 2 × 12 × 7 = 168 triangles remain.
                if (r > 0)
                {
                    data.AddTriangle(a, a + 1, a + row + 1, outward);
                }

                if (r < rings - 1)
                {
                    data.AddTriangle(a, a + row + 1, a + row, outward);
                }
            }
        }
    }

    /// <summary>A flat ring in the XZ plane, seen from both faces.</summary>
    public static void Ring(MeshData data, Matrix4x4 place, float inner, float outer, int segments, Color color)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Each side gets its own quads, wound its own way, so neither is culled and their normals
        // do not mix.
        foreach (var face in (ReadOnlySpan<Vector3>)[Vector3.UnitY, -Vector3.UnitY])
        {
            var normal = Vector3.TransformNormal(face, place);
            for (var k = 0; k < segments; k++)
            {
                var a0 = MathF.Tau * k / segments;
                var a1 = MathF.Tau * (k + 1) / segments;
                var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
                data.AddFlatQuad(
                    Vector3.Transform(d0 * inner, place), Vector3.Transform(d0 * outer, place),
                    Vector3.Transform(d1 * outer, place), Vector3.Transform(d1 * inner, place),
                    color, normal);
            }
        }
    }

    /// <summary>A box from one point to another, <paramref name="thickness"/> square in section.</summary>
    public static void Beam(MeshData data, Vector3 from, Vector3 to, float thickness, Color color)
    {
        ArgumentNullException.ThrowIfNull(data);
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var forward = along / length;
        // Up must not be parallel to forward, so a beam within about 18 degrees of vertical takes
        // Z as up.
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Rotations.LookRotation(forward, up);
        var place = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        data.AddBox(place, new Vector3(thickness, thickness, length), color);
    }

    /// <summary>
    /// Scale applies first, then the yaw, then the move; in another order the position itself would
    /// be scaled or swung round the origin.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, float yawDegrees = 0f, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateRotationY(yawDegrees * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    private static void Disc(MeshData data, Matrix4x4 place, float radius, float height, int segments, Color color, Vector3 facing)
    {
        var centre = data.AddVertex(Vector3.Transform(new Vector3(0f, height, 0f), place), color);
        var rim = new int[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            rim[k] = data.AddVertex(Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius), place), color);
        }

        var outward = Vector3.TransformNormal(facing, place);
        for (var k = 0; k < segments; k++)
        {
            data.AddTriangle(centre, rim[k], rim[k + 1], outward);
        }
    }

    /// <summary>
    /// Takes fractional rows and columns, so r + 0.5 and s + 0.5 give the middle of a cell.
    /// </summary>
    private static Vector3 SphereDirection(float r, float s, int rings, int segments)
    {
        var polar = MathF.PI * r / rings;
        var azimuth = MathF.Tau * s / segments;
        return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
    }

    // Smooth lumps over the sphere, the same for the same direction, so the seam's twin vertices agree.
    private static float Bumps(Vector3 d, int seed) =>
        (0.55f * MathF.Sin((d.X * 3.1f) + seed) * MathF.Cos((d.Y * 2.7f) - seed)) +
        (0.3f * MathF.Sin((d.Z * 5.3f) + (d.X * 2.1f) + (seed * 1.7f))) +
        (0.15f * MathF.Cos((d.Y * 7.9f) + (d.Z * 4.4f) + (seed * 0.3f)));
}
