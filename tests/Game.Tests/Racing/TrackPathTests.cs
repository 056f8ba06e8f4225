/*
 * Checks the paths TrackPath.Create builds from the course layouts, and the meshes and ground laid
 * around them. Load builds a new path for each test, so the tests share no state. Some walk the
 * samples for spacing, bends, corner radii and clearance; the rest cover mesh winding and size, a
 * refused layout, lookup by distance, and the gap between ground and road.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class TrackPathTests
{
    public static TheoryData<string> Tracks => ["cyber", "island", "space"];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TheCentreLineIsEvenlySampledSmoothAndClosed(string name)
    {
        var path = Load(name);
        for (var i = 0; i < path.Count; i++)
        {
            // The closing pair (last sample to the first) included.
            var step = Vector3.Distance(path.Point(i), path.Point(i + 1));
            Assert.InRange(step, path.Spacing * 0.98f, path.Spacing * 1.05f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the check below would fail; the clamp prevents that.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(path.Tangent(i), path.Tangent(i + 1)), -1f, 1f)) * Rotations.Rad2Deg;
            Assert.True(turn < 6f, $"the road kinks {turn:F1} degrees at sample {i}");
            // An up vector with Y of 0.95 leans about 18 degrees from the vertical.
            Assert.True(path.Up(i).Y > 0.95f, $"the road leans or climbs too steeply at sample {i}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachCornerTurnsAtItsRadiusAndHoldsItsHeight(string name)
    {
        var path = Load(name);
        Assert.Equal(path.Layout.points.Count, path.Arcs.Count);
        foreach (var arc in path.Arcs)
        {
            // Counts the samples from First to Last inclusive, also when the arc crosses the
            // start: with 100 samples, First 98 and Last 3 give (3 - 98 + 100) % 100 + 1 = 6.
            var span = ((arc.Last - arc.First + path.Count) % path.Count) + 1;
            var heading = Heading(path.Tangent(arc.Last)) - Heading(path.Tangent(arc.First));
            // Brings the difference into -180 to 180 degrees, so 350 reads as -10. The sign is
            // therefore right only for corners that turn less than half a circle.
            heading = MathF.IEEERemainder(heading, MathF.Tau);
            // There is one gap fewer than samples. On a circle each gap turns by spacing / radius
            // radians, which the next line allows to be 12% off.
            var perSample = MathF.Abs(heading) / (span - 1);
            Assert.Equal(path.Spacing / arc.Radius, perSample, path.Spacing / arc.Radius * 0.12f);

            // The heading counts from ahead (+z) towards the right (+x), so a right-hand corner raises it.
            Assert.Equal(arc.Turn, MathF.Sign(heading));
            var middle = path.Point(arc.First + (span / 2));
            Assert.Equal(path.Layout.points[arc.Corner].y, middle.Y, 0.6f);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void NoStretchOfTheCourseRunsIntoAnother(string name)
    {
        var path = Load(name);
        var apart = (int)(160f / path.Spacing);
        var clearance = path.Layout.width + 30f;
        for (var i = 0; i < path.Count; i += 2)
        {
            // Pairs within 160 units along the lap are skipped, in both directions round it. With
            // 1000 samples and apart = 80, i = 0 stops before j = 920, since later samples are
            // near it through the start; from i = 80 on, the end of the list is the limit.
            for (var j = i + apart; j < path.Count - apart + i && j < path.Count; j += 2)
            {
                var a = path.Point(i);
                var b = path.Point(j);
                var distance = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                Assert.True(distance > clearance, $"samples {i} and {j} are only {distance:F0} apart");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TheRoadFacesUpAndEveryDrawnChunkFitsOneMesh(string name)
    {
        var path = Load(name);
        var style = LevelScenes.Maps.Single(m => m.TrackKey.Contains(name, StringComparison.Ordinal)).Road;
        foreach (var (first, end) in TrackMeshes.Chunks(path))
        {
            var road = TrackMeshes.Road(path, style, first, end).ToMesh("road");
            var walls = TrackMeshes.Walls(path, style, first, end).ToMesh("walls");
            Assert.InRange(walls.VertexCount, 1, Mesh.MaxVertices);
            var v = road.Vertices;
            var t = road.Indices;
            for (var k = 0; k < t.Length; k += 3)
            {
                // The cross product of two edges points up only for one winding order. A triangle
                // without area gives 0 and fails as well.
                Assert.True(Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Y > 0f, $"road triangle {k / 3} of chunk {first} faces down");
            }
        }
    }

    [Fact]
    public void CornersTooCloseForTheirRadiiAreRefusedByName()
    {
        // Corners 0 and 1 are right angles 60 apart. A 40-unit radius needs 40 units of straight
        // on each side of such a corner, so the two would need 80.
        var layout = new TrackLayout
        {
            name = "cramped",
            points = [new TrackCorner { x = 0f, z = 0f, radius = 40f }, new TrackCorner { x = 0f, z = 60f, radius = 40f }, new TrackCorner { x = 200f, z = 60f }, new TrackCorner { x = 200f, z = 0f }],
        };

        var error = Assert.Throws<InvalidDataException>(() => TrackPath.Create(layout));
        Assert.Contains("corners 0 and 1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DistancesAlongTheLapWrapAndCountBackFromTheStart()
    {
        var path = Load("cyber");
        Assert.Equal(0, path.IndexAt(0f));
        // Six units make three samples here, so the check holds only for a spacing close to 2.
        Assert.Equal(path.Count - 3, path.IndexAt(-6f));
        Assert.Equal(3, path.IndexAt(path.Length + 6f));
        Assert.Equal(path.IndexAt(1000f), path.Nearest(path.Point(path.IndexAt(1000f)).X + 1f, path.Point(path.IndexAt(1000f)).Z).Index);
    }

    [Fact]
    public void TheIslandGroundStaysUnderTheRoadEvenWhereItBanks()
    {
        var path = Load("island");
        var terrain = new IslandTerrain(path, 280f);

        // Any ground triangle that reaches under the road has its corners within a cell and a half of it.
        const float cell = 12f;
        var reach = path.HalfWidth + (cell * 1.5f);
        var checkedPoints = 0;
        for (var z = terrain.Min.Y; z <= terrain.Max.Y; z += cell)
        {
            for (var x = terrain.Min.X; x <= terrain.Max.X; x += cell)
            {
                var (height, road) = terrain.Height(x, z);
                if (road > reach)
                {
                    continue;
                }

                var (index, _) = path.Nearest(x, z, reach + 1f);
                // Right tilts with the banking, so its Y is the drop per unit of width. With a
                // half width of 10 and a Y of 0.1, the low edge lies 1 below the centre line.
                var lowest = path.Point(index).Y - (path.HalfWidth * MathF.Abs(path.Right(index).Y));
                Assert.True(height < lowest - 0.3f, $"the ground at ({x:F0}, {z:F0}) is {height - lowest:F2} above the road's low edge");
                checkedPoints++;
            }
        }

        // Without this, a loop that skipped every point would pass.
        Assert.True(checkedPoints > 500);
    }

    [Fact]
    public void TheCityGroundStaysUnderTheRoadEvenWhereItBanks()
    {
        var path = Load("cyber");
        // The city's ground has a single height, so walking the road's samples is enough.
        for (var i = 0; i < path.Count; i++)
        {
            var lowest = path.Point(i).Y - (path.HalfWidth * MathF.Abs(path.Right(i).Y));
            Assert.True(lowest > CyberMap.GroundHeight + 0.25f, $"the ground shows through the road at sample {i}");
        }
    }

    private static TrackPath Load(string name) => TrackPath.Create(ConfigAssets.Read<TrackLayout>($"Assets/Tracks/{name}.asset"));

    private static float Heading(Vector3 tangent) => MathF.Atan2(tangent.X, tangent.Z);
}
