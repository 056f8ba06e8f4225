using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>A collider mesh made ahead on a worker collides exactly like one given as arrays on the main thread.</summary>
public sealed class MeshColliderDataTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public async Task ABallRollsTheSameOverARoadMadeAheadAsOverOneGivenAsArrays(float scale)
    {
        var (vertices, indices) = GridMesh.Road(120, 10, x => 0.02f * x * x / 120f);
        var data = await Task.Run(() => MeshColliderData.Make(vertices, indices));
        var asArrays = Roll(scale, road => road.SetMesh(vertices, indices));
        var madeAhead = Roll(scale, road => road.SetMesh(data));

        // The structure is handed over once; a second collider given the same data makes its own.
        var again = Roll(scale, road => road.SetMesh(data));

        Assert.Equal(asArrays, madeAhead);
        Assert.Equal(asArrays, again);
        Assert.Equal(indices.Length / 3, data.TriangleCount);
    }

    [Fact]
    public void AnIndexPastTheVerticesIsRefusedWhenTheDataIsMade()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => MeshColliderData.Make([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]));
        Assert.Contains("vertex count 3", error.Message, StringComparison.Ordinal);
    }

    private static Vector3 Roll(float scale, Action<MeshCollider> fill)
    {
        using var scene = new PhysicsScene();
        var road = new GameObject("road");
        road.Transform.LocalScale = new Vector3(scale);
        fill(road.AddComponent<MeshCollider>());
        var ball = PhysicsScene.Ball(new Vector3(0f, 6f, 0f));
        ball.Velocity = new Vector3(20f, 0f, 3f);
        scene.Steps(90);
        scene.AssertNoErrors();
        return ball.Position;
    }
}
