/*
 * Checks how MathUtil.GetRangeIndex maps a value to one of subLevel equal slices between 0 and
 * max, for ordinary and out-of-range input and for bounds shifted by single-precision rounding.
 */
namespace Corvane.Tests;

public sealed class MathUtilTests
{
    /// <summary>
    /// With max 10 and 4 slices each is 2.5 wide, so 2.5 gives 0 and 2.6 gives 1. Values past max
    /// give the last index, 3. Negative values, NaN, a negative max and a count below 2 give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 4, 0)]
    [InlineData(0.001f, 10f, 4, 0)]
    [InlineData(2.5f, 10f, 4, 0)]
    [InlineData(2.6f, 10f, 4, 1)]
    [InlineData(5f, 10f, 4, 1)]
    [InlineData(7.5f, 10f, 4, 2)]
    [InlineData(9.99f, 10f, 4, 3)]
    [InlineData(10f, 10f, 4, 3)]
    [InlineData(25f, 10f, 4, 3)]
    [InlineData(-3f, 10f, 4, 0)]
    [InlineData(5f, 10f, 1, 0)]
    [InlineData(5f, 10f, 0, 0)]
    [InlineData(5f, 10f, -2, 0)]
    [InlineData(5f, -10f, 4, 0)]
    [InlineData(float.NaN, 10f, 4, 0)]
    public void GetRangeIndexFindsTheSliceWithExclusiveLowerAndInclusiveUpperBound(float value, float max, int subLevel, int expected) =>
        Assert.Equal(expected, MathUtil.GetRangeIndex(value, max, subLevel));

    // Bounds worked out in single precision land on different sides of these values than exact ones would.
    [Theory]
    [InlineData(0.2f, 1f, 5, 0)]
    [InlineData(0.3f, 1f, 10, 2)]
    [InlineData(0.6f, 3f, 5, 0)]
    [InlineData(0.1f, 0.1f, 5, 0)]
    [InlineData(0.1f, 0.1f, 10, 0)]
    [InlineData(0.7f, 0.7f, 9, 0)]
    public void GetRangeIndexComparesAgainstSinglePrecisionBounds(float value, float max, int subLevel, int expected) =>
        Assert.Equal(expected, MathUtil.GetRangeIndex(value, max, subLevel));
}
