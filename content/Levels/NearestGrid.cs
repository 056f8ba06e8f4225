using System.Numerics;

namespace NitroSprint.Content;

/// <summary>Buckets a course's samples by ground cell, so "which sample is nearest" looks at a few cells, not the whole lap.</summary>
public sealed class NearestGrid
{
    private readonly Vector3[] points;
    private readonly float cell;
    private readonly Vector2 origin;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] starts;
    private readonly int[] members;

    public NearestGrid(Vector3[] points, float cell)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.points = points;
        this.cell = cell;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        origin = min;
        columns = (int)((max.X - min.X) / cell) + 1;
        rows = (int)((max.Y - min.Y) / cell) + 1;
        starts = new int[(columns * rows) + 1];
        foreach (var p in points)
        {
            starts[CellOf(p.X, p.Z) + 1]++;
        }

        for (var i = 1; i < starts.Length; i++)
        {
            starts[i] += starts[i - 1];
        }

        members = new int[points.Length];
        var fill = (int[])starts.Clone();
        for (var i = 0; i < points.Length; i++)
        {
            members[fill[CellOf(points[i].X, points[i].Z)]++] = i;
        }
    }

    /// <summary>The nearest point within <paramref name="reach"/> of (x, z) and its distance, or (−1, infinity).</summary>
    public (int Index, float Distance) Nearest(float x, float z, float reach)
    {
        var c0 = Math.Max(0, (int)MathF.Floor((x - reach - origin.X) / cell));
        var c1 = Math.Min(columns - 1, (int)MathF.Floor((x + reach - origin.X) / cell));
        var r0 = Math.Max(0, (int)MathF.Floor((z - reach - origin.Y) / cell));
        var r1 = Math.Min(rows - 1, (int)MathF.Floor((z + reach - origin.Y) / cell));
        if (c0 > c1 || r0 > r1)
        {
            return (-1, float.PositiveInfinity);
        }

        // A point close by bounds the answer, so the scan below keeps to the cells that reach that far: a long reach
        // over open ground went through thousands of cells. The scan is the plain one in the plain order over those,
        // so ties still go to the same sample.
        var near = NearbyDistanceSquared(x, z, c0, c1, r0, r1);
        if (near < 0f)
        {
            return (-1, float.PositiveInfinity);
        }

        var best = -1;
        var bestSquared = reach * reach;
        var limit = MathF.Sqrt(MathF.Min(near, bestSquared)) + CellSlack;
        c0 = Math.Max(c0, (int)MathF.Floor((x - limit - origin.X) / cell));
        c1 = Math.Min(c1, (int)MathF.Floor((x + limit - origin.X) / cell));
        r0 = Math.Max(r0, (int)MathF.Floor((z - limit - origin.Y) / cell));
        r1 = Math.Min(r1, (int)MathF.Floor((z + limit - origin.Y) / cell));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var id = (r * columns) + c;
                for (var k = starts[id]; k < starts[id + 1]; k++)
                {
                    var p = points[members[k]];
                    var px = p.X - x;
                    var pz = p.Z - z;
                    var squared = (px * px) + (pz * pz);
                    if (squared < bestSquared)
                    {
                        bestSquared = squared;
                        best = members[k];
                    }
                }
            }
        }

        return best < 0 ? (-1, float.PositiveInfinity) : (best, MathF.Sqrt(bestSquared));
    }

    // How far a cell's edge may sit from where the division put its points, and then some.
    private const float CellSlack = 0.01f;

    /// <summary>
    /// The squared distance to some point in the ring of cells round (x, z) where points first appear, within the
    /// scan's cells; −1 when those cells hold no point at all.
    /// </summary>
    private float NearbyDistanceSquared(float x, float z, int c0, int c1, int r0, int r1)
    {
        var cx = Math.Clamp((int)MathF.Floor((x - origin.X) / cell), c0, c1);
        var cz = Math.Clamp((int)MathF.Floor((z - origin.Y) / cell), r0, r1);
        var rings = Math.Max(Math.Max(cx - c0, c1 - cx), Math.Max(cz - r0, r1 - cz));
        for (var ring = 0; ring <= rings; ring++)
        {
            var found = float.MaxValue;
            for (var r = Math.Max(r0, cz - ring); r <= Math.Min(r1, cz + ring); r++)
            {
                var edgeRow = r == cz - ring || r == cz + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var c = cx - ring; c <= cx + ring; c += step)
                {
                    if (c < c0 || c > c1)
                    {
                        continue;
                    }

                    var id = (r * columns) + c;
                    for (var k = starts[id]; k < starts[id + 1]; k++)
                    {
                        var p = points[members[k]];
                        var px = p.X - x;
                        var pz = p.Z - z;
                        found = MathF.Min(found, (px * px) + (pz * pz));
                    }
                }
            }

            if (found < float.MaxValue)
            {
                return found;
            }
        }

        return -1f;
    }

    private int CellOf(float x, float z)
    {
        var c = Math.Clamp((int)((x - origin.X) / cell), 0, columns - 1);
        var r = Math.Clamp((int)((z - origin.Y) / cell), 0, rows - 1);
        return (r * columns) + c;
    }
}
