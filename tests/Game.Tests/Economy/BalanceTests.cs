/*
 * Checks that Balance.Add stops at the int limits: int.MaxValue - 844 plus 844 just reaches the
 * top, and 845 gives the same result without wrapping.
 */
namespace NitroSprint.Game.Tests.Economy;

public sealed class BalanceTests
{
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(int.MaxValue - 844, 844, int.MaxValue)]
    [InlineData(int.MaxValue - 844, 845, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-5, 10, 5)]
    public void SumsStopAtTheLimitsOfTheType(int balance, int amount, int expected) =>
        Assert.Equal(expected, Balance.Add(balance, amount));
}
