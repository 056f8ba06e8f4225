/*
 * Checks the values tweens write over time: easing, delay, From, time scale, loops and zero
 * duration. Tests build a tween on a Transform or a plain value in the fixture's world, step a
 * known number of frames, and compare the result with the value worked out for that moment.
 * In-between values are mostly checked with Near and end values with exact equality, since a
 * finished tween must land on its end.
 */
using System.Numerics;
using NitroSprint.Engine;
using static NitroSprint.Engine.Tests.Tweening.TweenAssert;

namespace NitroSprint.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    // An eighth of a second is exact in ticks and in floats, so frame counts land on exact times.
    private const double Step = 0.125;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    public void ScaleFollowsItsEaseAndLandsExactlyOnTheEnd(Ease? ease)
    {
        var box = new GameObject("box").Transform;
        var tween = box.DOScale(new Vector3(1, 3, 5), 1f);
        // With null no ease is set, and the expected curve below is OutQuad, so that case pins the
        // default.
        if (ease is { } chosen)
        {
            tween.SetEase(chosen);
        }

        test.Frames(4, Step);
        var progress = EaseFunctions.Evaluate(ease ?? Ease.OutQuad, 0.5f);
        Near(Vector3.One + (new Vector3(0, 2, 4) * progress), box.LocalScale);
        Assert.True(tween.IsActive);
        Assert.Equal(Vector3.One, tween.StartValue);

        test.Frames(4, Step);
        Assert.Equal(new Vector3(1, 3, 5), box.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Done means done: it no longer writes.
        box.LocalScale = Vector3.One;
        test.Frames(4, Step);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void LinearScaleIsHalfWayAfterHalfTheDurationOnSixtyFramesASecond()
    {
        var box = new GameObject("box").Transform;
        box.DOScale(3f, 1f).SetEase(Ease.Linear);

        test.Frames(30);

        // Thirty steps of a sixtieth do not add up exactly in binary, hence the wider tolerance.
        Near(new Vector3(2f), box.LocalScale, 1e-3f);
    }

    [Fact]
    public void ADelayedTweenStartsFromWhereTheTargetIsWhenTheDelayEnds()
    {
        var box = new GameObject("box").Transform;
        var tween = box.DOLocalMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.375f);

        test.Frame(0.25);
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        box.LocalPosition = new Vector3(4, 0, 0); // something else moved it while the tween waited

        // 0.125 s of the delay is left, so the other 0.125 s of this frame goes to the tween: an eighth of the way.
        test.Frame(0.25);
        Near(new Vector3(4.5f, 0, 0), box.LocalPosition);

        // The tween has 0.875 s to go, 3.5 frames of 0.25 s, so it lands during the fourth.
        test.Frames(4, 0.25);
        Assert.Equal(new Vector3(8, 0, 0), box.LocalPosition);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void FromShowsTheGivenValueAtOnceAndEndsOnTheCurrentOne()
    {
        var box = new GameObject("box").Transform;
        box.LocalScale = new Vector3(2f);
        // From comes last and swaps the ends: 0 becomes the start, written at once despite the
        // delay, and the present 2 becomes the end.
        var tween = box.DOScale(0f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).From();

        Assert.Equal(Vector3.Zero, box.LocalScale);
        test.Frames(2, Step);
        Assert.Equal(Vector3.Zero, box.LocalScale);

        // The delay took the first two frames; these four are half of the linear second, so the
        // scale is 1.
        test.Frames(4, Step);
        Near(new Vector3(1f), box.LocalScale);

        test.Frames(4, Step);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void AGameTimeTweenHoldsAtTimeScaleZeroWhileARealTimeOneGoesOn()
    {
        var game = new GameObject("game").Transform;
        var real = new GameObject("real").Transform;
        var gameTween = game.DOLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        var realTween = real.DOLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(useUnscaledTime: true);

        test.World.TimeScale = 0f;
        test.Frames(4, Step);
        Assert.Equal(Vector3.Zero, game.LocalPosition);
        Assert.True(gameTween.IsActive);
        Near(new Vector3(2, 0, 0), real.LocalPosition);

        test.Frames(4, Step);
        Assert.True(realTween.IsComplete);

        // At half speed four frames are 0.25 s of game time, a quarter of the way to 4; the time
        // held at zero added nothing.
        test.World.TimeScale = 0.5f;
        test.Frames(4, Step);
        Near(new Vector3(1, 0, 0), game.LocalPosition);
    }

    /// <summary>
    /// The expected x follows from the loop and the part of it that has passed. Yoyo at 11.75 s is
    /// three quarters through its twelfth loop, which runs backwards, so x = 4 × 0.25 = 1. A
    /// finished yoyo rests at 0 after an even number of loops and at 4 after an odd one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25, 1f, true)]
    [InlineData(LoopType.Restart, 2, 2.5, 4f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 3f, true)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 4f, false)]
    [InlineData(LoopType.Restart, -1, 10.5, 2f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.75, 1f, true)]
    public void LoopsRestartOrPlayBackAndCompleteOnceAtTheEndOfTheLast(LoopType loopType, int loops, double seconds, float expectedX, bool stillActive)
    {
        var box = new GameObject("box").Transform;
        var completions = 0;
        var tween = box.DOLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, loopType).OnComplete(() => completions++);

        test.Frames((int)(seconds / Step), Step);

        Near(new Vector3(expectedX, 0, 0), box.LocalPosition);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    [Fact]
    public void AZeroLengthTweenLandsOnItsEndInTheNextFrame()
    {
        var value = 1f;
        var tween = Tweens.To(null, () => value, v => value = v, 5f, 0f);

        test.Frame();

        Assert.Equal(5f, value);
        Assert.True(tween.IsComplete);
    }
}
