/*
 * Checks how a Rigidbody moves and how it works with its transform, its colliders and the world's
 * settings. Each test sets up bodies, runs whole 0.02 s steps through PhysicsScene and compares
 * the outcome with a value worked out by hand, so 50 steps stand for one second. Tests of pure
 * motion use Weightless, a body without gravity or collider, while those about contact drop or
 * roll balls on a box floor with its top at y = 0. xUnit gives each test case its own instance,
 * and with it a fresh scene that Dispose tears down.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The loss is taken per step, not as a continuous decay. With a drag of 6 each step keeps 0.88
    /// of the speed, leaving about 0.017 of 10 m/s after 50 steps, where a smooth exponential would
    /// leave about 0.025.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(6f)]
    public void DragScalesVelocityByOneMinusDragTimesTheStepEachStep(float drag)
    {
        var body = Weightless(new Vector3(10f, 0f, 0f));
        body.Drag = drag;

        scene.Steps(50);

        var expected = 10.0 * Math.Pow(1.0 - (drag * 0.02), 50);
        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, Force and Acceleration are multiplied by the
    /// step. The changes in speed are 0.04, 0.16, 2 and 8 m/s in that order, so mixing up two modes
    /// fails.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // A push of (8, 0, 0) on a 4 kg body for one 0.02 s step.
        { ForceMode.Force, 8f * 0.02f / 4f },
        { ForceMode.Acceleration, 8f * 0.02f },
        { ForceMode.Impulse, 8f / 4f },
        { ForceMode.VelocityChange, 8f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AForceActsInTheStepAfterItWasAddedAndThenStops(ForceMode mode, float expectedChange)
    {
        var body = Weightless(Vector3.Zero);
        body.Mass = 4f;
        body.AddForce(new Vector3(8f, 0f, 0f), mode);

        scene.Steps(1);

        Assert.Equal(expectedChange, body.Velocity.X, 5);
        // The velocity is updated before the position, so the new speed already counts for this
        // step's movement.
        Assert.Equal(expectedChange * 0.02f, body.Position.X, 5); // it moved at that speed during this very step

        // The second step must add nothing, as a push is used up by the step that applies it. The
        // speed staying the same also relies on linear drag being zero by default.
        scene.Steps(1);

        Assert.Equal(expectedChange, body.Velocity.X, 5);
    }

    [Fact]
    public void AccelerationAddedInFixedUpdateIsInTheVelocityRightAfterThatStep()
    {
        var body = Weightless(Vector3.Zero);
        var holder = body.GameObject.AddComponent<SpeedHolder>();
        holder.Body = body;
        holder.Coast = true;
        holder.Push = new Vector3(0f, 0f, 30f);

        scene.Steps(10);

        // Each step adds 30 * 0.02 = 0.6 m/s, making 6 after ten. If the push took effect one step
        // late, only 5.4 would be reached.
        Assert.Equal(10 * 30f * 0.02f, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(true, false, -9.81f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void GravityPullsOnlyBodiesThatUseItAndAreNotKinematic(bool useGravity, bool kinematic, float expectedVelocityY)
    {
        // Nothing lies below the ball, so one second of free fall ends at -9.81 m/s without a
        // contact to disturb it.
        var body = PhysicsScene.Ball(new Vector3(0f, 100f, 0f), radius: 0.5f, mass: 1f);
        body.UseGravity = useGravity;
        body.IsKinematic = kinematic;
        // The sideways push tells the cases apart: a body that merely has gravity switched off
        // still takes it, a kinematic one does not.
        body.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);

        scene.Steps(50);

        Assert.Equal(expectedVelocityY, body.Velocity.Y, 2);
        Assert.Equal(kinematic ? 0f : 5f, body.Velocity.X, 4); // kinematic bodies ignore forces
    }

    [Fact]
    public void PhysicsGravityCanBeChanged()
    {
        var body = PhysicsScene.Ball(new Vector3(0f, 100f, 0f), radius: 0.5f, mass: 1f);
        // Set through the static Physics class and read back from the scene's own world below, so
        // both must refer to the same value.
        Physics.Gravity = new Vector3(0f, -20f, 0f);

        scene.Steps(50);

        Assert.Equal(-20f, body.Velocity.Y, 2);
        Assert.Equal(new Vector3(0f, -20f, 0f), scene.Physics.Gravity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrozenBallSlidesWithoutTurning(bool freeze)
    {
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 20f), "floor");
        // The ball starts just touching the floor, with its centre one radius above it, so
        // friction acts from the start. Rolling towards +x means turning about -z, hence the
        // negative spin expected below.
        var ball = PhysicsScene.Ball(new Vector3(-50f, 1f, 0f), radius: 1f, mass: 10f);
        ball.FreezeRotation = freeze;
        ball.Velocity = new Vector3(10f, 0f, 0f);

        scene.Steps(50);

        Assert.True(ball.Position.X > -45f, $"the ball should have moved on; it is at {ball.Position.X}");
        if (freeze)
        {
            // Exact comparison is intended: a frozen rotation must not pick up even a tiny spin
            // from the friction.
            Assert.Equal(Vector3.Zero, ball.AngularVelocity);
            Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        }
        else
        {
            Assert.True(ball.AngularVelocity.Z < -1f, $"a ball with friction should roll; it spins at {ball.AngularVelocity}");
        }
    }

    [Fact]
    public void TheBodyDrivesItsTransformAndMovingTheTransformTeleportsTheBody()
    {
        var body = PhysicsScene.Ball(new Vector3(0f, 50f, 0f), radius: 0.5f, mass: 1f);

        scene.Steps(10);

        Assert.Equal(body.Position, body.Transform.Position);
        Assert.True(body.Position.Y < 50f);

        // Writing to the transform is picked up by the next step, which moves the body there and
        // keeps its velocity.
        body.Transform.Position = new Vector3(30f, 80f, 5f);
        var speed = body.Velocity.Y;
        scene.Steps(1);

        Assert.Equal(30f, body.Position.X, 4);
        Assert.Equal(5f, body.Position.Z, 4);
        // Gravity changes the speed first and the new speed then moves the body. After ten steps
        // the speed is about -1.96, so this step ends near 80 - 2.16 * 0.02 = 79.957.
        Assert.Equal(80f + ((speed - (9.81f * 0.02f)) * 0.02f), body.Position.Y, 3);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void SettingPositionAndRotationMovesBodyAndObjectAtOnce()
    {
        var body = Weightless(Vector3.Zero);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        // No step is run in this test, so the setters themselves must update both the body and the
        // transform.
        body.Position = new Vector3(1f, 2f, 3f);
        body.Rotation = turn;

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Position);
        // The dot product of two unit quaternions is close to 1 when they hold the same rotation,
        // which leaves room for rounding.
        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.99999f);
        Assert.True(Quaternion.Dot(turn, body.Transform.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 6f)]
    [InlineData(false, 60f)] // a car at speed: 50 Hz steps shown at 60 frames a second
    [InlineData(true, 60f)]
    public void InterpolationShowsThePoseBetweenTheLastTwoSteps(bool interpolate, float speed)
    {
        var body = Weightless(new Vector3(speed, 0f, 0f));
        body.Interpolate = interpolate;
        var shown = new List<float>();

        for (var frame = 0; frame < 60; frame++)
        {
            scene.Test.Frame(); // 1/60 s: steps and frames do not line up
            shown.Add(body.Transform.Position.X);
            // Three frames of 1/60 s make 50 ms, enough for two whole steps. Before that there are
            // no two stepped poses to show a position between.
            if (frame < 3)
            {
                continue;
            }

            if (interpolate)
            {
                // Constant velocity: the pose between the last two steps is where the body was one step ago.
                var oneStepAgo = speed * (scene.Test.World.GameTime - 0.02);
                Assert.Equal(oneStepAgo, body.Transform.Position.X, 3);
            }
            else
            {
                Assert.Equal(body.Position.X, body.Transform.Position.X);
            }
        }

        // Shown per frame, the interpolated body moves speed / 60 every frame; the stepped one jumps speed / 50 or stands still.
        var moves = new List<float>();
        // Starts at the tenth frame so the uneven start is left out of the moves.
        for (var i = 10; i < shown.Count; i++)
        {
            moves.Add(shown[i] - shown[i - 1]);
        }

        if (interpolate)
        {
            // Even movement is what interpolation is for: at 60 m/s each frame moves 1 m, where
            // the stepped pose would move 1.2 m or nothing.
            Assert.All(moves, move => Assert.Equal(speed / 60f, move, 3));
        }
        else
        {
            // Sixty frames share fifty steps, so some frames run no step and show the same
            // position twice.
            Assert.Contains(moves, move => Math.Abs(move) < 1e-5f);
        }
    }

    /// <summary>
    /// Either order must end with one shared body. The sphere added first starts out without a
    /// Rigidbody and has to be taken over when one arrives.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACollidersJoinsTheRigidBodyOnItsObjectWhicheverCameFirst(bool bodyFirst)
    {
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "floor");
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        Rigidbody body;
        SphereCollider sphere;
        if (bodyFirst)
        {
            body = ball.AddComponent<Rigidbody>();
            sphere = ball.AddComponent<SphereCollider>();
        }
        else
        {
            sphere = ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
        }

        // Three seconds; the fall from y = 5 takes about one, which leaves time to settle.
        scene.Steps(150);

        scene.AssertNoErrors();
        Assert.Same(body, sphere.AttachedRigidbody);
        // A static collider counts as a body too. If the sphere had kept one of its own beside the
        // Rigidbody's, the count would be 3.
        Assert.Equal(2, scene.Physics.BodyCount); // the floor's and the ball's
        Assert.InRange(body.Position.Y, 0.485f, 0.505f); // fell and came to rest on the floor (allowing Jitter2's 0.01 resting overlap)
    }

    [Fact]
    public void RemovingTheRigidBodyLeavesItsColliderBehindAsStatic()
    {
        var stand = PhysicsScene.Ball(new Vector3(0f, 0f, 0f), radius: 1f, mass: 1f);
        stand.UseGravity = false;
        // Fetched before the component is destroyed, since the test goes on to examine the
        // collider without its Rigidbody.
        var collider = stand.GetComponent<SphereCollider>()!;
        // Destroys only the Rigidbody component; the object and its collider stay.
        EngineObject.DestroyImmediate(stand);
        // Dropped exactly above the centre of the other sphere, so it comes to rest on top at y =
        // 1 + 1 = 2 and does not roll off.
        var dropped = PhysicsScene.Ball(new Vector3(0f, 4f, 0f), radius: 1f, mass: 1f);

        scene.Steps(150);

        scene.AssertNoErrors();
        Assert.Null(collider.AttachedRigidbody);
        Assert.True(collider.IsInSimulation);
        Assert.InRange(dropped.Position.Y, 1.98f, 2.01f); // resting on the left-behind sphere
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsBodyOutUntilItComesBack()
    {
        var body = PhysicsScene.Ball(new Vector3(0f, 10f, 0f), radius: 1f, mass: 1f);
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "floor");
        scene.Steps(1);
        Assert.Equal(2, scene.Physics.BodyCount);

        body.GameObject.SetActive(false);
        // Taken after one step of falling, so it is the pose at the moment of leaving the
        // simulation and not the starting position.
        var heldAt = body.Transform.Position;
        scene.Steps(20);

        // Only the floor's body remains while the ball is inactive.
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Equal(heldAt, body.Transform.Position);

        body.GameObject.SetActive(true);
        // The ball has to fall again after coming back, so being counted is not enough: it must
        // really be simulated.
        scene.Steps(20);

        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.True(body.Transform.Position.Y < heldAt.Y);
        scene.AssertNoErrors();
    }

    [Fact]
    public void AFastBallStillPushesAMovableBodyInItsWay()
    {
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 20f), "floor");
        var crate = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, "crate").GameObject.AddComponent<Rigidbody>();
        var ball = PhysicsScene.Ball(new Vector3(-20f, 1f, 0f), radius: 1f, mass: 50f);
        // At 80 m/s the ball moves 1.6 m per step, more than the crate's 1 m width, and reaches it
        // after about 12 of the 30 steps.
        ball.Velocity = new Vector3(80f, 0f, 0f);

        scene.Steps(30);

        // The sweep that stops bodies at walls leaves movable ones to the contacts, which pass the push on.
        Assert.True(crate.Position.X > 10f, $"the crate should have been knocked away; it is at {crate.Position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayersToldToIgnoreEachOtherPassThrough(bool ignore)
    {
        var floor = PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "floor");
        floor.GameObject.Layer = 9;
        var ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f), radius: 0.5f, mass: 1f);
        ball.GameObject.Layer = 8;
        Physics.IgnoreLayerCollision(8, 9, ignore);

        scene.Steps(100);

        // Set as 8, 9 and read as 9, 8, because the pair has no order.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(9, 8));
        if (ignore)
        {
            // Two seconds of free fall from y = 2 end near -18, so -5 is a generous limit.
            Assert.True(ball.Position.Y < -5f, $"the ball should have fallen through; it is at {ball.Position.Y}");
        }
        else
        {
            Assert.InRange(ball.Position.Y, 0.485f, 0.505f);
        }
    }

    [Theory]
    [InlineData(0f, PhysicMaterialCombine.Average, false)]
    [InlineData(1f, PhysicMaterialCombine.Maximum, true)]
    public void BouncinessDecidesWhetherADroppedBallComesBackUp(float bounciness, PhysicMaterialCombine combine, bool bounces)
    {
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "floor");
        var ball = PhysicsScene.Ball(new Vector3(0f, 5f, 0f), radius: 0.5f, mass: 1f);
        // Maximum ranks above the other modes, so the ball's 1 holds whatever bounciness the floor
        // has.
        ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial(0.6f, bounciness) { BounceCombine = combine };

        var highestAfterImpact = 0f;
        var landed = false;
        for (var i = 0; i < 150; i++)
        {
            scene.Steps(1);
            // Once set, the flag stays set. Heights before the landing must not count, or the drop
            // from y = 5 would pass for a bounce.
            landed |= ball.Position.Y < 0.6f;
            if (landed)
            {
                highestAfterImpact = Math.Max(highestAfterImpact, ball.Position.Y);
            }
        }

        Assert.True(landed);
        if (bounces)
        {
            Assert.True(highestAfterImpact > 3f, $"a fully elastic ball should come most of the way back; it reached {highestAfterImpact}");
        }
        else
        {
            Assert.InRange(highestAfterImpact, 0f, 0.6f);
        }
    }

    /// <summary>
    /// Each row has a result the losing mode would not give. In the third, Multiply gives 0.6 * 0.5
    /// = 0.3 where Minimum would give 0.5. Together the rows rank the modes Average, Minimum,
    /// Multiply, Maximum, from lowest to highest.
    /// </summary>
    public static TheoryData<float, PhysicMaterialCombine, float, PhysicMaterialCombine, float> Combines => new()
    {
        { 0.6f, PhysicMaterialCombine.Average, 0.2f, PhysicMaterialCombine.Average, 0.4f },
        { 0.6f, PhysicMaterialCombine.Average, 0f, PhysicMaterialCombine.Minimum, 0f },
        { 0.6f, PhysicMaterialCombine.Multiply, 0.5f, PhysicMaterialCombine.Minimum, 0.3f },
        { 0.6f, PhysicMaterialCombine.Maximum, 0.2f, PhysicMaterialCombine.Multiply, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Combines))]
    public void TheHigherCombineModeOfTwoMaterialsWins(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB, float expected)
    {
        Assert.Equal(expected, PhysicMaterial.Combine(a, modeA, b, modeB), 5);
        // The materials are swapped because the result must not depend on which collider of a pair
        // comes first.
        Assert.Equal(expected, PhysicMaterial.Combine(b, modeB, a, modeA), 5);
    }

    [Fact]
    public void InvalidSettingsAreRefused()
    {
        var body = Weightless(Vector3.Zero);
        var sphere = body.GameObject.AddComponent<SphereCollider>();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicMaterial(0.5f, 1.5f));
        // Two indices cannot form a triangle. Assert.Throws accepts the exact type only, so the
        // more specific ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => body.GameObject.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX], [0, 1]));
    }

    /// <summary>
    /// Makes a body that keeps its velocity unless a test acts on it. It has no collider, so it
    /// meets no contacts, and its mass and linear drag stay at their defaults for the tests to set.
    /// </summary>
    private static Rigidbody Weightless(Vector3 velocity)
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Velocity = velocity;
        return body;
    }
}
