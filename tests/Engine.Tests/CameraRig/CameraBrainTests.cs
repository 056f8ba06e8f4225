/*
 * Checks which virtual camera a brain shows and how it moves the real camera's position, rotation
 * and field of view. Tests place shots with priorities, step the world by frames and compare the
 * brain's transform with poses worked out by hand. They cover priority, ties, overrides, blends,
 * change events, late-moving targets and allocation. A changed priority or enabled state is picked
 * up at the next frame, so each change is followed by one before anything is asserted.
 */
using System.Numerics;
using static NitroSprint.Engine.Tests.CameraRig.RigAssert;

namespace NitroSprint.Engine.Tests.CameraRig;

/// <summary>
/// Shares its collection with the audio allocation test; xUnit runs the tests of one collection one
/// after another.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class CameraBrainTests : IDisposable
{
    // An eighth of a second is exact on the clock, so four frames are half of a 1 s blend to the tick.
    private const double Step = 0.125;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no cameras carry over from one
    /// test to the next.
    /// </summary>
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheHighestPriorityIsShownAndARaisedOneTakesOver()
    {
        var brain = RigScene.Brain();
        var low = RigScene.Shot("low", 5, new Vector3(1, 0, 0), fieldOfView: 40f);
        var high = RigScene.Shot("high", 20, new Vector3(0, 3, -7), yaw: 30f, fieldOfView: 75f);
        RigScene.Shot("middle", 10, new Vector3(9, 9, 9));

        test.Frame();
        Assert.Same(high, brain.ActiveVirtualCamera);
        Near(new Vector3(0, 3, -7), brain.Transform.Position);
        SameRotation(Rotations.Euler(0, 30, 0), brain.Transform.Rotation);
        Assert.Equal(75f, brain.GetComponent<Camera>()!.FieldOfView);

        // One above the current leader's 20 is enough to win, and without a blend time the pose
        // changes within the same frame.
        low.Priority = 21;
        test.Frame();
        Assert.Same(low, brain.ActiveVirtualCamera);
        Near(new Vector3(1, 0, 0), brain.Transform.Position);
        Assert.Equal(40f, brain.GetComponent<Camera>()!.FieldOfView);

        low.Enabled = false;
        test.Frame();
        Assert.Same(high, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void AmongEqualPrioritiesTheLastEnabledIsShown()
    {
        var brain = RigScene.Brain();
        var first = RigScene.Shot("first", 10, new Vector3(1, 0, 0));
        var second = RigScene.Shot("second", 10, new Vector3(2, 0, 0));
        test.Frame();
        Assert.Same(second, brain.ActiveVirtualCamera);

        // Switching the object off and on makes this shot the most recently enabled, which decides
        // the tie.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        test.Frame();
        Assert.Same(first, brain.ActiveVirtualCamera);
        Near(new Vector3(1, 0, 0), brain.Transform.Position);
    }

    // Half the time in, the eased fraction of the way: hand-worked from each curve.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    public void ABlendMovesFromOnePoseToTheOtherOverItsTime(Ease ease, float halfWay)
    {
        var brain = RigScene.Brain(blendTime: 1f, ease);
        var from = RigScene.Shot("from", 10, Vector3.Zero, yaw: 0f, fieldOfView: 40f);
        var to = RigScene.Shot("to", 5, new Vector3(10, 0, 0), yaw: 90f, fieldOfView: 80f);
        test.Frame();
        Assert.False(brain.IsBlending);

        to.Priority = 20;
        // The frame that notices the change starts the blend at time zero, so the pose has not
        // moved yet and this step does not count towards the blend.
        test.Frame(Step);
        Assert.Same(to, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Near(Vector3.Zero, brain.Transform.Position);

        // Four steps make 0.5 s of the 1 s blend. With InQuad the fraction is 0.5² = 0.25, giving
        // x = 2.5, yaw 22.5° and a field of view of 50.
        test.Frames(4, Step);
        Assert.True(brain.IsBlending);
        Near(new Vector3(10 * halfWay, 0, 0), brain.Transform.Position);
        SameRotation(Rotations.Euler(0, 90 * halfWay, 0), brain.Transform.Rotation);
        Assert.Equal(40f + (40f * halfWay), brain.GetComponent<Camera>()!.FieldOfView, 1e-3f);

        // The eighth step completes the second, so the blend is over and the target pose must be
        // reached.
        test.Frames(4, Step);
        Assert.False(brain.IsBlending);
        Near(new Vector3(10, 0, 0), brain.Transform.Position);
        SameRotation(Rotations.Euler(0, 90, 0), brain.Transform.Rotation);
        Assert.Equal(80f, brain.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void AChangeMidBlendStartsFromThePoseOnScreen()
    {
        var brain = RigScene.Brain(blendTime: 1f);
        var a = RigScene.Shot("a", 10, Vector3.Zero);
        var b = RigScene.Shot("b", 5, new Vector3(10, 0, 0));
        var c = RigScene.Shot("c", 1, new Vector3(10, 0, 10));
        test.Frame(Step);
        b.Priority = 20;
        test.Frame(Step);
        test.Frames(4, Step);
        Near(new Vector3(5, 0, 0), brain.Transform.Position);

        c.Priority = 30;
        // The second blend starts at the halfway pose; starting from b's own place would jump to x
        // = 10.
        test.Frame(Step);
        Near(new Vector3(5, 0, 0), brain.Transform.Position);
        test.Frames(4, Step);
        // Halfway from (5, 0, 0) to c at (10, 0, 10).
        Near(new Vector3(7.5f, 0, 5), brain.Transform.Position);
        Assert.Same(c, brain.ActiveVirtualCamera);
        Assert.False(a.IsLive);
    }

    [Fact]
    public void TheLiveCameraChangeIsAnnouncedOnceWithItsProfile()
    {
        var brain = RigScene.Brain(blendTime: 0.5f);
        var calm = new PostProcessProfile("calm");
        var boost = new PostProcessProfile("boost");
        boost.Add<ChromaticAberration>().intensity.Override(0.8f);
        var chase = RigScene.Shot("chase", 10, Vector3.Zero);
        chase.Profile = calm;
        var nitro = RigScene.Shot("nitro", 1, Vector3.One);
        nitro.Profile = boost;
        var changes = new List<(VirtualCamera? To, VirtualCamera? From)>();
        // Subscribed before the first frame, so the first camera going live is recorded too.
        brain.LiveCameraChanged += (to, from) => changes.Add((to, from));

        test.Frames(3);
        Assert.Same(calm, brain.ActiveProfile);
        nitro.Priority = 50;
        test.Frames(60);
        Assert.Same(boost, brain.ActiveProfile);
        Assert.True(brain.ActiveProfile!.TryGet<ChromaticAberration>(out var aberration));
        Assert.Equal(0.8f, aberration.intensity.Value);
        nitro.Enabled = false;
        test.Frames(3);
        Assert.Same(calm, brain.ActiveProfile);
        chase.Enabled = false;
        test.Frames(3);

        // Many frames ran between the changes, yet each change appears once. Null stands for no
        // camera: as the origin of the first change and as the target of the last.
        Assert.Equal([(chase, null), (nitro, chase), (chase, nitro), (null, chase)], changes);
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.Null(brain.ActiveProfile);
    }

    [Fact]
    public void AnOverrideBeatsPriorityUntilCleared()
    {
        var brain = RigScene.Brain();
        var chase = RigScene.Shot("chase", 20, Vector3.Zero);
        var intro = RigScene.Shot("intro", 0, new Vector3(0, 10, 0));
        brain.SetOverride(intro);
        test.Frame();
        Assert.Same(intro, brain.ActiveVirtualCamera);

        // A disabled override gives way to priority but stays set, so enabling it again brings it
        // back without a second SetOverride call.
        intro.Enabled = false;
        test.Frame();
        Assert.Same(chase, brain.ActiveVirtualCamera);

        intro.Enabled = true;
        test.Frame();
        Assert.Same(intro, brain.ActiveVirtualCamera);
        brain.SetOverride(null);
        test.Frame();
        Assert.Same(chase, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void TheBrainFollowsTargetsMovedInLateUpdateTheSameFrame()
    {
        // The brain and its camera are enabled before the mover, so as a LateUpdate it would run first.
        var brain = RigScene.Brain();
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        var car = new GameObject("car");
        chase.Follow = car.Transform;
        // Zero damping puts the camera exactly at the offset, so a target position one frame old
        // would show as an error.
        chase.Body = new FollowOffsetBody { FollowOffset = new Vector3(0, 2, -5), Damping = Vector3.Zero };
        var mover = car.AddComponent<RigScene.Mover>();

        for (var frame = 1; frame <= 3; frame++)
        {
            var spot = new Vector3(frame * 4, 0, frame);
            mover.LatePosition = spot;
            test.Frame();
            // In frame 2 the car is at (8, 0, 2), so the camera must be at (8, 2, −3) within that
            // same frame.
            Near(spot + new Vector3(0, 2, -5), brain.Transform.Position);
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var brain = RigScene.Brain(blendTime: 0.5f);
        var car = new GameObject("car");
        car.AddComponent<RigScene.Mover>().Velocity = new Vector3(0, 0, 20);
        var chase = new GameObject("chase").AddComponent<VirtualCamera>();
        chase.Follow = car.Transform;
        chase.LookAt = car.Transform;
        chase.Body = new FollowOffsetBody();
        var orbit = new GameObject("orbit").AddComponent<VirtualCamera>();
        orbit.Follow = car.Transform;
        orbit.Priority = 1;
        orbit.Body = new OrbitalBody { InputAxisValue = 0.5f };
        var changes = 0;
        brain.LiveCameraChanged += (_, _) => changes++;
        // Lets first-use allocations and the first change event happen before the counter is read.
        test.Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            // Swap cameras now and then, so blends run as well.
            if (frame % 60 == 0)
            {
                // Flips the priority between 1 and 29, so the orbit camera takes the lead and
                // gives it back in turn.
                orbit.Priority = 30 - orbit.Priority;
            }

            test.Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Five swaps, at frames 0, 60, 120, 180 and 240, plus the first camera going live during
        // the warm-up.
        Assert.Equal(6, changes);
    }
}
