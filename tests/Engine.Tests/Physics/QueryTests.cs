/*
 * Checks the static Physics queries, meaning rays, sphere sweeps, sphere overlaps and sphere
 * checks, against shapes whose hit points can be worked out by hand. xUnit makes a new instance of
 * the class for each test case, so the constructor builds a fresh scene with three static shapes
 * every time and Dispose tears it down. Tests that need more add their own colliders, either well
 * away from those three or straight above the slab when the slab is to be the fallback hit. The
 * tables feed the theories, and AssertClose compares points and normals within a tolerance.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor's body, so the physics world is installed by
    /// the time the static helpers there create objects.
    /// </summary>
    private readonly PhysicsScene scene = new();

    public QueryTests()
    {
        // A slab with its top at y = 1, a long box turned a quarter round, a sphere; static, all on layer 0.
        PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f), "slab");
        // The quarter turn about y swaps the 2 m and 8 m sides, so the box spans x 16 to 24 and z
        // -1 to 1. The expected hits at x = 16 and z = -1 hold only if the rotation is taken into
        // account.
        var turned = PhysicsScene.Box(new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 8f), "turned");
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // With a radius of 1.5 the side facing the origin is at z = 30 - 1.5 = 28.5, the point the
        // ray and sweep tables expect.
        var sphere = new GameObject("sphere");
        sphere.Transform.Position = new Vector3(0f, 0f, 30f);
        sphere.AddComponent<SphereCollider>().Radius = 1.5f;
        scene.Steps(1);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The second row's direction is 3 long, yet its distance is the 5 m from x = -10 to the face
    /// at x = -5. Distances are therefore in metres, not in multiples of the direction given.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string, Vector3, Vector3, float> Rays => new()
    {
        // origin, direction, what, point, normal, distance
        { new Vector3(2f, 5f, 3f), -Vector3.UnitY, "slab", new Vector3(2f, 1f, 3f), Vector3.UnitY, 4f },
        { new Vector3(-10f, 0.5f, 0f), new Vector3(3f, 0f, 0f), "slab", new Vector3(-5f, 0.5f, 0f), -Vector3.UnitX, 5f },
        { new Vector3(20f, 0f, -10f), Vector3.UnitZ, "turned", new Vector3(20f, 0f, -1f), -Vector3.UnitZ, 9f },
        { new Vector3(14f, 0f, 0f), Vector3.UnitX, "turned", new Vector3(16f, 0f, 0f), -Vector3.UnitX, 2f },
        { new Vector3(0f, 0f, 20f), Vector3.UnitZ, "sphere", new Vector3(0f, 0f, 28.5f), -Vector3.UnitZ, 8.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastHitsTheNearestSurfaceWithItsNormalAndDistance(Vector3 origin, Vector3 direction, string what, Vector3 point, Vector3 normal, float distance)
    {
        Assert.True(Physics.Raycast(origin, direction, out var hit));

        Assert.Equal(what, hit.Collider?.Name);
        AssertClose(point, hit.Point);
        AssertClose(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, 3);
    }

    /// <summary>
    /// The point lies on the surface that was hit, while the distance is how far the centre moved,
    /// shorter by the radius when met head on. For the slab that is 5 - 1 - 0.5 = 3.5.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, string, Vector3, Vector3, float> Sweeps => new()
    {
        // origin, radius, direction, what, point, normal, distance travelled by the centre
        { new Vector3(2f, 5f, 3f), 0.5f, -Vector3.UnitY, "slab", new Vector3(2f, 1f, 3f), Vector3.UnitY, 3.5f },
        { new Vector3(0f, 0f, 20f), 0.5f, Vector3.UnitZ, "sphere", new Vector3(0f, 0f, 28.5f), -Vector3.UnitZ, 8f },
        { new Vector3(20f, 0f, -10f), 1f, Vector3.UnitZ, "turned", new Vector3(20f, 0f, -1f), -Vector3.UnitZ, 8f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void SphereCastStopsWhereTheSphereFirstTouches(Vector3 origin, float radius, Vector3 direction, string what, Vector3 point, Vector3 normal, float distance)
    {
        Assert.True(Physics.SphereCast(origin, radius, direction, out var hit));

        Assert.Equal(what, hit.Collider?.Name);
        // Points and normals of a sweep are held to 0.01, ten times looser than the default used
        // for rays.
        AssertClose(point, hit.Point, 0.01f);
        AssertClose(normal, hit.Normal, 0.01f);
        Assert.Equal(distance, hit.Distance, 2);
    }

    /// <summary>
    /// Both limits lie 0.1 m either side of a true distance of 4 m. The ray falls from y = 5 to the
    /// slab's top at y = 1; the sweep starts half a metre higher to make up for its radius, 5.5 - 1
    /// - 0.5 = 4.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    public void QueriesReachNoFurtherThanTheirMaximumDistance(float maxDistance, bool hits)
    {
        Assert.Equal(hits, Physics.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, out _, maxDistance));
        Assert.Equal(hits, Physics.SphereCast(new Vector3(2f, 5.5f, 3f), 0.5f, -Vector3.UnitY, out _, maxDistance));
    }

    /// <summary>
    /// The start at y = 0.5 is inside the slab, which spans y 0 to 1 and z -5 to 5. If overlaps at
    /// the start counted as hits, the slab would be reported instead of the sphere at z = 30.
    /// </summary>
    [Fact]
    public void SphereCastPassesOverWhatItOverlapsAtTheStart()
    {
        // Starting inside the slab, the sweep goes on to the sphere.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.5f, 0f), 0.5f, Vector3.UnitZ, out var hit));

        Assert.Equal("sphere", hit.Collider?.Name);
    }

    /// <summary>
    /// A mask has one bit per layer. Bit 9 skips the upper box on layer 8 and finds the lower one,
    /// while bit 10 matches neither, so null stands for a miss.
    /// </summary>
    public static TheoryData<int, string?> Masks => new()
    {
        { Physics.AllLayers, "upper" },
        { 1 << 9, "lower" },
        { 1 << 10, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void QueriesSeeOnlyTheLayersInTheirMask(int mask, string? expected)
    {
        // The boxes span y 2.5 to 3.5 and 0.5 to 1.5, so a ray from above meets the upper one
        // first. No step runs between the layer changes and the queries, which therefore have to
        // see new colliders and layers at once.
        var upper = PhysicsScene.Box(new Vector3(50f, 3f, 0f), Vector3.One, "upper");
        upper.GameObject.Layer = 8;
        var lower = PhysicsScene.Box(new Vector3(50f, 1f, 0f), Vector3.One, "lower");
        lower.GameObject.Layer = 9;
        var origin = new Vector3(50f, 10f, 0f);

        var rayHit = Physics.Raycast(origin, -Vector3.UnitY, out var ray, 100f, mask);
        var sweepHit = Physics.SphereCast(origin, 0.1f, -Vector3.UnitY, out var sweep, 100f, mask);
        var overlap = new Collider[4];
        // A radius of 1.2 around y = 2 reaches from 0.8 to 3.2 and so touches both boxes; only the
        // mask decides how many are counted.
        var count = Physics.OverlapSphereNonAlloc(new Vector3(50f, 2f, 0f), 1.2f, overlap, mask);

        Assert.Equal(expected is not null, rayHit);
        Assert.Equal(expected is not null, sweepHit);
        // In the null row this also requires that a miss leaves the hit without a collider.
        Assert.Equal(expected, ray.Collider?.Name);
        Assert.Equal(expected, sweep.Collider?.Name);
        // The expected name is only the nearest hit, so the overlap count is worked out from it:
        // the mask that finds the upper box first lets both boxes through.
        var expectedOverlap = expected switch { "upper" => 2, "lower" => 1, _ => 0 };
        Assert.Equal(expectedOverlap, count);
    }

    [Fact]
    public void TheIgnoreRaycastLayerIsLeftOutOfTheDefaultMask()
    {
        // The box hangs between the ray's start at y = 10 and the slab's top at y = 1. The default
        // mask must look through it to the slab, and AllLayers must stop at it.
        var hidden = PhysicsScene.Box(new Vector3(0f, 3f, 0f), Vector3.One, "hidden");
        hidden.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("slab", hit.Collider?.Name);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 100f, Physics.AllLayers));
        Assert.Equal("hidden", hit.Collider?.Name);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, "slab")]
    [InlineData(QueryTriggerInteraction.Collide, "zone")]
    public void TriggersAreSeenOnlyWhenAskedFor(QueryTriggerInteraction triggers, string expected)
    {
        // The zone spans y 2.5 to 3.5 above the slab. When triggers are ignored the ray and the
        // sweep go on to the slab, but the small overlap sphere lies wholly inside the zone and
        // finds nothing.
        var zone = PhysicsScene.Box(new Vector3(0f, 3f, 0f), Vector3.One, "zone");
        zone.IsTrigger = true;
        var overlap = new Collider[4];

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var ray, 100f, Physics.AllLayers, triggers));
        Assert.True(Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.2f, -Vector3.UnitY, out var sweep, 100f, Physics.AllLayers, triggers));
        var count = Physics.OverlapSphereNonAlloc(new Vector3(0f, 3f, 0f), 0.2f, overlap, Physics.AllLayers, triggers);

        Assert.Equal(expected, ray.Collider?.Name);
        Assert.Equal(expected, sweep.Collider?.Name);
        Assert.Equal(expected == "zone" ? 1 : 0, count);
    }

    [Fact]
    public void OverlapSphereListsEachColliderOnceAndStopsWhenTheBufferIsFull()
    {
        var road = PhysicsScene.Mesh("road", GridMesh.Road(40, 20, startX: 100f));
        var cone = PhysicsScene.Box(new Vector3(110f, 0.5f, 0f), Vector3.One, "cone");
        scene.Steps(1);

        // Eight slots are fewer than the road triangles in reach, so listing a collider once per
        // triangle would fill the buffer and the count would not be 2.
        var results = new Collider[8];
        var count = Physics.OverlapSphereNonAlloc(new Vector3(110f, 0f, 0f), 3f, results);
        // Two colliders overlap but there is one slot, so the count returned is capped at the
        // buffer's length. Which of the two is stored is left open.
        var one = new Collider[1];
        var firstOnly = Physics.OverlapSphereNonAlloc(new Vector3(110f, 0f, 0f), 3f, one);
        var nothing = Physics.OverlapSphereNonAlloc(new Vector3(110f, 10f, 0f), 3f, results);

        Assert.Equal(2, count); // dozens of road triangles, one road
        // The order of the results is not part of the contract, so they are sorted by name before
        // comparing.
        Assert.Equal([cone, road], results.Take(2).OrderBy(c => c.Name));
        Assert.Equal(1, firstOnly);
        Assert.Equal(0, nothing);
        Assert.True(Physics.CheckSphere(new Vector3(110f, 0f, 0f), 3f));
        Assert.False(Physics.CheckSphere(new Vector3(110f, 10f, 0f), 3f));
    }

    /// <summary>
    /// A layer only moving bodies are on (a checkpoint looking for the car) is answered from the bodies; once a static
    /// collider joins the layer, by a change of layer or by being made there, the static one is found as well.
    /// </summary>
    [Fact]
    public void OverlapSphereOnAMovingBodysLayerSeesStaticCollidersThatJoinIt()
    {
        const int CarLayer = 12;
        var car = PhysicsScene.Ball(new Vector3(0f, 20f, 60f), radius: 1f, name: "car");
        car.GameObject.Layer = CarLayer;
        var post = PhysicsScene.Box(new Vector3(2.5f, 20f, 60f), Vector3.One, "post");
        scene.Steps(1);
        var results = new Collider[4];
        // Reads the car's position on every call, because the car falls under gravity between the
        // steps and the query has to stay centred on it.
        int Overlapping() => Physics.OverlapSphereNonAlloc(car.Position, 3f, results, 1 << CarLayer);

        // The post's near face is only 2 m from the car's centre, well within the 3 m radius; it
        // is left out because it is still on layer 0.
        Assert.Equal(1, Overlapping());
        Assert.Equal("car", results[0].Name);
        // Five metres to the side, the car's 1 m ball is still 4 m away, beyond the radius. An
        // answer taken from the bodies must test the distance as well as the layer.
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(car.Position + new Vector3(0f, 0f, 5f), 3f, results, 1 << CarLayer));

        // No step follows the change of layer, so the very next query has to find the post.
        post.GameObject.Layer = CarLayer;
        Assert.Equal(2, Overlapping());
        Assert.Equal(["car", "post"], results.Take(2).Select(c => c.Name).Order());

        // Moving the post back off the layer makes the cone the only static collider that can
        // bring the count to 2.
        post.GameObject.Layer = 0;
        var cone = PhysicsScene.Box(new Vector3(-2.5f, 20f, 60f), Vector3.One, "cone");
        cone.GameObject.Layer = CarLayer;
        scene.Steps(1);
        Assert.Equal(2, Overlapping());
        Assert.Equal(["car", "cone"], results.Take(2).Select(c => c.Name).Order());
    }

    [Fact]
    public void MeshTrianglesAreSolidFromTheFrontOnly()
    {
        PhysicsScene.Mesh("road", GridMesh.Road(20, 20, startX: 100f));
        scene.Steps(1);

        // The point 105.3, 0.6 lies off the grid lines and the diagonals, so the ray meets the
        // inside of a single triangle and edge handling plays no part.
        Assert.True(Physics.Raycast(new Vector3(105.3f, 5f, 0.6f), -Vector3.UnitY, out var fromAbove));
        Assert.False(Physics.Raycast(new Vector3(105.3f, -5f, 0.6f), Vector3.UnitY, out _));
        AssertClose(Vector3.UnitY, fromAbove.Normal);
        Assert.Equal(5f, fromAbove.Distance, 4);
    }

    /// <summary>
    /// The radius is also taken off the expected distance of 5 m, so the ray's row carries 0
    /// although a ray has no use for it.
    /// </summary>
    public static TheoryData<string, float> Probes => new()
    {
        { "ray", 0f },
        { "sweep", 0.01f },
    };

    /// <summary>Probes straight down through every vertex, every edge and every diagonal of a 1 m grid.</summary>
    [Theory]
    [MemberData(nameof(Probes))]
    public void GroundProbesDoNotSlipThroughMeshEdgesOrVertices(string probe, float radius)
    {
        PhysicsScene.Mesh("road", GridMesh.Road(20, 20, startX: 100f));
        scene.Steps(1);

        // Misses and bad hits are counted apart: a miss slipped through the mesh, a wrong one hit
        // it at another depth or with a tilted normal. Asserting after the loops shows how many
        // probes failed, not just the first.
        var misses = 0;
        var wrong = 0;
        var total = 0;
        // i gives x from 100.5 to 119.5 and j gives z from -9.5 to 9.5, 39 values each, so the
        // probes stop half a metre short of the road's ends.
        for (var i = 1; i < 40; i++)
        {
            for (var j = -19; j < 20; j++)
            {
                // Half-metre steps land on vertices, on edges and (at odd/odd) on the cells' shared diagonals.
                var origin = new Vector3(100f + (i * 0.5f), 5f, j * 0.5f);
                var found = probe == "ray"
                    ? Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f)
                    : Physics.SphereCast(origin, radius, -Vector3.UnitY, out hit, 10f);
                total++;
                if (!found)
                {
                    misses++;
                }
                else if (Math.Abs(hit.Distance - (5f - radius)) > 1e-3f || hit.Normal.Y < 0.999f)
                {
                    wrong++;
                }
            }
        }

        Assert.Equal(39 * 39, total);
        Assert.Equal(0, misses);
        Assert.Equal(0, wrong);
    }

    /// <summary>
    /// The paired rows pass 5 cm and 1 cm either side of touching, so a sweep that is slightly too
    /// fat or too thin fails one of them.
    /// </summary>
    public static TheoryData<float, float, bool> Grazes => new()
    {
        // how far the path passes from the wall's face, the sphere's radius, whether it touches
        { 0.45f, 0.5f, true },
        { 0.55f, 0.5f, false },
        { 0.09f, 0.1f, true },
        { 0.11f, 0.1f, false },
        { 2f, 2.5f, true },
    };

    /// <summary>
    /// Sweeps slanting past a mesh wall, along and across its triangles' edges: the wall is hit exactly when the path
    /// comes within the radius, at the distance where the sphere first meets the face.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grazes))]
    public void ASlantingSweepTouchesAMeshWallOnlyWithinItsRadius(float passing, float radius, bool touches)
    {
        // The wall's face is the plane z = 60, 30 m long and 6 m high, facing −z.
        PhysicsScene.Mesh("wall", GridMesh.Wall(new Vector3(100f, 0f, 60f), Vector3.UnitX, -Vector3.UnitZ, 30, 6));
        scene.Steps(1);

        // From 4 m off the face to `passing` off it over 20 m along and 1.3 m up: the closest approach is at the end.
        var origin = new Vector3(104.3f, 1.7f, 60f - 4f);
        var end = new Vector3(124.3f, 3f, 60f - passing);
        var path = end - origin;
        // The path's length is the limit. Without it the 0.55 row would carry on along the slant
        // and touch the wall a little further on.
        var found = Physics.SphereCast(origin, radius, path, out var hit, path.Length());

        Assert.Equal(touches, found);
        if (touches)
        {
            Assert.Equal("wall", hit.Collider?.Name);
            // The gap to the face shrinks evenly from 4 m to the passing distance, and the sphere
            // touches when the gap equals its radius. For 0.45 and 0.5 that is 3.5 / 3.55 of a
            // 20.35 m path, about 20.07 m.
            var travelled = (4f - radius) / (4f - passing) * path.Length();
            Assert.Equal(travelled, hit.Distance, 2);
            AssertClose(-Vector3.UnitZ, hit.Normal, 0.01f);
        }
    }

    [Fact]
    public void QueriesAllocateNothingOnceWarm()
    {
        PhysicsScene.Mesh("road", GridMesh.Road(40, 20, startX: 100f));
        scene.Steps(1);
        // The buffer is created before the measurement starts, so it does not count against the
        // queries.
        var results = new Collider[8];
        void Run()
        {
            Physics.Raycast(new Vector3(110.5f, 5f, 0.5f), -Vector3.UnitY, out _, 10f);
            Physics.SphereCast(new Vector3(110.5f, 5f, 0.5f), 0.1f, -Vector3.UnitY, out _, 10f);
            Physics.OverlapSphereNonAlloc(new Vector3(110f, 0f, 0f), 3f, results);
            Physics.CheckSphere(new Vector3(110f, 0f, 0f), 3f);
        }

        // The first run lets one-time allocations happen before the counter is read. The counter
        // covers the current thread only, so work on other threads would not show.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Run();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares by straight-line distance, not per component. A NaN in either vector makes the
    /// comparison false, so it fails the assertion too.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
