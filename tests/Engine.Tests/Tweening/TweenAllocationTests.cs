/*
 * Checks that running tweens allocate no managed memory per tick. It mixes 82 endless tweens, 80
 * on boxes plus one on a material and one on a plain value, with 20 finite ones lasting 1 to 10.5
 * seconds. After a warm-up it reads this thread's allocation counter around 600 direct ticks of
 * the world's tween system.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenAllocationTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var material = new Material("Blur");
        var value = 0f;
        var finished = 0;
        for (var i = 0; i < 20; i++)
        {
            var box = new GameObject($"box{i}").Transform;
            box.DOScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            box.DOLocalMove(new Vector3(i, 1, 0), 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
            box.DORotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetLoops(-1).SetUpdate(useUnscaledTime: true);
            box.DOPunchScale(Vector3.One, 0.4f).SetDelay(i * 0.2f).SetLoops(-1);
        }

        material.DOFloat(1f, "_Lerp", 0.3f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(null, () => value, v => value = v, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 20; i++)
        {
            // These finish, run their completions and leave the list while the others run on.
            Tweens.To(null, () => value, v => value = v, 1f, 1f + (i * 0.5f)).OnComplete(() => finished++);
        }

        var system = TweenSystem.For(test.World);
        // The warm-up pays first-run costs such as JIT compilation before the first reading. With
        // the 10 s of ticks below it makes 11 s, enough for the longest finite tween of 10.5 s.
        test.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            system.Tick(1f / 60f, 1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(82, system.ActiveCount);
        Assert.Equal(20, finished);
    }
}
