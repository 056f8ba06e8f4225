/*
 * Checks the weighted pick behind the lucky box and the dealing of cards built on it.
 * RandomUtil.Pick turns a number into an index, GetRandom supplies that number from a given or
 * ambient source, and LuckyBoxManager.DrawRows repeats the pick without putting rows back. Exact
 * boundaries are tested with fixed numbers, while shares are tested by counting many draws from
 * mostly seeded sources. The last tests go through the service, which writes the drawn rewards
 * into one array it keeps.
 */
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class LuckyBoxTests
{
    private static readonly float[] Whole = [0.5f, 0.3f, 0.2f];
    /// <summary>
    /// Whole after its 0.5 row has been drawn. The weights left are not rescaled and add up to 0.5.
    /// </summary>
    private static readonly float[] Rest = [0.3f, 0.2f];

    // The boundaries as the pick lays them, from the top: interval i is total × weight wide.
    private static float TotalOf(float[] w) => w.Aggregate(0f, (sum, x) => sum + x);

    /// <summary>
    /// Gives the lower edge of an interval by taking widths off the total, last index first. For
    /// Whole, index 2 ends at 1 - 0.2 = 0.8 and index 1 at 0.5. The subtractions must keep the
    /// order of the pick, since the cases test neighbouring floats and another order could round
    /// differently.
    /// </summary>
    private static float Below(float[] w, int index)
    {
        var total = TotalOf(w);
        var upper = total;
        for (var i = w.Length - 1; i >= index; i--)
        {
            upper -= total * w[i];
        }

        return upper;
    }

    /// <summary>
    /// An index is taken when the draw lies strictly above its lower edge, so BitIncrement gives
    /// the smallest float that still belongs to it. For Rest the total is 0.5 and the widths are
    /// 0.15 and 0.1, so the edges are 0.4 and 0.25, and anything lower falls back to index 0. With
    /// 0.2, 0.6, 0.6 the total is 1.4 and index 1 reaches down to -0.28, which leaves index 0 out
    /// of reach.
    /// </summary>
    public static TheoryData<float[], float, int> Draws => new()
    {
        { Whole, TotalOf(Whole), 2 },
        { Whole, float.BitIncrement(Below(Whole, 2)), 2 },
        { Whole, Below(Whole, 2), 1 }, // on the boundary of 1 and 2: the lower index
        { Whole, 0.65f, 1 },
        { Whole, float.BitIncrement(Below(Whole, 1)), 1 },
        { Whole, Below(Whole, 1), 0 },
        { Whole, 0.25f, 0 },
        { Whole, 0f, 0 },
        { Rest, TotalOf(Rest), 1 },
        { Rest, float.BitIncrement(Below(Rest, 1)), 1 },
        { Rest, Below(Rest, 1), 0 },
        { Rest, 0.3f, 0 },
        { Rest, 0.1f, 0 }, // below every interval: the fallback
        { Rest, 0f, 0 },
        { new[] { 0.2f, 0.6f, 0.6f }, 0f, 1 }, // index 0 lies below 0 and is never drawn
        { new[] { 1f }, 0.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void EachDrawFallsInTheIntervalThatHoldsItWithBoundariesToTheLowerIndex(float[] weights, float r, int index) =>
        Assert.Equal(index, RandomUtil.Pick(weights, r));

    [Fact]
    public void TheRestOfABoxGivesTheFirstRowLeftItsOwnWeightPlusTheRemovedOnes()
    {
        var random = new RandomSource(5);
        // Index 1 covers 0.1 of a total of 0.5, a share of 0.2. Index 0 takes the other 0.8, which
        // is its own 0.3 plus the removed 0.5.
        var ones = Enumerable.Range(0, 50000).Count(_ => RandomUtil.GetRandom(Rest, random) == 1);
        Assert.InRange(ones / 50000.0, 0.19, 0.21);
    }

    [Fact]
    public void APickWithoutAWorldDrawsFromTheProcessAndInsideOneFromTheWorldsSeededSource()
    {
        float[] weights = [0.2f, 0.3f, 0.5f];
        using (var host = GameHost.CreateHeadless(Path.GetTempPath()))
        {
            host.World.Random = new RandomSource(42);
            // A second source with the same seed gives the same sequence, so equal picks prove
            // that the call without a source drew from the world's.
            var expected = new RandomSource(42);
            var picks = Enumerable.Range(0, 200).Select(_ => RandomUtil.GetRandom(weights)).ToArray();
            Assert.Equal(Enumerable.Range(0, 200).Select(_ => RandomUtil.GetRandom(weights, expected)), picks);
        }

        Assert.False(GameWorld.HasCurrent);
        // Stored as an array because it is read twice; a lazy query would draw new numbers for the
        // second check.
        var outside = Enumerable.Range(0, 3000).Select(_ => RandomUtil.GetRandom(weights)).ToArray();
        Assert.Equal([0, 1, 2], outside.Distinct().Order());
        Assert.InRange(outside.Count(i => i == 2) / 3000.0, 0.45, 0.55);
    }

    /// <summary>
    /// With no weights there is no index to fall back to, so an exception is required instead of 0.
    /// </summary>
    [Fact]
    public void AnEmptyListOfWeightsIsRefused() =>
        Assert.Throws<ArgumentException>(() => RandomUtil.GetRandom([], new RandomSource(1)));

    [Fact]
    public void TheWeightsAreThePercentsInListOrder() =>
        Assert.Equal([0.25f, 0.5f, 0.125f], LuckyBoxManager.GetArray([Row(0, 0.25f), Row(1, 0.5f), Row(2, 0.125f)]));

    [Fact]
    public void ABoxNeverHoldsOneRowTwiceButMayHoldTwoEqualRows()
    {
        // Rows 0 and 1 have equal contents. DrawRows returns row numbers, so a box may show the
        // same reward twice while its numbers stay distinct.
        LuckyBoxInfo[] table = [Row(100, 0.4f), Row(100, 0.4f), Row(7, 0.1f), Row(8, 0.1f)];
        var random = new RandomSource(11);
        var bothTwins = 0;
        for (var box = 0; box < 5000; box++)
        {
            var rows = LuckyBoxManager.DrawRows(table, LuckyBoxManager.CardCount, random);
            Assert.Equal(LuckyBoxManager.CardCount, rows.Distinct().Count());
            bothTwins += rows.Contains(0) && rows.Contains(1) ? 1 : 0;
        }

        Assert.True(bothTwins > 0);
    }

    [Fact]
    public void FirstCardsFollowTheShippedWeights()
    {
        using var world = new EconomyWorld();
        var table = LuckyBoxManager.Instance.Profile!.luckyBoxInfos;
        var random = new RandomSource(2025);
        var firsts = new int[table.Length];
        const int boxes = 100_000;
        for (var box = 0; box < boxes; box++)
        {
            var rows = LuckyBoxManager.DrawRows(table, LuckyBoxManager.CardCount, random);
            Assert.Equal(3, rows.Distinct().Count());
            // Only the first card is drawn from the full table; later cards see the shifted shares
            // of what is left. With 100,000 boxes the standard deviation of a share is at most
            // about 0.0016, well inside the 0.01 allowed.
            firsts[rows[0]]++;
        }

        for (var i = 0; i < table.Length; i++)
        {
            Assert.InRange(firsts[i] / (double)boxes, table[i].percent - 0.01, table[i].percent + 0.01);
        }
    }

    [Fact]
    public void ADrawFillsTheServicesOwnArrayWithTheRowsRewards()
    {
        // Three rows for three cards means that a box holds the whole table, so only the order is
        // random and sorting removes it.
        LuckyBoxInfo[] table = [Row(500, 0.5f, RewardType.Coin), Row(20, 0.3f, RewardType.SP), Row(2, 0.2f, RewardType.Vehicle)];
        using var world = new EconomyWorld(luckyBox: new LuckyBoxProfile { luckyBoxInfos = table });
        var boxes = LuckyBoxManager.Instance;

        var first = boxes.ResetLuckyDatas();
        var second = boxes.ResetLuckyDatas();

        Assert.Same(boxes.LuckyBoxes, first);
        // The second deal overwrites the first in place, so a caller that keeps the returned array
        // sees the new cards.
        Assert.Same(first, second);
        var dealt = second.Select(card => (card.type, card.value)).Order().ToArray();
        Assert.Equal([(RewardType.Coin, 500), (RewardType.SP, 20), (RewardType.Vehicle, 2)], dealt);
    }

    [Fact]
    public void ATableTooShortForThreeCardsDealsWhatItHasAndNothingElse()
    {
        using var world = new EconomyWorld(luckyBox: new LuckyBoxProfile { luckyBoxInfos = [Row(300, 0.6f), Row(900, 0.4f)] });

        var box = LuckyBoxManager.Instance.ResetLuckyDatas();

        Assert.Equal([300, 900], box.Take(2).Select(card => card.value).Order());
        // The slot without a row must be default, not a repeated reward.
        Assert.Equal(default, box[2]);
        Assert.True(world.Logs.Contains(LogLevel.Error, "too few"));
    }

    private static LuckyBoxInfo Row(int value, float percent, RewardType type = RewardType.Coin) => new() { type = type, value = value, percent = percent };
}
