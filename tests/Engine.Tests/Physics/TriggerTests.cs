/*
 * Flies a ball through a trigger box and checks which enter and exit calls reach the listeners,
 * when they come and what silences them. Most tests take the ball and box from BallTowardsGate,
 * hang TriggerLog components on them, let the scene run a fixed number of steps and then compare
 * the journals. The logs must be attached and set up before the steps run, since they record calls
 * only as they happen. TriggerCalls strips the per-step entries, so a test sees just the enter and
 * exit lines in order.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no bodies or layer rules
    /// carry over from one to the next.
    /// </summary>
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void SpherePassingThroughATriggerBoxIsReportedOnceInAndOnceOutOnBothSides()
    {
        var (ball, gate) = BallTowardsGate();
        var ballLog = ball.GameObject.AddComponent<TriggerLog>();
        var gateLog = gate.GameObject.AddComponent<TriggerLog>();

        // At 0.2 m a step the ball travels 40 m, from x = −10 to 30. It parts from the box at x =
        // 4, near step 70, so both the enter and the exit fall within the run.
        scene.Steps(200);

        Assert.Equal(["enter gate", "exit gate"], TriggerCalls(ballLog));
        Assert.Equal(["enter ball", "exit ball"], TriggerCalls(gateLog));

        // Steps of 0.2 m: the sphere touches the box after step 30 and overlaps it after step 31. Jitter2 finds contacts at the
        // start of a step, from where the last one left the bodies, so the overlap is reported at the end of step 32.
        Assert.Equal(32, Assert.Single(ballLog.EnterFrames));
        Assert.Equal(new Vector3(10f, 0f, 0f), ball.Velocity); // a trigger pushes nothing
    }

    [Fact]
    public void TriggerCallsComeInsideTheFixedStepAfterFixedUpdateAndBeforeUpdate()
    {
        var (ball, _) = BallTowardsGate();
        var log = ball.GameObject.AddComponent<TriggerLog>();

        // Long enough for the enter at step 32, too short for the exit near step 70.
        scene.Steps(40);

        var enter = log.Journal.IndexOf("enter gate");
        // IndexOf gives −1 when the enter never came; checking this first also keeps the index
        // enter - 1 valid.
        Assert.True(enter > 0);
        Assert.Equal("FixedUpdate", log.Journal[enter - 1]);
        Assert.Equal("Update", log.Journal[enter + 1]);
    }

    [Fact]
    public void ListenersElsewhereOrDisabledHearNothing()
    {
        var (ball, _) = BallTowardsGate();
        var disabled = ball.GameObject.AddComponent<TriggerLog>();
        disabled.Enabled = false;
        var child = new GameObject("child", ball.Transform).AddComponent<TriggerLog>();
        // The control: on the same object and in the same run, this log proves that calls were
        // raised at all.
        var enabled = ball.GameObject.AddComponent<TriggerLog>();

        scene.Steps(200);

        Assert.Empty(TriggerCalls(disabled));
        Assert.Empty(TriggerCalls(child));
        Assert.Equal(["enter gate", "exit gate"], TriggerCalls(enabled));
    }

    [Fact]
    public void APickUpDestroyedOnEnterEndsWithoutAnExitOrAnError()
    {
        var (ball, gate) = BallTowardsGate();
        gate.GameObject.Tag = "NOS";
        var log = ball.GameObject.AddComponent<TriggerLog>();
        log.OnEnterDo = other =>
        {
            if (other.CompareTag("NOS"))
            {
                // Destroys the gate from inside its own enter call, while the ball still overlaps
                // it.
                EngineObject.Destroy(other.GameObject);
            }
        };
        // Counted once the ball and gate both exist, so the expected drop of one is the gate's
        // body.
        var bodiesBefore = scene.Physics.BodyCount;

        scene.Steps(200);

        Assert.Equal(["enter gate"], TriggerCalls(log));
        Assert.True(gate.GameObject.IsDestroyed);
        Assert.Equal(bodiesBefore - 1, scene.Physics.BodyCount);
        Assert.DoesNotContain(scene.Test.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ABallRestingInsideATriggerStaysInsideWithoutRepeats()
    {
        PhysicsScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "floor");
        // The zone reaches from y = 0 to 4 and the ball from 0 to 2, so the ball starts inside and
        // rests on the floor, whose top is at y = 0.
        var zone = PhysicsScene.Box(new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 6f), "zone");
        zone.IsTrigger = true;
        var ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f), radius: 1f);
        var log = ball.GameObject.AddComponent<TriggerLog>();

        scene.Steps(500);

        Assert.Equal(["enter zone"], TriggerCalls(log));
        // Gravity is on here, so the height shows that the floor carries the ball and the trigger
        // neither lifts nor drops it.
        Assert.InRange(ball.Position.Y, 0.98f, 1.01f);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void IgnoredLayersRaiseNoTriggerCalls(bool ignore, int expectedCalls)
    {
        var (ball, gate) = BallTowardsGate();
        ball.GameObject.Layer = 8;
        gate.GameObject.Layer = 9;
        // Passing false must leave the two layers reporting as usual: one enter and one exit,
        // hence 2.
        scene.Physics.IgnoreLayerCollision(8, 9, ignore);
        var log = ball.GameObject.AddComponent<TriggerLog>();

        scene.Steps(200);

        Assert.Equal(expectedCalls, TriggerCalls(log).Count);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillHear()
    {
        var (ball, _) = BallTowardsGate();
        // TriggerLog writes its journal line before it runs OnEnterDo, so the exception leaves the
        // callback only after that entry is made.
        ball.GameObject.AddComponent<TriggerLog>().OnEnterDo = _ => throw new InvalidOperationException("boom");
        var second = ball.GameObject.AddComponent<TriggerLog>();

        scene.Steps(200);

        Assert.Equal(["enter gate", "exit gate"], TriggerCalls(second));
        Assert.Contains(scene.Test.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>A weightless ball at x = −10 moving at 10 units/s through a 4 m trigger box at the origin.</summary>
    private static (Rigidbody Ball, BoxCollider Gate) BallTowardsGate()
    {
        var gate = PhysicsScene.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), "gate");
        gate.IsTrigger = true;
        var ball = PhysicsScene.Ball(new Vector3(-10f, 0f, 0f), radius: 2f, mass: 1000f);
        // Without gravity the path stays level and the velocity can be compared exactly after the
        // passage.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10f, 0f, 0f);
        return (ball, gate);
    }

    private static List<string> TriggerCalls(TriggerLog log) =>
        log.Journal.FindAll(static line => line.StartsWith("enter", StringComparison.Ordinal) || line.StartsWith("exit", StringComparison.Ordinal));
}
