using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>
/// Our walk of Jitter's tree finds, sweep for sweep, the hit Jitter's own sweep cast finds: the same proxy, point,
/// normal and distance to the bit, with and without filters, along the axes (where the slab test has its still
/// branch) and slanting, for spheres and turned boxes, over a tilted, bumpy mesh among loose boxes and balls.
/// </summary>
public sealed class TreeSweepTests : IDisposable
{
    private readonly World world = new();

    public TreeSweepTests()
    {
        // A bumpy road of 1 m cells, turned and lifted, and loose boxes and balls above it.
        var (vertices, indices) = GridMesh.Road(24, 12, static x => 0.4f * MathF.Sin(x) + (0.05f * x * x), startX: -12f);
        var mesh = new TriangleMesh(vertices.Select(static v => new JVector(v.X, v.Y, v.Z)).ToArray(), indices);
        var road = world.CreateRigidBody();
        road.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        road.MotionType = MotionType.Static;
        road.Orientation = JQuaternion.CreateRotationY(0.6f) * JQuaternion.CreateRotationX(0.15f);
        road.Position = new JVector(3f, -1f, 2f);

        var random = new Random(5);
        for (var i = 0; i < 30; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new BoxShape(0.5f + random.NextSingle(), 0.3f + random.NextSingle(), 1f) : new SphereShape(0.2f + random.NextSingle()));
            body.Position = new JVector(-10f + (20f * random.NextSingle()), 1f + (4f * random.NextSingle()), -10f + (20f * random.NextSingle()));
            body.Orientation = JQuaternion.CreateRotationZ(random.NextSingle()) * JQuaternion.CreateRotationY(3f * random.NextSingle());
        }

        world.Step(0.02f, multiThread: false); // the tree takes in every proxy
    }

    public static TheoryData<string, bool, bool> Cases => new()
    {
        { "spheres, everything counts", false, false },
        { "spheres, some proxies and no hit at the start", false, true },
        { "turned boxes, everything counts", true, false },
        { "turned boxes, some proxies and no hit at the start", true, true },
    };

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsTheHitJittersOwnSweepFinds(string what, bool boxes, bool filtered)
    {
        var sweep = new TreeSweep();
        var filter = new ParityFilter(filtered);
        var random = new Random(boxes ? 11 : 7);
        var hits = 0;
        var axes = new[] { -JVector.UnitY, JVector.UnitX, -JVector.UnitZ, new JVector(0f, -1f, 1f) * 0.70710677f };
        for (var n = 0; n < 4000; n++)
        {
            var start = new JVector(-12f + (24f * random.NextSingle()), -2f + (10f * random.NextSingle()), -12f + (24f * random.NextSingle()));

            // A quarter along an axis or in an axis plane (still slabs), the rest any way, mostly downwards.
            var direction = n % 4 == 0
                ? axes[n / 4 % axes.Length]
                : JVector.Normalize(new JVector(random.NextSingle() - 0.5f, -random.NextSingle(), random.NextSingle() - 0.5f));
            var length = n % 7 == 0 ? float.MaxValue : 0.5f + (12f * random.NextSingle());
            var size = 0.05f + random.NextSingle();
            var turn = JQuaternion.CreateRotationX(random.NextSingle()) * JQuaternion.CreateRotationY(2f * random.NextSingle());

            DynamicTree.SweepCastResult ours;
            bool oursHit, jitterHit;
            IDynamicTreeProxy? proxy;
            JVector pointA, pointB, normal;
            float lambda;
            if (boxes)
            {
                var half = new JVector(size, 0.5f * size, 1.5f * size);
                oursHit = sweep.Cast(world.DynamicTree, SupportPrimitives.CreateBox(half), turn, start, direction, length, ref filter, out ours);
                jitterHit = world.DynamicTree.SweepCastBox(half, turn, start, direction, length, filter.Accepts, filter.AcceptsHit,
                    out proxy, out pointA, out pointB, out normal, out lambda);
            }
            else
            {
                oursHit = sweep.Cast(world.DynamicTree, SupportPrimitives.CreateSphere(size), JQuaternion.Identity, start, direction, length, ref filter, out ours);
                jitterHit = world.DynamicTree.SweepCastSphere(size, start, direction, length, filter.Accepts, filter.AcceptsHit,
                    out proxy, out pointA, out pointB, out normal, out lambda);
            }

            Assert.True(oursHit == jitterHit, $"{what}: sweep {n} hit {oursHit}, Jitter's {jitterHit}");
            if (!jitterHit)
            {
                continue;
            }

            hits++;
            Assert.Same(proxy, ours.Entity);
            Assert.Equal((pointA, pointB, normal, lambda), (ours.PointA, ours.PointB, ours.Normal, ours.Lambda));
        }

        Assert.True(hits > 800, $"{what}: only {hits} of the sweeps hit anything");
    }

    /// <summary>Everything, or every other triangle of the road, the balls but no box, and only hits past the start.</summary>
    private readonly struct ParityFilter(bool filtered) : ITreeSweepFilter
    {
        public bool Accepts(IDynamicTreeProxy proxy) => !filtered || (proxy is TriangleShape triangle ? triangle.Index % 2 == 0 : proxy is not BoxShape);

        public bool AcceptsHit(in DynamicTree.SweepCastResult hit) => !filtered || hit.Lambda > 0f;

        public bool AcceptsHit(DynamicTree.SweepCastResult hit) => AcceptsHit(in hit);
    }
}
