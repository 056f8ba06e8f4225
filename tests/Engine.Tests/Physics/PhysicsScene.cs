using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>A headless test world with physics installed, stepped one fixed step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    // As a double, 0.02 s is a whole number of clock ticks; 0.02f is a tick short and every so often a frame would run no step.
    private const double StepSeconds = 0.02;

    public PhysicsScene()
    {
        Physics = PhysicsWorld.Install(Test.World);
    }

    public TestWorld Test { get; } = new();

    public PhysicsWorld Physics { get; }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int count) => Test.Frames(count, StepSeconds);

    public static Rigidbody Ball(Vector3 position, float radius = 2f, float mass = 1000f, string name = "ball")
    {
        var ball = new GameObject(name);
        ball.Transform.Position = position;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = mass;
        ball.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "box")
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    public static MeshCollider Mesh(string name, (Vector3[] Vertices, int[] Indices) mesh)
    {
        var collider = new GameObject(name).AddComponent<MeshCollider>();
        collider.SetMesh(mesh.Vertices, mesh.Indices);
        return collider;
    }

    /// <summary>Fails with the first error the log caught, if any.</summary>
    public void AssertNoErrors()
    {
        foreach (var entry in Test.Logs.Entries)
        {
            Assert.True(entry.Level != LogLevel.Error, entry.Message);
        }
    }

    public void Dispose()
    {
        Test.Dispose();
        Physics.Dispose();
    }
}
