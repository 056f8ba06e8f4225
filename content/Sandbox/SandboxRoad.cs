/*
 * Builds the geometry that follows the closed track, mostly by one sweep: a ring of vertices per
 * track point, laid out along that point's right vector, then quads joining each ring to the next.
 * The next index wraps modulo the track count, so the last ring joins the first and the loop has
 * no gap. Surface and Walls return raw MeshData because the scene takes both a mesh and a collider
 * from it, while the rails and dashes are only seen and come back as finished meshes.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The meshes that follow the loop: the road in 1 m cells, its walls, the neon on the walls and the centre dashes.</summary>
public static class SandboxRoad
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.6f;

    /// <summary>
    /// One column per metre of width, so Surface lays Columns + 1 vertices across. The cast drops
    /// any fraction, so the far edge reaches HalfWidth only when twice HalfWidth is a whole number.
    /// </summary>
    private const int Columns = (int)(SandboxTrack.HalfWidth * 2f);

    private static readonly Color Asphalt = Color.FromBytes(58, 58, 64);
    private static readonly Color AsphaltWorn = Color.FromBytes(70, 69, 74);
    private static readonly Color KerbRed = Color.FromBytes(200, 40, 36);
    private static readonly Color KerbWhite = Color.FromBytes(235, 235, 235);
    private static readonly Color Concrete = Color.FromBytes(172, 174, 186);
    private static readonly Color ConcreteTop = Color.FromBytes(132, 134, 144);

    public static MeshData Surface(SandboxTrack track)
    {
        var data = new MeshData();
        var n = track.Count;
        for (var i = 0; i < n; i++)
        {
            var centre = track.Point(i);
            var right = track.Right(i);
            // Three points red, then three white: i = 0 to 2 gives 0, i = 3 to 5 gives 1, and i =
            // 6 is red again.
            var kerb = (i / 3) % 2 == 0 ? KerbRed : KerbWhite;
            for (var j = 0; j <= Columns; j++)
            {
                var edge = j == 0 || j == Columns;
                // The worn spots move one column over every seven points: for i = 0 to 6 they sit
                // at j = 5, 10 and so on, for i = 7 to 13 at j = 4, 9 and so on.
                var color = edge ? kerb : ((i / 7) + j) % 5 == 0 ? AsphaltWorn : Asphalt;
                data.AddVertex(centre + (right * (j - SandboxTrack.HalfWidth)), color);
            }
        }

        var row = Columns + 1;
        for (var i = 0; i < n; i++)
        {
            var next = (i + 1) % n;
            for (var j = 0; j < Columns; j++)
            {
                data.AddQuad((i * row) + j, (next * row) + j, (next * row) + j + 1, (i * row) + j + 1, Vector3.UnitY);
            }
        }

        return data;
    }

    /// <summary>Both walls as one solid strip each: road face, top and back, sunk below the grass so no gap shows.</summary>
    public static MeshData Walls(SandboxTrack track)
    {
        var data = new MeshData();
        foreach (var side in (float[])[-1f, 1f])
        {
            // Both walls go into one MeshData, so the second wall's indices must start after the 6
            // * Count vertices of the first.
            var first = data.VertexCount;
            for (var i = 0; i < track.Count; i++)
            {
                var centre = track.Point(i);
                var outward = track.Right(i) * side;
                var inner = centre + (outward * SandboxTrack.HalfWidth);
                var outer = inner + (outward * WallThickness);
                var up = Vector3.UnitY * WallHeight;
                // Close to the road the terrain lies 0.6 m below the track, so a foot 1.5 m down
                // ends about 0.9 m under the grass.
                var down = Vector3.UnitY * -1.5f;
                // Six vertices per ring: 0 and 1 make the road face, 2 and 3 the top, 4 and 5 the
                // back. The upper edges are stored twice so that each face keeps its own colour
                // and normals; the quads below rely on this order.
                data.AddVertex(inner + down, Concrete);
                data.AddVertex(inner + up, Concrete);
                data.AddVertex(inner + up, ConcreteTop);
                data.AddVertex(outer + up, ConcreteTop);
                data.AddVertex(outer + up, Concrete);
                data.AddVertex(outer + down, Concrete);
            }

            for (var i = 0; i < track.Count; i++)
            {
                var a = first + (i * 6);
                var b = first + (((i + 1) % track.Count) * 6);
                var outward = track.Right(i) * side;
                data.AddQuad(a, b, b + 1, a + 1, -outward);
                data.AddQuad(a + 2, b + 2, b + 3, a + 3, Vector3.UnitY);
                data.AddQuad(a + 4, b + 4, b + 5, a + 5, outward);
            }
        }

        return data;
    }

    /// <summary>A glowing rail along the top of one wall; it stands on the wall rather than lying in its face, so it never fights it.</summary>
    public static Mesh NeonRail(SandboxTrack track, float side)
    {
        var data = new MeshData();
        const float width = 0.22f;
        const float height = 0.14f;
        for (var i = 0; i < track.Count; i++)
        {
            var outward = track.Right(i) * side;
            // Half the wall's thickness past its road face, so the 0.22 m rail leaves 0.19 m of
            // the 0.6 m top bare on either side.
            var middle = track.Point(i) + (outward * (SandboxTrack.HalfWidth + (WallThickness * 0.5f))) + (Vector3.UnitY * WallHeight);
            var half = outward * (width * 0.5f);
            data.AddVertex(middle - half, Color.White);
            data.AddVertex(middle - half + (Vector3.UnitY * height), Color.White);
            data.AddVertex(middle + half + (Vector3.UnitY * height), Color.White);
            data.AddVertex(middle + half, Color.White);
        }

        for (var i = 0; i < track.Count; i++)
        {
            var a = i * 4;
            var b = ((i + 1) % track.Count) * 4;
            var outward = track.Right(i) * side;
            // Road face, top and back only: the underside rests on the wall and is left out.
            data.AddQuad(a, b, b + 1, a + 1, -outward);
            data.AddQuad(a + 1, b + 1, b + 2, a + 2, Vector3.UnitY);
            data.AddQuad(a + 2, b + 2, b + 3, a + 3, outward);
        }

        return data.ToMesh(side < 0f ? "Neon Rail Left" : "Neon Rail Right");
    }

    /// <summary>Dashes down the middle, 3 m on and 5 m off, a few centimetres proud of the asphalt.</summary>
    public static Mesh CentreDashes(SandboxTrack track)
    {
        var data = new MeshData();
        const float half = 0.14f;
        var lift = Vector3.UnitY * 0.03f;
        // A dash needs point i + 3, so the bound keeps that index inside the loop; dashes don't
        // wrap as the strips do. With 100 points the last one runs from 96 to 99, one step short
        // of the first.
        for (var i = 0; i + 3 < track.Count; i += 8)
        {
            var a = track.Point(i) + lift;
            var b = track.Point(i + 3) + lift;
            var p0 = data.AddVertex(a - (track.Right(i) * half), KerbWhite);
            var p1 = data.AddVertex(b - (track.Right(i + 3) * half), KerbWhite);
            var p2 = data.AddVertex(b + (track.Right(i + 3) * half), KerbWhite);
            var p3 = data.AddVertex(a + (track.Right(i) * half), KerbWhite);
            data.AddQuad(p0, p1, p2, p3, Vector3.UnitY);
        }

        return data.ToMesh("Centre Dashes");
    }
}
