using System.Numerics;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class SmoothDampUtilTests
{
    /// <summary>
    /// In small steps the smoothing follows the critically damped spring it stands for: from rest, the gap left
    /// after time t is (1 + ωt)·e^(−ωt) of the start, with ω = 2 / smooth time.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(10f, -5f, 0.5f)]
    [InlineData(3f, 4f, 2f)]
    public void SmallStepsFollowTheCriticallyDampedSpring(float start, float target, float smoothTime)
    {
        const float dt = 0.001f;
        var value = start;
        var velocity = 0f;
        var previousGap = MathF.Abs(target - start);
        for (var i = 1; i <= (int)(smoothTime / dt); i++)
        {
            value = SmoothDampUtil.SmoothDamp(value, target, ref velocity, smoothTime, dt);
            var gap = MathF.Abs(target - value);
            Assert.True(gap <= previousGap, $"moved away from the target at step {i}");
            Assert.True((target - value) * (target - start) >= 0f, $"passed the target at step {i}");
            previousGap = gap;
        }

        var expected = 3f * MathF.Exp(-2f); // ωt = 2 after one smooth time
        Assert.Equal(expected, MathF.Abs(target - value) / MathF.Abs(target - start), 2);
    }

    [Theory]
    [InlineData(0f, 10f, 1000f)] // a velocity that would carry it far past
    [InlineData(10f, 0f, -1000f)]
    [InlineData(5f, 5f, 0f)] // already there
    public void ArrivingEndsTheMotionInsteadOfOvershooting(float start, float target, float velocity)
    {
        var result = SmoothDampUtil.SmoothDamp(start, target, ref velocity, 0.5f, 0.02f);

        Assert.Equal(target, result);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void ASmoothTimeOfZeroArrivesAtOnce()
    {
        var velocity = 0f;
        var result = SmoothDampUtil.SmoothDamp(2f, 7f, ref velocity, 0f, 0.02f);

        Assert.Equal(7f, result, 3);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void TheVectorFormSmoothsEachComponentLikeTheScalarOne()
    {
        var current = new Vector3(0f, 1.6f, -3.5f);
        var target = new Vector3(0f, 2.4f, -6f);
        var velocity = new Vector3(0.1f, 0.2f, -0.3f);
        var (vx, vy, vz) = (velocity.X, velocity.Y, velocity.Z);

        var result = SmoothDampUtil.SmoothDamp(current, target, ref velocity, 3f, 1f / 60f);

        Assert.Equal(SmoothDampUtil.SmoothDamp(current.X, target.X, ref vx, 3f, 1f / 60f), result.X, 6);
        Assert.Equal(SmoothDampUtil.SmoothDamp(current.Y, target.Y, ref vy, 3f, 1f / 60f), result.Y, 6);
        Assert.Equal(SmoothDampUtil.SmoothDamp(current.Z, target.Z, ref vz, 3f, 1f / 60f), result.Z, 6);
        Assert.Equal(new Vector3(vx, vy, vz), velocity);
    }

    [Fact]
    public void TheVectorFormJudgesOvershootOnTheWholeVector()
    {
        // Along y alone the fast sideways velocity carries the value past its target, which the scalar form would stop;
        // along the whole way from current to target the result is still short, so the vector form lets it be.
        var current = Vector3.Zero;
        var target = new Vector3(10f, 1f, 0f);
        var velocity = new Vector3(0f, 200f, 0f);
        var scalarVelocity = 200f;

        var result = SmoothDampUtil.SmoothDamp(current, target, ref velocity, 1f, 0.02f);
        var scalar = SmoothDampUtil.SmoothDamp(0f, 1f, ref scalarVelocity, 1f, 0.02f);

        Assert.Equal(1f, scalar);
        Assert.True(result.Y > 1f, $"y = {result.Y}");
        Assert.True(result.X < 10f);

        var fast = new Vector3(5000f, 0f, 0f);
        Assert.Equal(target, SmoothDampUtil.SmoothDamp(current, target, ref fast, 1f, 0.02f));
        Assert.Equal(Vector3.Zero, fast);
    }
}
