using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>
/// The broad phase turns away a sphere–triangle pair only when the sphere is clear of the triangle: wherever Jitter's
/// narrow phase would find a contact, the pair goes on to it.
/// </summary>
public sealed class ContactPrefilterTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)] // a road turned about a slanting axis: the filter works in the mesh's own space
    public void NoPairTheNarrowPhaseWouldTouchIsTurnedAway(float turn)
    {
        // A sloping road of 1 m cells and a ball of radius 0.5 placed over a fine grid of points around one cell,
        // from sunk into it to well above it, off its edges and corners too.
        var road = PhysicsScene.Mesh("road", GridMesh.Road(6, 6, static x => 0.3f * x, startX: 0f));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 0.5f)), turn);
        road.Transform.Rotation = rotation;
        var ball = PhysicsScene.Ball(new Vector3(3f, 10f, 0f), radius: 0.5f);
        scene.Steps(1);
        var roadTurn = road.Body!.Orientation;
        var sphere = (SphereShape)ball.GetComponent<SphereCollider>()!.Shapes[0];
        var triangles = road.Shapes.OfType<TriangleShape>().ToArray();

        var touching = 0;
        var turnedAway = 0;
        var random = new Random(3);
        for (var n = 0; n < 20_000; n++)
        {
            // Most of them just about touching or just clear, where a filter that cut too close would show.
            var x = 1.5f + (3f * random.NextSingle());
            var z = -1.5f + (3f * random.NextSingle());
            var lift = n % 4 == 0 ? -0.2f + (1.1f * random.NextSingle()) : 0.4f + (0.2f * random.NextSingle());
            ball.Body!.Position = Vector3.Transform(new Vector3(x, (0.3f * x) + lift, z), rotation).ToJitter();
            foreach (var triangle in triangles)
            {
                var touches = NarrowPhase.MprEpa(sphere, triangle, JQuaternion.Identity, roadTurn, ball.Body.Position, road.Body.Position,
                    out _, out _, out _, out _);
                var passes = PhysicsWorld.MayTouch(sphere, triangle) && PhysicsWorld.MayTouch(triangle, sphere);
                Assert.True(passes || !touches, $"a touching pair was turned away at ({x}, {lift}, {z})");
                touching += touches ? 1 : 0;
                turnedAway += passes ? 0 : 1;
            }
        }

        Assert.True(touching > 1000, $"only {touching} touching pairs were tried");
        Assert.True(turnedAway > touching, $"only {turnedAway} pairs were turned away"); // most pairs are clear
    }
}
