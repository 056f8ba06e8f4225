/*
 * Runs tweens on transforms, materials and plain values in a test world and checks them part of
 * the way and at the end. A test starts the tween, steps frames of 0.125 s and reads the target,
 * so four frames are half of a one-second tween. Tests that check a midpoint mostly set
 * Ease.Linear, which makes the expected value a simple fraction of the way. Near and SameRotation
 * come from TweenAssert and stand in for exact equality where rounding may creep in.
 */
using System.Numerics;
using NitroSprint.Engine;
using static NitroSprint.Engine.Tests.Tweening.TweenAssert;

namespace NitroSprint.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private const double Step = 0.125;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void MoveTweensTheWorldPositionAndLocalMoveTheLocalOne()
    {
        var parent = new GameObject("parent").Transform;
        // The offset and the scale of 2 make world and local values differ, so a tween that drives
        // the wrong one is noticed.
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2f);
        var world = new GameObject("world", parent).Transform;
        var local = new GameObject("local", parent).Transform;

        world.DOMove(new Vector3(10, 0, 4), 1f).SetEase(Ease.Linear);
        local.DOLocalMove(new Vector3(0, 0, 4), 1f).SetEase(Ease.Linear);
        test.Frames(4, Step);
        Near(new Vector3(10, 0, 2), world.Position);
        Near(new Vector3(0, 0, 2), local.LocalPosition);

        test.Frames(4, Step);
        Near(new Vector3(10, 0, 4), world.Position);
        // World z 4 is local z 2 under the scaled parent, while the local target of 4 below ends
        // at world z 8.
        Near(new Vector3(0, 0, 2), world.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 4), local.LocalPosition);
        Near(new Vector3(10, 0, 8), local.Position);
    }

    // Quarter-way points, where the short way and the long way part.
    [Theory]
    [InlineData(RotateMode.Fast, 0f, 90f, 22.5f)]
    [InlineData(RotateMode.Fast, 350f, 30f, 0f)]
    [InlineData(RotateMode.Fast, 0f, 720f, 0f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 180f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 30f, 270f)]
    public void RotationTakesTheShortWayOrEveryDegree(RotateMode mode, float fromY, float toY, float quarterY)
    {
        var car = new GameObject("car").Transform;
        car.EulerAngles = new Vector3(0, fromY, 0);
        var tween = car.DORotate(new Vector3(0, toY, 0), 1f, mode).SetEase(Ease.Linear);

        // Two frames are a quarter of the second. From 350 to 30 the short way is +40, so a
        // quarter ends at 360, the same as 0. With FastBeyond360 the number itself falls by 320,
        // and a quarter of that leads to 270. From 0 to 720 the short way is no turn at all, while
        // every degree gives 180.
        test.Frames(2, Step);
        SameRotation(Rotations.Euler(0, quarterY, 0), car.Rotation);

        test.Frames(6, Step);
        SameRotation(Rotations.Euler(0, toY, 0), car.Rotation);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void LocalRotateTurnsTheLocalRotationAndRotateTheWorldOne()
    {
        var parent = new GameObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var local = new GameObject("local", parent).Transform;
        var world = new GameObject("world", parent).Transform;
        var from = new GameObject("from").Transform;

        local.DOLocalRotate(new Vector3(0, 45, 0), 0.5f);
        world.DORotate(new Vector3(0, 45, 0), 0.5f);
        from.DORotate(new Vector3(30, 0, 0), 0.5f).From();
        // From swaps the ends and applies the new start at once, before a frame has run. The tween
        // then goes back to the rotation the object had.
        SameRotation(Rotations.Euler(30, 0, 0), from.Rotation);
        test.Frames(4, Step);

        SameRotation(Rotations.Euler(0, 45, 0), local.LocalRotation);
        // The parent's 90 degrees come on top of the local 45. For the world tween they have to be
        // taken off again, which leaves -45 locally.
        SameRotation(Rotations.Euler(0, 135, 0), local.Rotation);
        SameRotation(Rotations.Euler(0, 45, 0), world.Rotation);
        SameRotation(Rotations.Euler(0, -45, 0), world.LocalRotation);
        SameRotation(Quaternion.Identity, from.Rotation);
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(10, 1f)]
    [InlineData(10, 0.5f)]
    [InlineData(6, 0f)]
    public void PunchScaleSwingsAcrossTheStartSmallerEachTimeAndComesToRest(int vibrato, float elasticity)
    {
        var box = new GameObject("box").Transform;
        var tween = box.DOPunchScale(new Vector3(1, 0, 0), 1f, vibrato, elasticity);

        // One sample per 1/128 s; each run is one swing to one side of the start.
        var runs = new List<float>();
        var side = 0;
        for (var frame = 0; frame < 128 && tween.IsActive; frame++)
        {
            test.Frame(1.0 / 128);
            Assert.Equal(1f, box.LocalScale.Y);
            Assert.Equal(1f, box.LocalScale.Z);
            var offset = box.LocalScale.X - 1f;
            if (MathF.Abs(offset) < 1e-5f)
            {
                // Clearing the side lets the next swing open a new run even if it goes the same
                // way as the last. With an elasticity of 0 that is the only thing that separates
                // the swings.
                side = 0; // resting on the start between swings
                continue;
            }

            if (Math.Sign(offset) != side)
            {
                side = Math.Sign(offset);
                runs.Add(0f);
            }

            if (MathF.Abs(offset) > MathF.Abs(runs[^1]))
            {
                // A run keeps the offset farthest from the start, with its sign, so the list ends
                // up holding one peak per swing.
                runs[^1] = offset;
            }
        }

        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.InRange(runs[0], 0.8f, 1f); // the kick goes nearly all the way
        var towards = runs.Where(r => r > 0).ToList();
        var beyond = runs.Where(r => r < 0).Select(r => -r).ToList();
        // With elasticity, swings to both sides count, so there are as many runs as the vibrato.
        // Without it only those towards the punch remain: for 6, (6 + 1) / 2 rounds down to 3.
        Assert.Equal(elasticity > 0 ? vibrato : (vibrato + 1) / 2, runs.Count);
        for (var i = 1; i < towards.Count; i++)
        {
            Assert.True(towards[i] < towards[i - 1], $"swing {i} grew: {string.Join(", ", runs)}");
        }

        // The first swing beyond the start comes between the first two towards the punch, scaled by the elasticity.
        if (elasticity > 0)
        {
            Assert.InRange(beyond[0], elasticity * towards[1], elasticity * towards[0]);
        }
        else
        {
            Assert.Empty(beyond);
        }
    }

    [Fact]
    public void APunchCompletedOrKilledHalfWayRestsOrStays()
    {
        var done = new GameObject("done").Transform;
        var stopped = new GameObject("stopped").Transform;
        done.DOPunchScale(new Vector3(0.5f), 1f, 3);
        var kill = stopped.DOPunchScale(new Vector3(0.5f), 1f, 3);
        test.Frames(1, Step);
        var held = stopped.LocalScale;
        Assert.NotEqual(Vector3.One, held);

        // Completing a punch jumps to its end, which is the scale it started from. Killing it
        // leaves the scale where it is, and the extra frame shows that nothing writes to it
        // afterwards.
        done.DOComplete();
        kill.Kill();
        test.Frame(Step);

        Assert.Equal(Vector3.One, done.LocalScale);
        Assert.Equal(held, stopped.LocalScale);
        // A punch ends where it begins, so it has no separate start value for From to swap in.
        Assert.Throws<InvalidOperationException>(() => done.DOPunchScale(Vector3.One, 1f).From());
    }

    [Fact]
    public void MaterialFloatTweensTheNamedParameterAndIsFoundByTheMaterial()
    {
        var material = new Material("Blur");
        material.SetFloat("_Other", 7f);
        var tween = material.DOFloat(2f, "_Lerp", 1f).SetEase(Ease.Linear);

        test.Frames(4, Step);
        Assert.Equal(1f, material.GetFloat("_Lerp"), 1e-4f);
        Assert.True(Tweens.IsTweening(material));

        // Completing through the material returns the number of tweens it finished, and the value
        // jumps from 1 to the target of 2.
        Assert.Equal(1, material.DOComplete());
        Assert.Equal(2f, material.GetFloat("_Lerp"));
        Assert.Equal(7f, material.GetFloat("_Other"));
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void GenericTweensDriveFloatsVectorsAndColoursThroughTheirSetters()
    {
        var owner = new GameObject("owner");
        var number = 0f;
        var point = new Vector2(2, 2);
        var colour = Color.White;
        var brightest = 0f;
        // The getter supplies the value to start from and the setter receives each new one. The
        // owner takes no part in the values; it is the key by which IsTweening finds the tweens.
        Tweens.To(owner, () => number, v => number = v, 8f, 1f).SetEase(Ease.Linear);
        Tweens.To(owner, () => point, v => point = v, new Vector2(4, -2), 1f).SetEase(Ease.Linear);
        var fade = Tweens.To(owner, () => colour, v => { colour = v; brightest = MathF.Max(brightest, v.R); }, new Color(0, 0, 0, 0), 1f).SetEase(Ease.InBack).From();

        Assert.Equal(new Color(0, 0, 0, 0), colour);
        test.Frames(4, Step);
        Assert.Equal(4f, number, 1e-4f);
        // Halfway from (2, 2) to (4, -2), with each component moving on its own.
        Assert.Equal(new Vector2(3, 0), point);
        Assert.True(Tweens.IsTweening(owner));

        test.Frames(4, Step);
        Assert.Equal(Color.White, colour);
        Assert.Equal(1f, brightest); // the ease pulls back below the start, but a colour stays within its ends
        Assert.True(fade.IsComplete);
    }
}
