using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>Static colliders stay out of the per-step broad-phase work, yet still collide, and follow their object when it is moved.</summary>
public sealed class StaticColliderTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ARoadUnderARollingBallIsNotRefittedEveryStep()
    {
        var road = PhysicsScene.Mesh("road", GridMesh.Road(200, 10));
        var ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        var holder = ball.GameObject.AddComponent<SpeedHolder>();
        holder.Body = ball;
        holder.Target = new Vector3(60f, 0f, 0f);

        scene.Steps(60);

        // Only the ball's sphere is left to refit; the road's 4000 triangles sleep while the ball rolls over them.
        Assert.Equal(4000, road.TriangleCount);
        Assert.Equal(1, scene.Physics.AwakeProxyCount);
        Assert.InRange(ball.Position.Y, 1.95f, 2.05f);
        Assert.InRange(ball.Position.X, 60f * 1.2f * 0.99f, 60f * 1.2f * 1.01f);
    }

    [Fact]
    public void AStaticBoxMovedOntoAStillBallPushesItOut()
    {
        PhysicsScene.Mesh("road", GridMesh.Road(60, 20));
        var ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        var block = PhysicsScene.Box(new Vector3(0f, 2f, 40f), new Vector3(2f, 4f, 2f), "block");
        scene.Steps(20);
        Assert.Equal(1, scene.Physics.AwakeProxyCount);
        Assert.InRange(ball.Position.Z, -0.01f, 0.01f);

        // The block's near face ends up 0.5 m inside the ball's side.
        block.Transform.Position = new Vector3(0f, 2f, 2.5f);
        scene.Steps(30);

        Assert.True(ball.Position.Z < -0.4f, $"the ball stayed at z = {ball.Position.Z}");
        Assert.Equal(1, scene.Physics.AwakeProxyCount);
        Assert.True(Physics.Raycast(new Vector3(0f, 2f, 10f), -Vector3.UnitZ, out var hit));
        Assert.Equal("block", hit.Collider?.Name);
        Assert.Equal(3.5f, hit.Point.Z, 3);
    }
}
