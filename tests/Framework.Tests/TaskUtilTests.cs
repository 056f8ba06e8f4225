/*
 * Checks the delayed callbacks of TaskUtil: AsyncTask, which is fire and forget, and
 * WaitForSecond, which returns a task. Delays are cut to whole milliseconds and run on the world's
 * manual clock, so a callback fires only when a test moves time on with After. The tests also
 * cover errors, owners destroyed during the wait and the thread an awaiting caller resumes on.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class TaskUtilTests : IDisposable
{
    private readonly FrameworkWorld test = new(withDispatcher: false);

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.0009f, 0)]
    [InlineData(-1f, -1000)]
    [InlineData(0.0015f, 1)]
    [InlineData(0.3f, 300)]
    [InlineData(1f, 1000)]
    public void DelaysAreWholeMillisecondsTruncated(float seconds, int expected) =>
        Assert.Equal(expected, TaskUtil.ToMilliseconds(seconds));

    [Fact]
    public void AZeroDelayRunsInsideTheCall()
    {
        var ran = 0;
        TaskUtil.AsyncTask(0f, () => ran++);
        // 0.9 ms is cut to 0, so this counts as no delay and the callback has run before the call
        // returns.
        var task = TaskUtil.WaitForSecond(0.0009f, () => ran++);
        Assert.Equal(2, ran);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void ACallbackRunsExactlyWhenItsRealTimeIsDueEvenWhilePaused()
    {
        // Delays follow real time, so a stopped time scale must not hold them back.
        test.Host.World.TimeScale = 0f;
        var ran = 0;
        var task = TaskUtil.WaitForSecond(1.0f, () => ran++);
        test.After(0.999);
        Assert.Equal(0, ran);
        Assert.False(task.IsCompleted);

        test.After(0.001);
        Assert.Equal(1, ran);
        Assert.True(task.IsCompletedSuccessfully);

        var oneMs = 0;
        // 1.5 ms is cut to 1 ms, so a single millisecond is enough.
        TaskUtil.AsyncTask(0.0015f, () => oneMs++);
        test.After(0.001);
        Assert.Equal(1, oneMs);
    }

    [Fact]
    public void ErrorsEndTheAwaitedTaskOrAreLoggedAsUnhandled()
    {
        // An error in WaitForSecond is stored in its task, even with a zero delay, and isn't
        // logged. AsyncTask gives the caller no task to look at, so its error goes to the log.
        var awaited = TaskUtil.WaitForSecond(0.5f, () => throw new InvalidOperationException("awaited boom"));
        var immediate = TaskUtil.WaitForSecond(0f, () => throw new InvalidOperationException("immediate boom"));
        TaskUtil.AsyncTask(0.5f, () => throw new InvalidOperationException("fire and forget boom"));
        test.After(0.5);

        Assert.Equal("awaited boom", Assert.IsType<InvalidOperationException>(awaited.Exception!.InnerException).Message);
        Assert.True(immediate.IsFaulted);
        Assert.True(test.Logs.Contains(LogLevel.Error, "fire and forget boom"));
        Assert.False(test.Logs.Contains(LogLevel.Error, "awaited boom"));
    }

    [Fact]
    public void ACallbackOfAnObjectDestroyedWhileItWaitedDoesNotRun()
    {
        var panel = new GameObject("panel").AddComponent<Hooked>();
        var closure = new GameObject("closure");
        var ranOnPanel = 0;
        var ranOnClosure = 0;
        // No owner is passed here: the delegate's own target is the component. The lambdas below
        // capture other state, so they name their owner explicitly.
        TaskUtil.AsyncTask(0.3f, panel.OnUpdate);
        var task = TaskUtil.WaitForSecond(0.3f, () => ranOnClosure++, closure);
        TaskUtil.AsyncTask(0.3f, () => ranOnPanel++, panel);

        EngineObject.DestroyImmediate(panel.GameObject);
        EngineObject.DestroyImmediate(closure);
        test.After(0.3);

        Assert.Equal(0, panel.Updates);
        Assert.Equal(0, ranOnPanel);
        Assert.Equal(0, ranOnClosure);
        // A skipped callback still completes the task normally, so a caller awaiting it isn't left
        // hanging.
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void AnAwaitingCallerResumesOnTheMainThreadBetweenFrames()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var resumedAtFrame = -1L;

        async Task PopupAsync()
        {
            // A null callback is allowed and makes this a plain wait.
            await TaskUtil.WaitForSecond(0.5f, null);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedAtFrame = test.Host.World.FrameCount;
        }

        var popup = PopupAsync();
        test.After(0.25);
        Assert.False(popup.IsCompleted);
        test.After(0.25);

        Assert.True(popup.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedOn);
        // The wait ends with the second quarter second, and the frame count read on resuming is 2.
        Assert.Equal(2, resumedAtFrame);
    }
}
