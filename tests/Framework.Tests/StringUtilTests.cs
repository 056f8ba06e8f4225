/*
 * Checks the text that StringUtil makes from cash amounts and from a number of seconds, including
 * negative and extreme integers.
 */
namespace Corvane.Tests;

public sealed class StringUtilTests
{
    /// <summary>
    /// Only one comma is inserted: 1234567 becomes 1234 and 567. The last group keeps its zeros, as
    /// in 1,005, and negative amounts get no comma.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1005, "1,005")]
    [InlineData(1050, "1,050")]
    [InlineData(12888, "12,888")]
    [InlineData(1000000, "1000,000")]
    [InlineData(1234567, "1234,567")]
    [InlineData(int.MaxValue, "2147483,647")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1500")]
    [InlineData(int.MinValue, "-2147483648")]
    public void IntToCashSplitsOffOnlyTheLastThreeDigits(int amount, string expected) =>
        Assert.Equal(expected, StringUtil.IntToCash(amount));

    /// <summary>
    /// The magnitude of int.MinValue, 2147483648, doesn't fit in an int; it splits into 35791394
    /// minutes and 8 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(9, "00:00:09")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(75, "00:01:15")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "00:60:00")]
    [InlineData(6000, "00:100:00")]
    [InlineData(-1, "-00:00:01")]
    [InlineData(-75, "-00:01:15")]
    [InlineData(int.MinValue, "-00:35791394:08")]
    public void IntToSecondsKeepsTheHourAtZeroAndLetsMinutesGrow(int seconds, string expected) =>
        Assert.Equal(expected, StringUtil.IntToSeconds(seconds));
}
