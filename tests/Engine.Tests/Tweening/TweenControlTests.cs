/*
 * Pins down how tweens end: by finishing, by being completed or killed through a handle, target,
 * id or extension method, by their object's destruction, or by an exception in a callback. Tests
 * make objects and tweens in a test world, step it with fixed frames, then compare values, handle
 * state and a record of completions. xUnit builds a new instance of the class per test case, so
 * the world in the test field is fresh and Dispose ends it.
 */
using System.Numerics;
using NitroSprint.Engine;
using static NitroSprint.Engine.Tests.Tweening.TweenAssert;

namespace NitroSprint.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so 4 frames are exactly 0.5 s and 8 are 1 s,
    /// and end values can be compared without tolerance.
    /// </summary>
    private const double Step = 0.125;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void CompletionsRunOnceAfterTheFinalValueInTheOrderTheTweensFinish()
    {
        var seen = new List<string>();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        var first = a.DOScale(2f, 0.5f).OnComplete(() => seen.Add($"a {a.LocalScale.X}"));
        b.DOScale(3f, 1f).OnComplete(() => seen.Add($"b {b.LocalScale.X}"));
        c.DOScale(4f, 0.5f).OnComplete(() => seen.Add($"c {c.LocalScale.X}"));

        // Half a second ends a and c in the same frame, and their completions come in the order
        // the tweens were made; b still has half a second to go.
        test.Frames(4, Step);
        Assert.Equal(["a 2", "c 4"], seen);

        test.Frames(8, Step);
        first.Complete();
        first.Kill(complete: true);
        Assert.Equal(["a 2", "c 4", "b 3"], seen);
    }

    [Fact]
    public void CompletingATargetJumpsAllItsTweensToTheirEndsAndRunsTheirCompletions()
    {
        var box = new GameObject("box").Transform;
        var other = new GameObject("other").Transform;
        var done = new List<string>();
        box.DOScale(2f, 1f).OnComplete(() => done.Add("scale"));
        box.DOLocalMove(new Vector3(0, 5, 0), 1f).SetDelay(3f).OnComplete(() => done.Add("move"));
        var untouched = other.DOScale(2f, 1f).OnComplete(() => done.Add("other"));
        test.Frames(2, Step);

        // After 0.25 s the move is still inside its 3 s delay, yet it counts among the two
        // completed and jumps to its end.
        Assert.Equal(2, Tweens.Complete(box));

        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Equal(new Vector3(0, 5, 0), box.LocalPosition);
        Assert.Equal(["scale", "move"], done);
        Assert.False(Tweens.IsTweening(box));
        Assert.True(untouched.IsActive);

        test.Frames(10, Step);
        Assert.Equal(["scale", "move", "other"], done);
        Assert.Equal(0, box.DOComplete());
    }

    [Fact]
    public void KillWithCompleteAlsoJumpsToTheEnd()
    {
        var value = 0f;
        var completed = false;
        var tween = Tweens.To(null, () => value, v => value = v, 10f, 1f).SetDelay(5f).OnComplete(() => completed = true);

        // Killed before any frame has run and with 5 s of delay left, the tween must still write
        // 10 and run its completion.
        tween.Kill(complete: true);

        Assert.Equal(10f, value);
        Assert.True(completed);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("target")]
    [InlineData("id")]
    [InlineData("extension")]
    public void KillStopsATweenWhereItIsWithoutItsCompletion(string how)
    {
        var box = new GameObject("box").Transform;
        var completed = false;
        var tween = box.DOLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetId("intro").OnComplete(() => completed = true);
        // Four frames are half of the linear second, so the box stands at x = 2 of 4 when the
        // tween is killed; the 8 later frames would have carried it to the end.
        test.Frames(4, Step);

        switch (how)
        {
            case "handle": tween.Kill(); break;
            case "target": Assert.Equal(1, Tweens.Kill(box)); break;
            case "id": Assert.Equal(1, Tweens.Kill("intro")); break;
            default: Assert.Equal(1, box.DOKill()); break;
        }

        test.Frames(8, Step);
        Assert.Equal(new Vector3(2, 0, 0), box.LocalPosition);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);

        // A dead handle stays dead: nothing it is asked later moves anything.
        tween.Complete();
        // On a live tween From writes the start value at once, so an unchanged position shows that
        // the dead handle ignored it.
        tween.From();
        test.Frames(2, Step);
        Assert.Equal(new Vector3(2, 0, 0), box.LocalPosition);
        Assert.False(completed);
    }

    [Theory]
    [InlineData("owner")]
    [InlineData("transform")]
    [InlineData("material")]
    public void ATweenOfADestroyedObjectStopsSilently(string kind)
    {
        var holder = new GameObject("holder");
        var material = new Material("Standard");
        var writes = 0;
        var completed = false;
        var value = 0f;
        // Three ways of tying a tween to the holder: as the explicit first argument, through its
        // Transform, and as the last argument beside a material, which itself is not destroyed.
        Tween tween = kind switch
        {
            "owner" => Tweens.To(holder, () => value, v => { value = v; writes++; }, 1f, 1f),
            "transform" => holder.Transform.DOScale(5f, 1f),
            _ => material.DOFloat(1f, "_Lerp", 1f, holder),
        };
        tween.OnComplete(() => completed = true);
        float Read() => kind switch
        {
            "owner" => value,
            "transform" => holder.Transform.LocalScale.X,
            _ => material.GetFloat("_Lerp"),
        };

        test.Frames(2, Step);
        EngineObject.Destroy(holder); // gone at the end of this frame
        test.Frame(Step);
        // The reference values are taken after the frame in which the destruction takes effect, so
        // a write during that frame is allowed and later ones are not.
        var last = Read();
        var writesBefore = writes;

        test.Frames(10, Step);
        Tweens.Complete(tween.Target!);
        tween.Complete();

        Assert.Equal(last, Read());
        Assert.Equal(writesBefore, writes);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void ATweenOfAnAlreadyDestroyedObjectNeverStarts()
    {
        var gone = new GameObject("gone");
        EngineObject.DestroyImmediate(gone);
        var writes = 0;

        var tween = Tweens.To(gone, () => 0f, _ => writes++, 1f, 1f).From();
        test.Frames(4, Step);

        Assert.False(tween.IsActive);
        Assert.Equal(0, writes);
    }

    [Fact]
    public void ACompletionCanStartAndKillTweensAndTheNewOnesMoveFromTheNextFrame()
    {
        var box = new GameObject("box").Transform;
        var spinner = new GameObject("spinner").Transform;
        var spinnerDone = false;
        var spin = spinner.DOScale(9f, 5f).OnComplete(() => spinnerDone = true);
        Tween? second = null;
        box.DOLocalMove(new Vector3(2, 0, 0), 0.5f).OnComplete(() =>
        {
            second = box.DOLocalMove(new Vector3(6, 0, 0), 0.5f).SetEase(Ease.Linear);
            spin.Kill();
        });

        test.Frames(4, Step);
        Assert.NotNull(second);
        Assert.Equal(new Vector3(2, 0, 0), box.LocalPosition);
        Assert.False(spin.IsActive);

        // The second tween was made by the completion on the fourth frame and did not advance in
        // it. This frame is a quarter of its 0.5 s, so the box goes from 2 to 2 + 4 × 0.25 = 3.
        test.Frame(Step);
        Near(new Vector3(3, 0, 0), box.LocalPosition);

        test.Frames(3, Step);
        Assert.Equal(new Vector3(6, 0, 0), box.LocalPosition);
        Assert.True(second.IsComplete);
        Assert.False(spinnerDone);
    }

    [Fact]
    public void ATweenMadeDuringUpdateFirstMovesInTheNextFrame()
    {
        var box = new GameObject("box").Transform;
        var maker = new GameObject("maker").AddComponent<Recorder>();
        maker.OnUpdateDo = self =>
        {
            box.DOLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
            self.OnUpdateDo = null;
        };

        test.Frame(Step);
        Assert.Equal(Vector3.Zero, box.LocalPosition);

        // Two frames give 0.25 s, hence x = 1; counting the frame that made the tween would give
        // 1.5.
        test.Frames(2, Step);
        Near(new Vector3(1, 0, 0), box.LocalPosition);
    }

    [Fact]
    public void AThrowingSetterOrCompletionIsLoggedAndSparesTheOtherTweens()
    {
        var broken = Tweens.To(null, () => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        var value = 0f;
        var laterDone = false;
        Tweens.To(null, () => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("completion boom"));
        Tweens.To(null, () => value, v => value = v, 1f, 0.25f).OnComplete(() => laterDone = true);

        test.Frames(4, Step);

        Assert.True(test.Logs.Contains(LogLevel.Error, "setter boom"));
        Assert.True(test.Logs.Contains(LogLevel.Error, "completion boom"));
        Assert.False(broken.IsActive);
        Assert.Equal(1f, value);
        Assert.True(laterDone);
        // Both throwing tweens are gone after 0.5 s, although the one with the bad setter was made
        // to last 1 s.
        Assert.Equal(0, TweenSystem.For(test.World).ActiveCount);
    }

    [Fact]
    public void EachWorldTicksItsOwnTweens()
    {
        var before = TweenSystem.For(test.World);
        using var next = new TestWorld();
        var box = new GameObject("box").Transform;
        box.DOScale(2f, 0.25f);

        // The box was made while the newer world existed and just that world is stepped, so
        // reaching 2 shows that its own system ran the tween.
        next.Frames(2, Step);

        Assert.NotSame(before, TweenSystem.For(next.World));
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }
}
