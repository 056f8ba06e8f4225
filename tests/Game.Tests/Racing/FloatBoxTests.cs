using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class FloatBoxTests : IDisposable
{
    // Binary fractions of a second, so the manual clock and the fixed step line up exactly.
    private const double Step = 1.0 / 32;
    private const int GroundLayer = 8;
    private const float Mass = 4f;

    private readonly SceneryWorld world = new();

    public FloatBoxTests()
    {
        world.World.FixedDeltaTime = (float)Step;

        // Ground with its top at y = 0, and a decoy on another layer that the rays must look through.
        var ground = new GameObject("ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 10f, 40f);
        var decoy = new GameObject("decoy");
        decoy.Transform.Position = new Vector3(0f, 0.1f, 0f);
        decoy.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(3f, 0f)] // higher than the ray reaches
    [InlineData(2f, 0f)] // exactly the hover height: no squeeze
    [InlineData(1.5f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)] // touching the ground: the full length squeezed
    [InlineData(0.5f, 90f)] // rolled on its side, its down axis finds no ground
    public void OnePointLiftsBySpringForceOverMass(float height, float rollDegrees)
    {
        var box = FloatingBody(height, rollDegrees, 0f, out var floater);
        floater.distanceLen = 2f;
        floater.force = 30f;

        world.Frame(Step);
        world.Frame(Step);

        var squeeze = rollDegrees == 0f ? Math.Max(0f, floater.distanceLen - height) : 0f;
        Assert.Equal(squeeze * floater.force / Mass * (float)Step, box.Velocity.Y, 5);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
    }

    /// <summary>Frame lengths in steps of 1/64 s against a 1/32 s physics step.</summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 1)] // a step each frame: one frame's push lands
    [InlineData(new[] { 2, 1, 1 }, 2)] // a frame without a step: its push waits and lands with the next
    [InlineData(new[] { 2, 4 }, 1)] // two steps in one frame: only the first gets a push
    public void PushesAreAddedOncePerFrameAndLandOnTheNextStep(int[] frames, int pushesLanded)
    {
        var box = FloatingBody(0.5f, 0f, 0f, out var floater);

        foreach (var sixtyFourths in frames)
        {
            world.Frame(sixtyFourths / 64.0);
        }

        var push = (floater.distanceLen - 0.5f) * floater.force;
        Assert.Equal(pushesLanded * push / Mass * (float)Step, box.Velocity.Y, 5);
    }

    [Fact]
    public void APointOffTheCentreAlsoTurnsTheBody()
    {
        var box = FloatingBody(0.5f, 0f, 0.5f, out _);

        world.Frame(Step);
        world.Frame(Step);

        // Lift on the +X side: the torque r × F points along +Z.
        Assert.True(box.AngularVelocity.Z > 1e-4f, $"{box.AngularVelocity}");
        Assert.Equal(0f, box.AngularVelocity.X, 5);
        Assert.Equal(0f, box.AngularVelocity.Y, 5);
    }

    /// <summary>A weightless body whose one sample point hangs a metre below its centre, clear of its own collider.</summary>
    private static Rigidbody FloatingBody(float pointHeight, float rollDegrees, float pointX, out FloatBox floater)
    {
        var body = new GameObject("float");
        body.Transform.Position = new Vector3(0f, pointHeight + 1f, 0f);
        body.Transform.EulerAngles = new Vector3(0f, 0f, rollDegrees);
        body.AddComponent<SphereCollider>().Radius = 0.25f;
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = Mass;
        rigidbody.UseGravity = false;
        var point = new GameObject("point", body.Transform).Transform;
        point.LocalPosition = new Vector3(pointX, -1f, 0f);
        floater = body.AddComponent<FloatBox>();
        floater.groundLayer = 1 << GroundLayer;
        floater.points = [point];
        return rigidbody;
    }
}
