/*
 * Checks the curves of EaseFunctions.Evaluate, which maps a progress from 0 to 1 to an eased
 * value. Some tests compare single points with known values, others sample a curve in small steps
 * to test its mirror image, its range or its direction. Evaluate is called directly, so no world
 * or frames are needed.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    [Fact]
    public void EveryEaseGoesFromZeroToOne()
    {
        // Goes through the enum itself, so an ease added later is tested here without a new row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 0f)) < 1e-6f, $"{ease} at 0");
            Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 1f) - 1f) < 1e-6f, $"{ease} at 1");
        }
    }

    // Points worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)] // 1 - cos(45°)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)] // sin(45°)
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // 2.70158/8 - 1.70158/4
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)] // 2^-1 · sin(30°) + 1
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)] // the first landing, at 1/2.75
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void AnInEaseIsItsOutEasePlayedBackwards(Ease inEase, Ease outEase)
    {
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            // The mirror turns both time and value round: for InQuad at 0.25, OutQuad at 0.75 is
            // 0.9375, and 1 - 0.9375 gives 0.0625.
            Assert.Equal(1f - EaseFunctions.Evaluate(outEase, 1f - t), EaseFunctions.Evaluate(inEase, t), 1e-5f);
        }
    }

    // Back pulls 10% beyond its ends; the others keep between 0 and 1.
    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.Linear, 0f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 1f)]
    [InlineData(Ease.InBounce, 0f, 1f)]
    public void RangeOverTheWholeCurve(Ease ease, float lowest, float highest)
    {
        // Starts with the limits swapped, so the first sample replaces both.
        var (min, max) = (float.MaxValue, float.MinValue);
        for (var i = 0; i <= 1000; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }

        // The tolerance covers a peak that falls between two of the 1001 samples.
        Assert.Equal(lowest, min, 0.002f);
        Assert.Equal(highest, max, 0.002f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    public void PlainEasesNeverGoBack(Ease ease)
    {
        // Only curves without a backward swing are listed; InBack, for example, dips below its
        // start first. Equal neighbours are allowed, since rounding can make two close samples the
        // same.
        var previous = EaseFunctions.Evaluate(ease, 0f);
        for (var i = 1; i <= 1000; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(value >= previous, $"{ease} fell at {i / 1000f}");
            previous = value;
        }
    }

    [Fact]
    public void ProgressOutsideZeroToOneIsClamped()
    {
        // Without the clamp the curve would give about -4.29 here, because its cubic term grows
        // quickly outside the range.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutBack, -0.5f), 1e-6f);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutElastic, 2f), 1e-6f);
    }
}
