using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Deals the lucky box: three different rows of the lucky-box table, each draw weighted by the rows' percent.</summary>
public sealed class LuckyBoxManager : Singleton<LuckyBoxManager>
{
    public const int CardCount = 3;

    /// <summary>The last box dealt, one entry per card in card order; overwritten in place by each draw.</summary>
    public readonly LuckyBoxData[] LuckyBoxes = new LuckyBoxData[CardCount];

    private readonly TableCache<LuckyBoxProfile> _profile = new(LuckyBoxProfile.AssetKey);

    private LuckyBoxManager()
    {
    }

    /// <summary>The lucky-box table, loaded on first use; null (with the key in the log) when it can't be loaded.</summary>
    public LuckyBoxProfile? Profile => _profile.Table;

    /// <summary>Deals a new box into <see cref="LuckyBoxes"/> and returns that very array.</summary>
    public LuckyBoxData[] ResetLuckyDatas()
    {
        var rows = Profile?.luckyBoxInfos ?? [];
        var drawn = DrawRows(rows, CardCount, GameWorld.Current.Random);
        for (var i = 0; i < LuckyBoxes.Length; i++)
        {
            LuckyBoxes[i] = i < drawn.Length ? new LuckyBoxData(rows[drawn[i]].type, rows[drawn[i]].value) : default;
        }

        if (drawn.Length < CardCount)
        {
            Log.Error($"The lucky-box table has {rows.Length} rows, too few for {CardCount} different cards; the rest deal nothing.");
        }

        return LuckyBoxes;
    }

    /// <summary>The rows' weights, in list order.</summary>
    public static float[] GetArray(List<LuckyBoxInfo> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        var weights = new float[infos.Count];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = infos[i].percent;
        }

        return weights;
    }

    /// <summary>
    /// Draws up to <paramref name="count"/> different rows; returns their table indices in card order. Each draw
    /// weighs the rows still left by their own percent, not rescaled after others were taken.
    /// </summary>
    public static int[] DrawRows(IReadOnlyList<LuckyBoxInfo> rows, int count, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(random);
        var left = new List<LuckyBoxInfo>(rows);
        var leftIndices = Enumerable.Range(0, rows.Count).ToList();
        var drawn = new int[Math.Min(count, rows.Count)];
        for (var card = 0; card < drawn.Length; card++)
        {
            var k = RandomUtil.GetRandom(GetArray(left), random);
            drawn[card] = leftIndices[k];
            left.RemoveAt(k);
            leftIndices.RemoveAt(k);
        }

        return drawn;
    }
}
