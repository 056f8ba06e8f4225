using System.Numerics;
using NitroSprint.Engine;
using Xunit.Abstractions;

namespace NitroSprint.Engine.Tests;

/// <summary>The drive sphere on a finely tessellated road: no hops at the seams, no sinking, no climbing walls, no tunnelling.</summary>
public sealed class RollingTests(ITestOutputHelper output) : IDisposable
{
    private const float Radius = 2f;

    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, float, float, float> Surfaces => new()
    {
        // surface, speed, largest speed along the surface normal, largest error of the height above the surface
        { "flat", 60f, 0.05f, 0.02f },
        { "flat", 120f, 0.05f, 0.02f },

        // On 1 m facets a ball covering 1.2 m a step meets a new slope every step, and sinks up to Jitter2's
        // 0.01 m resting overlap in the hollows before it is pushed back.
        { "waving", 60f, 0.4f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void BallRollsOverTheSeamsWithoutHoppingOrSinking(string surface, float speed, float normalSpeedBound, float heightBound)
    {
        var waving = surface == "waving";
        Func<float, float> height = waving ? Waving : static _ => 0f;
        var length = (int)(speed * 1000 * PhysicsScene.Step) + 60;
        PhysicsScene.Mesh("road", GridMesh.Road(length, 20, height));
        var ball = PhysicsScene.Ball(new Vector3(0f, height(0f) + Radius, 0.3f));
        var holder = ball.GameObject.AddComponent<SpeedHolder>();
        holder.Body = ball;
        holder.Target = new Vector3(speed, 0f, 0f);

        scene.Steps(10);
        var worstNormalSpeed = 0f;
        var worstHeight = 0f;
        for (var i = 0; i < 1000; i++)
        {
            scene.Steps(1);
            var (distance, normal) = waving ? ClosestOnCurve(ball.Position, height) : (ball.Position.Y, Vector3.UnitY);
            worstNormalSpeed = Math.Max(worstNormalSpeed, Math.Abs(Vector3.Dot(ball.Velocity, normal)));
            worstHeight = Math.Max(worstHeight, Math.Abs(distance - Radius));
        }

        output.WriteLine($"{surface} at {speed}: max |v·n| = {worstNormalSpeed:G3} units/s, max |height error| = {worstHeight:G3} m, x = {ball.Position.X:F1}");
        Assert.InRange(worstNormalSpeed, 0f, normalSpeedBound);
        Assert.InRange(worstHeight, 0f, heightBound);
        Assert.InRange(ball.Position.X, speed * 20f * 0.99f, speed * 20.5f);
    }

    public static TheoryData<float, bool> WallCases => new()
    {
        { 0.5f, false }, // walls are frictionless: the ball glides along
        { 0f, true },    // with the rule switched off the same wall brakes the ball
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void BallPressedIntoASideWallGlidesAlongItWithoutClimbing(float groundNormalMinY, bool brakes)
    {
        scene.Physics.GroundNormalMinY = groundNormalMinY;
        PhysicsScene.Mesh("road", GridMesh.Road(200, 20));
        PhysicsScene.Mesh("wall", GridMesh.Wall(new Vector3(-20f, 0f, 8f), Vector3.UnitX, -Vector3.UnitZ, 200, 6));
        var ball = PhysicsScene.Ball(new Vector3(0f, Radius, 8f - Radius));
        ball.Velocity = new Vector3(60f, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 0f, -60f / Radius); // already rolling, so the road itself takes nothing
        var holder = ball.GameObject.AddComponent<SpeedHolder>();
        holder.Body = ball;
        holder.Push = new Vector3(0f, 0f, 30f); // steered into the wall, hard
        holder.Coast = true;

        var highest = float.MinValue;
        var deepest = float.MinValue;
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            highest = Math.Max(highest, ball.Position.Y - Radius);
            deepest = Math.Max(deepest, ball.Position.Z - (8f - Radius));
        }

        var speed = ball.Velocity.X;
        output.WriteLine($"min normal Y {groundNormalMinY}: speed after 2 s {speed:G4} units/s, highest {highest:G3} m above the road, {deepest:G3} m into the wall");
        Assert.InRange(deepest, -0.05f, 0.05f); // pressed against the wall, not through it
        if (brakes)
        {
            Assert.True(speed < 50f, $"a wall with friction should brake the ball; it still goes {speed}");
            return;
        }

        Assert.InRange(speed, 57f, 60.1f);
        Assert.InRange(highest, -0.02f, 0.02f);
    }

    public static TheoryData<string, float> HeadOn => new()
    {
        { "sphere", 60f },
        { "sphere", 120f }, // guarded by our wall sweep
        { "box", 120f },    // guarded by Jitter2's swept contacts
    };

    [Theory]
    [MemberData(nameof(HeadOn))]
    public void BodyHeadOnIntoAWallAtTopSpeedDoesNotTunnel(string shape, float speed)
    {
        PhysicsScene.Mesh("road", GridMesh.Road(200, 20));
        PhysicsScene.Mesh("wall", GridMesh.Wall(new Vector3(100f, 0f, -10f), Vector3.UnitZ, -Vector3.UnitX, 20, 6));
        Rigidbody body;
        if (shape == "sphere")
        {
            body = PhysicsScene.Ball(new Vector3(0f, Radius, 0.37f));
        }
        else
        {
            body = PhysicsScene.Box(new Vector3(0f, Radius, 0.37f), new Vector3(2f * Radius), "crate").GameObject.AddComponent<Rigidbody>();
            body.Mass = 1000f;
        }

        body.Velocity = new Vector3(speed, 0f, 0f);
        var furthest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Steps(1);
            furthest = Math.Max(furthest, body.Position.X);
        }

        output.WriteLine($"{shape} at {speed} units/s head-on: furthest centre x = {furthest:F3} (wall face at 100, half-size {Radius}), final x = {body.Position.X:F2}");
        Assert.InRange(furthest, 97f, 100f - Radius + 0.02f);
        Assert.True(body.Position.X < 100f - Radius + 0.02f);
    }

    private static float Waving(float x) => 0.5f * MathF.Sin(0.05f * x);

    /// <summary>Distance from <paramref name="centre"/> to the surface y = h(x) and the surface normal there, found by fine sampling.</summary>
    private static (float Distance, Vector3 Normal) ClosestOnCurve(Vector3 centre, Func<float, float> height)
    {
        var best = float.MaxValue;
        var bestX = centre.X;
        for (var dx = -0.3f; dx <= 0.3f; dx += 0.0005f)
        {
            var x = centre.X + dx;
            var d = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(x, height(x)));
            if (d < best)
            {
                best = d;
                bestX = x;
            }
        }

        var slope = (height(bestX + 0.001f) - height(bestX - 0.001f)) / 0.002f;
        return (best, Vector3.Normalize(new Vector3(-slope, 1f, 0f)));
    }
}
