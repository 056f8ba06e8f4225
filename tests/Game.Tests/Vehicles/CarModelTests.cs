/*
 * The geometry of the designs in CarDesigns.All is checked straight from their vertex, normal and
 * index arrays, with no world running. Two theories take one car at a time: the first walks the
 * triangles of each mesh and adds up the cost of the whole car, the second looks at the body,
 * glass and lamps in relation to the wheels and the ends of the car. The outline test instead
 * compares the cars in pairs through Profile. Throughout, Y points up from the ground, Z ahead and
 * X sideways.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>The six car models as meshes: sound geometry, a modest budget, wheels in their arches, lamps where they belong.</summary>
public sealed class CarModelTests
{
    /// <summary>What one car draws (four wheels of two kinds) must also fit the boost shell, which merges it all into one mesh.</summary>
    private const int TriangleBudget = 6000;

    /// <summary>
    /// These are indices into CarDesigns.All. A further design must be added here to be covered by
    /// the theories, while the outline test picks it up by itself.
    /// </summary>
    public static TheoryData<int> Cars => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryPartIsSoundGeometryAndTheCarKeepsToItsBudget(int car)
    {
        var design = CarDesigns.All[car];
        var m = design.Meshes;
        // Tyres and rims are one mesh for both sides of an axle, so they count twice towards the
        // totals.
        var drawn = new (Mesh Mesh, int Copies)[]
        {
            (m.Body, 1), (m.Glass, 1), (m.Trim, 1), (m.Lights, 1), (m.Underglow, 1),
            (m.FrontTyre, 2), (m.RearTyre, 2), (m.FrontRim, 2), (m.RearRim, 2),
        };
        var vertices = 0;
        var triangles = 0;
        foreach (var (mesh, copies) in drawn)
        {
            var where = $"{design.Key} {mesh.Name}";
            Assert.InRange(mesh.VertexCount, 3, Mesh.MaxVertices);
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.Equal(0, mesh.IndexCount % 3);
            var p = mesh.Vertices;
            var n = mesh.Normals;
            foreach (var normal in n)
            {
                Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-3f, $"{where}: a normal of length {normal.Length()}");
            }

            var indices = mesh.Indices;
            for (var i = 0; i < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                // Comes before the corners are read, so that a bad index fails with the mesh and
                // triangle named instead of an out-of-range exception.
                Assert.True(a < p.Length && b < p.Length && c < p.Length, $"{where}: triangle {i / 3} points past the vertices");
                // The length of this cross product is twice the triangle's area; it drops to zero
                // when two corners coincide or all three lie on a line.
                var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                Assert.True(face.Length() > 1e-7f, $"{where}: triangle {i / 3} has no area");

                // Wound the way its normals face, or the renderer culls the side that should show.
                Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{where}: triangle {i / 3} faces against its normals");
            }

            vertices += mesh.VertexCount * copies;
            triangles += mesh.IndexCount / 3 * copies;
        }

        Assert.True(vertices <= Mesh.MaxVertices, $"{design.Key}: {vertices} vertices would not fit the boost shell");
        Assert.True(triangles <= TriangleBudget, $"{design.Key}: {triangles} triangles");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheBodyClearsTheWheelsAndCarriesGlassHeadlampsAndTailLamps(int car)
    {
        var design = CarDesigns.All[car];
        var m = design.Meshes;
        foreach (var front in (ReadOnlySpan<bool>)[true, false])
        {
            var track = design.TrackAt(front);
            var half = (front ? design.FrontTyreWidth : design.RearTyreWidth) * 0.5f;
            var axle = front ? design.FrontAxle : design.RearAxle;
            var r = design.WheelRadius;
            foreach (var mesh in (Mesh[])[m.Body, m.Glass])
            {
                foreach (var p in mesh.Vertices)
                {
                    // The tyre is taken as a cylinder round the axle, its centre at height r
                    // because the wheel stands on Y = 0. Taking the absolute X tests the left and
                    // right wheels at once. With track 0.8, half 0.12 and r 0.35, a point at X =
                    // -0.75 and 0.3 from the axle is inside: 0.05 < 0.12 and 0.3 < 0.36.
                    var inTyre = MathF.Abs(MathF.Abs(p.X) - track) < half && new Vector2(p.Y - r, p.Z - axle).Length() < r + 0.01f;
                    Assert.False(inTyre, $"{design.Key}: {mesh.Name} reaches into the {(front ? "front" : "rear")} tyre at {p}");
                }
            }
        }

        Assert.True(m.Glass.IndexCount > 0, $"{design.Key} has no glass");
        bool Lamp(bool ahead, Func<Color, bool> colour)
        {
            var lights = m.Lights;
            for (var i = 0; i < lights.VertexCount; i++)
            {
                // For a unit normal, a Z above 0.5 means it points within 60 degrees of straight
                // ahead. Direction, place and colour must all hold for the same vertex.
                var facing = ahead ? lights.Normals[i].Z > 0.5f : lights.Normals[i].Z < -0.5f;
                var atEnd = ahead ? lights.Vertices[i].Z > design.Shape.Front - 0.35f : lights.Vertices[i].Z < design.Shape.Rear + 0.35f;
                if (facing && atEnd && colour(lights.Colors[i]))
                {
                    return true;
                }
            }

            return false;
        }

        Assert.True(Lamp(ahead: true, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.8f), $"{design.Key} has no white lamp facing ahead from its nose");
        Assert.True(Lamp(ahead: false, c => c.R > 0.9f && c.G < 0.5f), $"{design.Key} has no red lamp facing back from its tail");
    }

    /// <summary>Side by side, no two cars share an outline: their roof lines differ somewhere by a hand's breadth at least.</summary>
    [Fact]
    public void NoTwoCarsShareAnOutline()
    {
        var profiles = CarDesigns.All.Select(Profile).ToArray();
        for (var a = 0; a < profiles.Length; a++)
        {
            for (var b = a + 1; b < profiles.Length; b++)
            {
                // Slices are compared index by index, and one slice with a large enough gap is
                // enough to tell two cars apart.
                var most = profiles[a].Zip(profiles[b], (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(most >= 0.1f, $"{CarDesigns.All[a].Key} and {CarDesigns.All[b].Key} differ by only {most:F2} anywhere along their roof lines");
            }
        }
    }

    // The highest point of the body and glass in 20 cm slices from the back of the longest car to the front: 0 where there is no car.
    private static float[] Profile(CarDesign design)
    {
        var heights = new float[25];
        foreach (var mesh in (Mesh[])[design.Meshes.Body, design.Meshes.Glass])
        {
            foreach (var p in mesh.Vertices)
            {
                // Z = -2.5 falls in slice 0 and Z = 0 in slice 12 (12.5 cut down). Z = 2.5 would
                // give 25, one past the end, so the clamp puts it and anything beyond in slice 24.
                var slice = Math.Clamp((int)((p.Z + 2.5f) / 0.2f), 0, heights.Length - 1);
                heights[slice] = MathF.Max(heights[slice], p.Y);
            }
        }

        return heights;
    }
}
