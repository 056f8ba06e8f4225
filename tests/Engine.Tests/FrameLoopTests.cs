/*
 * Checks how the world turns clock time into frames, game time and fixed steps. A counting
 * component records the frames and fixed steps it receives, while the tests vary time scale, frame
 * length and fixed step. Frames without a given length last 1/60 second, so 60 of them make one
 * second, or 50 fixed steps of 0.02.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly StepCounter counter;

    public FrameLoopTests()
    {
        counter = new GameObject("counter").AddComponent<StepCounter>();
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void OneSecondAtSixtyFramesRunsFiftyFixedStepsOfTheFixedStep()
    {
        test.Frames(60);

        Assert.Equal(60, counter.Frames);
        Assert.InRange(counter.FixedSteps, 49, 50); // 50 once the last bit of float rounding is in
        Assert.All(counter.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(1.0, test.World.GameTime, 3);
        Assert.Equal(60, test.World.FrameCount);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeAndFixedStepsButNotRealTime()
    {
        test.Frames(10);
        var stepsBefore = counter.FixedSteps;
        var gameTimeBefore = test.World.GameTime;

        test.World.TimeScale = 0f;
        test.Frames(120);

        Assert.Equal(stepsBefore, counter.FixedSteps);
        Assert.Equal(gameTimeBefore, test.World.GameTime);
        Assert.Equal(0f, test.World.FrameDeltaTime);
        // Real time covers the 10 frames before the pause and the 120 during it.
        Assert.Equal(130 / 60.0, test.World.UnscaledTime, 3);

        test.World.TimeScale = 1f;
        test.Frames(60);
        // Wider than in the other tests, because part of a step left over from before the pause
        // can add to this second.
        Assert.InRange(counter.FixedSteps - stepsBefore, 49, 51);
    }

    [Fact]
    public void HalfSpeedHalvesGameTimeAndFixedSteps()
    {
        test.World.TimeScale = 0.5f;
        test.Frames(120);
        Assert.Equal(1.0, test.World.GameTime, 3);
        // 120 frames are two real seconds, which half speed makes one second of game time.
        Assert.InRange(counter.FixedSteps, 49, 50);
    }

    [Fact]
    public void ALongStallCatchesUpAtMostTheCapOfFixedSteps()
    {
        // Ten seconds would be 500 fixed steps; the cap limits what this frame runs.
        test.Frame(10.0); // a ten-second hitch

        Assert.Equal(test.World.MaxFixedStepsPerFrame, counter.FixedSteps);
        Assert.Equal(GameWorld.MaximumDeltaTime, test.World.FrameDeltaTime, 5);

        // Exactly one fixed step long, so one more step shows that nothing from the stall is still
        // owed.
        test.Frame(0.02);
        Assert.Equal(test.World.MaxFixedStepsPerFrame + 1, counter.FixedSteps); // the backlog was dropped
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void AFixedStepThatIsNotAPositiveNumberIsRefused(float step)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.FixedDeltaTime = step);
        // The refused value must not have been stored.
        Assert.Equal(0.02f, test.World.FixedDeltaTime);
    }

    [Fact]
    public void QuitStopsTheHostsRunLoop()
    {
        var quitter = new GameObject("q").AddComponent<StepCounter>();
        test.World.TargetFrameRate = 30;
        test.Host.Run(maxFrames: 5);
        Assert.Equal(5, quitter.Frames);
        Assert.Equal(5 / 30.0, test.Clock.Elapsed.TotalSeconds, 5); // a manual clock moves one target frame per frame

        Application.Quit();
        // After the quit, Run returns without running a single frame, so the count stays at 5.
        test.Host.Run(maxFrames: 100);
        Assert.Equal(5, quitter.Frames);
    }
}
