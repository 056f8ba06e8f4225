/*
 * Checks where a follow body places the live camera relative to its target, by running whole
 * frames and reading the brain's transform. Each test builds a brain, a car and a virtual camera
 * that follows it, then steps the world. The first frame puts the camera on its goal, so the
 * damping tests take that frame before they start measuring. Expected positions come from closed
 * formulas, so the same numbers must hold at 30, 60 and 120 frames per second.
 */
using System.Numerics;
using static NitroSprint.Engine.Tests.CameraRig.RigAssert;

namespace NitroSprint.Engine.Tests.CameraRig;

public sealed class FollowOffsetBodyTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheOffsetIsInTheTargetsFrameAndTheCameraTurnsWithItUnlessItLooksAtSomething()
    {
        var brain = RigScene.Brain();
        var car = new GameObject("car").Transform;
        car.SetPositionAndRotation(new Vector3(1, 0, 1), Rotations.Euler(0, 90, 0));
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        chase.Follow = car;
        chase.Body = new FollowOffsetBody { FollowOffset = new Vector3(0, 2, -5) };

        test.Frame();
        // Facing +X, "behind" is −X.
        Near(new Vector3(-4, 2, 1), brain.Transform.Position);
        SameRotation(car.Rotation, brain.Transform.Rotation);

        // The flag stands at the camera's own X and height, 10 further along Z, so looking at it
        // means facing exactly +Z while the offset still follows the car's +X heading.
        var flag = new GameObject("flag").Transform;
        flag.Position = new Vector3(-4, 2, 11);
        chase.LookAt = flag;
        test.Frame();
        Near(new Vector3(0, 0, 1), brain.Transform.Forward);
    }

    // A new offset on a still target: each axis closes as e^(−t/d), whatever the frame rate; 0 is rigid.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void ANewOffsetIsClosedOnExponentiallyPerAxis(int framesPerSecond)
    {
        var brain = RigScene.Brain();
        var car = new GameObject("car").Transform;
        car.SetPositionAndRotation(new Vector3(3, 0, -2), Rotations.Euler(0, 90, 0));
        var body = new FollowOffsetBody { FollowOffset = new Vector3(0, 1.6f, -3.5f), Damping = new Vector3(0, 0.5f, 1f) };
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        chase.Follow = car;
        chase.Body = body;
        var step = 1.0 / framesPerSecond;
        // Settles the camera on the old offset. Without this frame there would be no earlier
        // position to damp from, and the jump below would be reached at once.
        test.Frame(step);

        var jump = new Vector3(2f, 0.8f, -2.5f);
        body.FollowOffset += jump;
        // As many frames as there are frames per second, so exactly one second passes and t is 1
        // in the formula.
        test.Frames(framesPerSecond, step);

        // What is left of the jump after one second, in the car's frame: X has no damping and is
        // closed, Y still lacks 0.8·e^(−2) ≈ 0.108, and Z lacks 2.5·e^(−1) ≈ 0.920.
        var gap = new Vector3(0f, -jump.Y * MathF.Exp(-1f / 0.5f), -jump.Z * MathF.Exp(-1f));
        var expected = car.Position + Vector3.Transform(body.FollowOffset + gap, car.Rotation);
        Near(expected, brain.Transform.Position);
    }

    // A target at steady speed v is trailed by v·d·(1 − e^(−t/d)) after t, whatever the frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void ASteadilyMovingTargetIsTrailedTheSameAtAnyFrameRate(int framesPerSecond)
    {
        const float speed = 6f;
        const float damping = 0.5f;
        var brain = RigScene.Brain();
        var car = new GameObject("car");
        car.AddComponent<RigScene.Mover>().Velocity = new Vector3(0, 0, speed);
        var body = new FollowOffsetBody { FollowOffset = new Vector3(0, 2, -4), Damping = new Vector3(0.3f, 0.3f, damping) };
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        chase.Follow = car.Transform;
        chase.Body = body;
        var step = 1.0 / framesPerSecond;
        test.Frame(step);
        // Read after the settling frame, in which the car may already have moved, so the distance
        // checked below covers only the measured second.
        var start = car.Transform.Position;

        test.Frames(framesPerSecond, step);

        Near(start + new Vector3(0, 0, speed), car.Transform.Position);
        // With these numbers 6 · 0.5 · (1 − e^(−2)) ≈ 2.59, so the camera ends about 6.59 behind
        // the car instead of 4.
        var lag = speed * damping * (1f - MathF.Exp(-1f / damping));
        Near(car.Transform.Position + new Vector3(0, 2, -4 - lag), brain.Transform.Position);
    }

    /// <summary>
    /// Damping applies only from a position the camera held while live. Here the car drives for 30
    /// frames while another shot is on screen, so a camera that damped from a stale position would
    /// show a lag in the last check.
    /// </summary>
    [Fact]
    public void ACameraThatWasNotLiveStartsOnItsGoal()
    {
        var brain = RigScene.Brain();
        var car = new GameObject("car");
        car.AddComponent<RigScene.Mover>().Velocity = new Vector3(0, 0, 10);
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        chase.Follow = car.Transform;
        chase.Body = new FollowOffsetBody { FollowOffset = new Vector3(0, 2, -5), Damping = new Vector3(1f) };
        var other = RigScene.Shot("other", 50, Vector3.Zero);
        test.Frames(30);
        Assert.Same(other, brain.ActiveVirtualCamera);

        // The brain from RigScene has a blend time of 0, so the next frame cuts straight to the
        // chase camera and its pose can be read unblended.
        other.Enabled = false;
        test.Frame();
        Assert.Same(chase, brain.ActiveVirtualCamera);
        Near(car.Transform.Position + new Vector3(0, 2, -5), brain.Transform.Position);
    }
}
