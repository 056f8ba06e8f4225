/*
 * Checks when coroutines advance, what each kind of wait counts, and how a coroutine ends.
 * Routines started on a component append to the shared step list, and each test drives frames and
 * reads that list. Time scale 0 is used to tell game time from real time. The order of frames
 * matters, since every wait starts only when the one before it has ended.
 */
using System.Collections;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class CoroutineTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> steps = [];
    private readonly Recorder owner;

    public CoroutineTests()
    {
        owner = new GameObject("owner").AddComponent<Recorder>();
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void WaitsCountFramesGameTimeRealTimeAndConditions()
    {
        var gate = false;
        IEnumerator Routine()
        {
            steps.Add("start");
            yield return null;
            steps.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            steps.Add("half a second of game time");
            yield return new WaitForSecondsRealtime(0.5f);
            steps.Add("half a second of real time");
            yield return new WaitUntil(() => gate);
            steps.Add("gate");
            yield return Nested();
            steps.Add("end");
        }

        IEnumerator Nested()
        {
            steps.Add("nested");
            yield return null;
            steps.Add("nested done");
        }

        var coroutine = owner.StartCoroutine(Routine());
        Assert.Equal(["start"], steps); // the first step runs inside StartCoroutine

        // Ends the one-frame wait. The half second of game time starts counting from here.
        test.Frame(0.1);
        Assert.Equal("next frame", steps[^1]);

        test.World.TimeScale = 0f;
        test.Frames(60, 0.1); // paused: game time stands still, real time does not
        Assert.Equal("next frame", steps[^1]);
        test.World.TimeScale = 1f;
        // Six frames of 0.1 rather than five, so float rounding can't leave the wait just short of
        // 0.5.
        test.Frames(6, 0.1);
        Assert.Equal("half a second of game time", steps[^1]);

        // Paused again: the real-time wait must end although game time stands still.
        test.World.TimeScale = 0f;
        test.Frames(6, 0.1);
        Assert.Equal("half a second of real time", steps[^1]);

        test.Frames(3);
        Assert.Equal("half a second of real time", steps[^1]);
        gate = true;
        // The condition, the step after it and the first step of the nested routine all run within
        // this one frame.
        test.Frame();
        Assert.Equal("nested", steps[^1]);
        test.Frame();
        // The outer routine goes on in the same frame in which the nested one ends, without losing
        // a frame.
        Assert.Equal(["nested done", "end"], steps[^2..]);
        Assert.True(coroutine.IsDone);
    }

    [Fact]
    public void DisablingTheOwnerStopsItsCoroutinesForGood()
    {
        IEnumerator Forever()
        {
            while (true)
            {
                steps.Add("tick");
                yield return null;
            }
        }

        var coroutine = owner.StartCoroutine(Forever());
        test.Frames(2);
        owner.Enabled = false;
        test.Frames(2);
        owner.Enabled = true;
        test.Frames(2);

        // One tick inside StartCoroutine and one in each of the first two frames. The disabled
        // frames add none, and enabling the owner again doesn't bring the routine back.
        Assert.Equal(3, steps.Count);
        Assert.True(coroutine.IsDone);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEnds()
    {
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }

        var coroutine = owner.StartCoroutine(Broken());
        // The first frame resumes the routine and makes it throw. The exception must end up in the
        // log and not escape from the frame.
        test.Frames(2);
        Assert.True(coroutine.IsDone);
        Assert.True(test.Logs.Contains(LogLevel.Error, "routine boom"));
    }
}
