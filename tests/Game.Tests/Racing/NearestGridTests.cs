/*
 * Checks NearestGrid against a plain scan over the samples of three course layouts. For each of
 * six reaches, 400 query points are drawn from a seeded generator. The scan gives the smallest
 * squared distance inside the reach, and the grid must report that same distance, or (-1,
 * infinity) where the scan finds nothing.
 */
using System.Numerics;
using NitroSprint.Content;

namespace NitroSprint.Game.Tests;

public sealed class NearestGridTests
{
    public static TheoryData<string> Courses => ["cyber", "island", "space"];

    /// <summary>The grid passes over far cells; what it finds must still be what a look at every sample finds.</summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void FindsWhatLookingAtEverySampleFindsNearAndFarAndOffTheCourse(string name)
    {
        var path = TrackPath.Create(ConfigAssets.Read<TrackLayout>($"Assets/Tracks/{name}.asset"));
        var points = Enumerable.Range(0, path.Count).Select(path.Point).ToArray();
        var grid = new NearestGrid(points, 32f);
        var (min, max) = path.Bounds();
        var random = new Random(7);
        foreach (var reach in (ReadOnlySpan<float>)[0.5f, 5f, 40f, 256f, 420f, 900f])
        {
            for (var n = 0; n < 400; n++)
            {
                // Off the course's box too, and on its samples and the cell lines themselves.
                var x = min.X - 500f + ((float)random.NextDouble() * (max.X - min.X + 1000f));
                var z = min.Y - 500f + ((float)random.NextDouble() * (max.Y - min.Y + 1000f));
                // Multiples of 20 land exactly on a sample, at distance 0; the other multiples of
                // 10 are nudged by 0.001 in Z.
                if (n % 10 == 0)
                {
                    var on = points[random.Next(points.Length)];
                    (x, z) = (on.X, on.Z + (n % 20 == 0 ? 0f : 0.001f));
                }
                else if (n % 10 == 1)
                {
                    x = min.X + (32f * random.Next(0, 40));
                }

                var best = float.PositiveInfinity;
                foreach (var p in points)
                {
                    var dx = p.X - x;
                    var dz = p.Z - z;
                    var squared = (dx * dx) + (dz * dz);
                    // The limit is strict: a sample exactly at the reach does not count, so the
                    // grid must leave it out too.
                    best = squared < reach * reach ? MathF.Min(best, squared) : best;
                }

                var (index, distance) = grid.Nearest(x, z, reach);
                if (float.IsPositiveInfinity(best))
                {
                    Assert.Equal((-1, float.PositiveInfinity), (index, distance));
                    continue;
                }

                Assert.True(index >= 0, $"nothing found at ({x}, {z}) within {reach}, though a sample lies {MathF.Sqrt(best)} away");
                // Distances are compared and not indices, since two samples can be equally near.
                // Exact equality is fair because the squares come from the same subtractions as
                // the scan's.
                var found = new Vector2(points[index].X - x, points[index].Z - z);
                Assert.Equal(best, (found.X * found.X) + (found.Y * found.Y));
                Assert.Equal(MathF.Sqrt(best), distance);
            }
        }
    }
}
