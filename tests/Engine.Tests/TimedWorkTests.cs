/*
 * Exercises work that waits on time or on another thread and is then run by the frame loop:
 * callbacks scheduled on World.Timers and continuations of awaited tasks. A test schedules the
 * work first, then moves time and runs frames, either through test.Clock and test.Host.RunFrame or
 * through test.Frame, and looks at what has run by then. The list or flag that a callback writes
 * to is the only evidence, so nothing is checked until a frame has passed.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class TimedWorkTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TimedCallbacksRunWhenTheirRealTimeIsDueInOrder()
    {
        var fired = new List<string>();
        test.World.Timers.Schedule(TimeSpan.FromSeconds(1), () => fired.Add("one second"));
        test.World.Timers.Schedule(TimeSpan.FromMilliseconds(500), () => fired.Add("half a"));
        // Shares its due time with the one above, so the order of scheduling has to break the tie.
        test.World.Timers.Schedule(TimeSpan.FromMilliseconds(500), () => fired.Add("half b"));
        test.World.TimeScale = 0f; // real time goes on while the game is paused

        test.Clock.AdvanceSeconds(0.499);
        test.Host.RunFrame();
        Assert.Empty(fired);

        // Brings the clock to 0.5 s exactly, which shows that a callback is due at its time and
        // not only after it.
        test.Clock.AdvanceSeconds(0.001);
        test.Host.RunFrame();
        Assert.Equal(["half a", "half b"], fired);

        test.Clock.AdvanceSeconds(0.5);
        test.Host.RunFrame();
        Assert.Equal(["half a", "half b", "one second"], fired);
    }

    [Fact]
    public void AwaitedContinuationsComeBackToTheMainThreadBetweenFrames()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var steps = new List<(string Step, int Thread, long Frame)>();

        async Task WorkAsync()
        {
            steps.Add(("before", Environment.CurrentManagedThreadId, test.World.FrameCount));
            await Task.Run(() => Thread.Sleep(10)).ConfigureAwait(true);
            steps.Add(("after", Environment.CurrentManagedThreadId, test.World.FrameCount));
        }

        var work = WorkAsync();
        // The continuation needs a frame to run in, so frames are pumped until the task ends. The
        // limit of 500 turns a lost continuation into a failed assert instead of a hang.
        for (var i = 0; i < 500 && !work.IsCompleted; i++)
        {
            Thread.Sleep(2);
            test.Frame();
        }

        Assert.True(work.IsCompletedSuccessfully);
        Assert.Equal(2, steps.Count);
        Assert.All(steps, s => Assert.Equal(mainThread, s.Thread));
        Assert.True(steps[1].Frame > steps[0].Frame);
    }

    [Fact]
    public void AThrowingTimedCallbackIsLoggedAndTheRestStillRun()
    {
        var ran = false;
        // Scheduled ahead of the good callback, so its exception is thrown while the other is
        // still waiting.
        test.World.Timers.Schedule(TimeSpan.Zero, () => throw new InvalidOperationException("timer boom"));
        test.World.Timers.Schedule(TimeSpan.Zero, () => ran = true);

        test.Frame();

        Assert.True(ran);
        Assert.True(test.Logs.Contains(LogLevel.Error, "timer boom"));
    }
}
