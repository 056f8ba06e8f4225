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
        var best = -1;
        var bestSquared = reach * reach;
        var c0 = Math.Max(0, (int)MathF.Floor((x - reach - origin.X) / cell));
        var c1 = Math.Min(columns - 1, (int)MathF.Floor((x + reach - origin.X) / cell));
        var r0 = Math.Max(0, (int)MathF.Floor((z - reach - origin.Y) / cell));
        var r1 = Math.Min(rows - 1, (int)MathF.Floor((z + reach - origin.Y) / cell));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var id = (r * columns) + c;
                for (var k = starts[id]; k < starts[id + 1]; k++)
                {
                    var p = points[members[k]];
                    var dx = p.X - x;
                    var dz = p.Z - z;
                    var squared = (dx * dx) + (dz * dz);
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

    private int CellOf(float x, float z)
    {
        var c = Math.Clamp((int)((x - origin.X) / cell), 0, columns - 1);
        var r = Math.Clamp((int)((z - origin.Y) / cell), 0, rows - 1);
        return (r * columns) + c;
    }
}
