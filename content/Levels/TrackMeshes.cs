using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The meshes that follow a course: the road with its kerbs and markings, the walls, their glowing rails and
/// the colliders. What is drawn comes in chunks of the lap, so each fits one mesh and off-screen ones are
/// skipped; the colliders are whole.
/// </summary>
public static class TrackMeshes
{
    public const int ChunkCells = 120;

    /// <summary>The wall colliders stand this much higher than the walls, so no jump can clear them.</summary>
    public const float ColliderHeadroom = 8f;

    /// <summary>Markings sit this far proud of the asphalt, so the two never share a plane.</summary>
    public const float MarkingLift = 0.03f;

    private const float StartLineLift = 0.04f;
    private const int StartClearCells = 3;

    /// <summary>The first cell of each chunk, and one past its last.</summary>
    public static IEnumerable<(int First, int End)> Chunks(TrackPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        for (var first = 0; first < path.Count; first += ChunkCells)
        {
            yield return (first, Math.Min(first + ChunkCells, path.Count));
        }
    }

    /// <summary>Asphalt, kerbs and markings of the cells from <paramref name="first"/> up to <paramref name="end"/>.</summary>
    public static MeshData Road(TrackPath path, RoadStyle style, int first, int end)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(style);
        var data = new MeshData();
        var inner = path.HalfWidth - style.KerbWidth;
        ReadOnlySpan<float> columns = [-1f, -0.5f, 0f, 0.5f, 1f];
        var rowStart = data.VertexCount;
        for (var i = first; i <= end; i++)
        {
            for (var j = 0; j < columns.Length; j++)
            {
                var patch = Hash(path.Wrap(i) / 5, j) > 0.72f ? style.AsphaltPatch : style.Asphalt;
                data.AddVertex(path.Across(i, columns[j] * inner), patch);
            }
        }

        var row = columns.Length;
        for (var i = 0; i < end - first; i++)
        {
            var up = path.Up(first + i);
            for (var j = 0; j < row - 1; j++)
            {
                var a = rowStart + (i * row) + j;
                data.AddQuad(a, a + row, a + row + 1, a + 1, up);
            }
        }

        for (var i = first; i < end; i++)
        {
            var kerb = (path.Wrap(i) / 2) % 2 == 0 ? style.KerbA : style.KerbB;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                data.AddFlatQuad(
                    path.Across(i, side * inner), path.Across(i, side * path.HalfWidth),
                    path.Across(i + 1, side * path.HalfWidth), path.Across(i + 1, side * inner),
                    kerb, path.Up(i));
            }
        }

        AddMarkings(data, path, style, first, end, inner);
        if (first == 0)
        {
            AddStartLine(data, path, inner);
        }

        return data;
    }

    /// <summary>Both walls of the cells from <paramref name="first"/> up to <paramref name="end"/>, and the road's underside if it floats.</summary>
    public static MeshData Walls(TrackPath path, RoadStyle style, int first, int end)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(style);
        var data = new MeshData();
        var up = Vector3.UnitY * style.WallHeightOn(path);
        var down = Vector3.UnitY * -style.Depth;
        for (var i = first; i < end; i++)
        {
            var color = (path.Wrap(i) / style.WallBlockCells) % 2 == 0 ? style.Wall : style.WallAlternate;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var a = path.Across(i, side * path.HalfWidth);
                var b = path.Across(i + 1, side * path.HalfWidth);
                var outA = Outward(path, i, side) * style.WallThickness;
                var outB = Outward(path, i + 1, side) * style.WallThickness;
                var facing = Outward(path, i, side);
                data.AddFlatQuad(a + down, b + down, b + up, a + up, color, -facing);
                data.AddFlatQuad(a + up, b + up, b + outB + up, a + outA + up, style.WallTop, Vector3.UnitY);
                data.AddFlatQuad(a + outA + up, b + outB + up, b + outB + down, a + outA + down, color, facing);
            }

            if (style.Underside)
            {
                var left = path.Across(i, -path.HalfWidth) + (Outward(path, i, -1f) * style.WallThickness) + down;
                var right = path.Across(i, path.HalfWidth) + (Outward(path, i, 1f) * style.WallThickness) + down;
                var nextLeft = path.Across(i + 1, -path.HalfWidth) + (Outward(path, i + 1, -1f) * style.WallThickness) + down;
                var nextRight = path.Across(i + 1, path.HalfWidth) + (Outward(path, i + 1, 1f) * style.WallThickness) + down;
                data.AddFlatQuad(left, nextLeft, nextRight, right, style.UndersideColor, -path.Up(i));
            }
        }

        return data;
    }

    /// <summary>The glowing rails on the wall tops of those cells; empty when the style has none.</summary>
    public static MeshData Rails(TrackPath path, RoadStyle style, int first, int end)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(style);
        var data = new MeshData();
        const float halfWidth = 0.16f;
        var top = Vector3.UnitY * (style.WallHeightOn(path) + 0.18f);
        var wall = Vector3.UnitY * style.WallHeightOn(path);
        foreach (var (side, color) in (ReadOnlySpan<(float, Color?)>)[(-1f, style.RailLeft), (1f, style.RailRight)])
        {
            if (color is not { } glow)
            {
                continue;
            }

            for (var i = first; i < end; i++)
            {
                var oa = Outward(path, i, side);
                var ob = Outward(path, i + 1, side);
                var a = path.Across(i, side * path.HalfWidth) + (oa * (style.WallThickness * 0.5f));
                var b = path.Across(i + 1, side * path.HalfWidth) + (ob * (style.WallThickness * 0.5f));
                data.AddFlatQuad(a - (oa * halfWidth) + wall, b - (ob * halfWidth) + wall, b - (ob * halfWidth) + top, a - (oa * halfWidth) + top, glow, -oa);
                data.AddFlatQuad(a - (oa * halfWidth) + top, b - (ob * halfWidth) + top, b + (ob * halfWidth) + top, a + (oa * halfWidth) + top, glow, Vector3.UnitY);
                data.AddFlatQuad(a + (oa * halfWidth) + top, b + (ob * halfWidth) + top, b + (ob * halfWidth) + wall, a + (oa * halfWidth) + wall, glow, oa);
            }
        }

        return data;
    }

    /// <summary>The road's collider: one quad a cell, reaching a unit under each wall so no seam opens at its foot.</summary>
    public static MeshData RoadCollider(TrackPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var data = new MeshData();
        var reach = path.HalfWidth + 1f;
        for (var i = 0; i < path.Count; i++)
        {
            data.AddVertex(path.Across(i, -reach), Color.White);
            data.AddVertex(path.Across(i, reach), Color.White);
        }

        for (var i = 0; i < path.Count; i++)
        {
            var a = i * 2;
            var b = path.Wrap(i + 1) * 2;
            data.AddQuad(a, b, b + 1, a + 1, path.Up(i));
        }

        return data;
    }

    /// <summary>
    /// One wall's collider along the road's edge on <paramref name="side"/> (−1 left, +1 right): the face towards the
    /// road only. Its top stands <see cref="ColliderHeadroom"/> over the wall and its foot under the road, and the walls'
    /// sweep keeps a car from passing through it, so the other faces of the wall would be touched by nothing while every
    /// one of their triangles cost the broad phase a box to insert (three quarters of the load's collider work).
    /// </summary>
    public static MeshData WallCollider(TrackPath path, RoadStyle style, float side)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(style);
        var data = new MeshData();
        var up = Vector3.UnitY * (path.WallHeight + ColliderHeadroom);
        var down = Vector3.UnitY * -(style.Depth + 0.5f);
        for (var i = 0; i < path.Count; i++)
        {
            var inner = path.Across(i, side * path.HalfWidth);
            data.AddVertex(inner + down, Color.White);
            data.AddVertex(inner + up, Color.White);
        }

        for (var i = 0; i < path.Count; i++)
        {
            var a = i * 2;
            var b = path.Wrap(i + 1) * 2;
            data.AddQuad(a, b, b + 1, a + 1, -Outward(path, i, side));
        }

        return data;
    }

    /// <summary>Level, away from the road on <paramref name="side"/>.</summary>
    public static Vector3 Outward(TrackPath path, int index, float side)
    {
        ArgumentNullException.ThrowIfNull(path);
        var right = path.Right(index);
        return Vector3.Normalize(new Vector3(right.X, 0f, right.Z)) * side;
    }

    private static void AddMarkings(MeshData data, TrackPath path, RoadStyle style, int first, int end, float inner)
    {
        const float halfLine = 0.16f;
        const int dashEvery = 7;
        const int dashCells = 3;
        for (var i = first; i < end; i++)
        {
            if (NearStart(path, i) || NearStart(path, i + 1))
            {
                continue;
            }

            if (style.EdgeLines)
            {
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var at = side * (inner - 0.5f);
                    AddStripe(data, path, i, i + 1, at, halfLine, style.Marking);
                }
            }

            if (path.Wrap(i) % dashEvery == 0 && i + dashCells <= end && !NearStart(path, i + dashCells))
            {
                foreach (var fraction in style.Dashes)
                {
                    AddStripe(data, path, i, i + dashCells, fraction * inner, halfLine, style.Marking);
                }
            }
        }
    }

    private static void AddStripe(MeshData data, TrackPath path, int from, int to, float lateral, float halfWidth, Color color)
    {
        var previousLeft = data.AddVertex(path.Across(from, lateral - halfWidth) + (path.Up(from) * MarkingLift), color);
        var previousRight = data.AddVertex(path.Across(from, lateral + halfWidth) + (path.Up(from) * MarkingLift), color);
        for (var i = from + 1; i <= to; i++)
        {
            var left = data.AddVertex(path.Across(i, lateral - halfWidth) + (path.Up(i) * MarkingLift), color);
            var right = data.AddVertex(path.Across(i, lateral + halfWidth) + (path.Up(i) * MarkingLift), color);
            data.AddQuad(previousLeft, left, right, previousRight, path.Up(i));
            previousLeft = left;
            previousRight = right;
        }
    }

    // A chequered band across the road at the start line, clear of the kerbs.
    private static void AddStartLine(MeshData data, TrackPath path, float inner)
    {
        var centre = path.Point(0);
        var forward = path.Tangent(0);
        var right = path.Right(0);
        var up = path.Up(0);
        const float square = 1f;
        var across = (int)MathF.Floor(inner * 2f / square);
        var start = -across * square * 0.5f;
        for (var row = -1; row <= 1; row++)
        {
            for (var column = 0; column < across; column++)
            {
                var color = ((row + column) & 1) == 0 ? Color.FromBytes(240, 240, 240) : Color.FromBytes(20, 20, 24);
                var origin = centre + (up * StartLineLift) + (forward * ((row - 0.5f) * square)) + (right * (start + (column * square)));
                data.AddFlatQuad(origin, origin + (forward * square), origin + (forward * square) + (right * square), origin + (right * square), color, up);
            }
        }
    }

    private static bool NearStart(TrackPath path, int index)
    {
        var i = path.Wrap(index);
        return i <= StartClearCells || i >= path.Count - StartClearCells;
    }

    /// <summary>A steady pseudo-random value in [0, 1) for a pair of integers.</summary>
    public static float Hash(int a, int b)
    {
        var h = (uint)((a * 73856093) ^ (b * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
