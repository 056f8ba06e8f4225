using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Weighted picks.</summary>
public static class RandomUtil
{
    // Outside a world nothing has to replay, so any seed will do; inside one the world's seeded source keeps races repeatable.
    private static readonly RandomSource ProcessRandom = new(Environment.TickCount);
    private static readonly Lock ProcessGate = new();

    /// <summary>
    /// A weighted pick with the running world's random source, or a process-wide one when no world runs; see
    /// <see cref="Pick"/> for the rule.
    /// </summary>
    public static int GetRandom(float[] weights)
    {
        if (GameWorld.HasCurrent)
        {
            return GetRandom(weights, GameWorld.Current.Random);
        }

        lock (ProcessGate)
        {
            return GetRandom(weights, ProcessRandom);
        }
    }

    /// <summary>Draws r uniformly from [0, total of the weights] and picks with <see cref="Pick"/>.</summary>
    public static int GetRandom(float[] weights, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Pick(weights, random.Range(0f, Total(weights)));
    }

    /// <summary>
    /// The index whose interval holds <paramref name="r"/>. Intervals are laid from the top of [0, total]
    /// downwards, last index first; interval i is (lower, upper] and is total × weights[i] wide, so a value on
    /// a boundary goes to the lower index. A value no interval holds gives 0.
    /// </summary>
    /// <remarks>
    /// The width scales with the total, not just the weight: once rows have left a box's list the weights add
    /// up to less than 1, and the first row left takes the slack. The lucky box's odds count on that.
    /// </remarks>
    public static int Pick(float[] weights, float r)
    {
        var total = Total(weights);
        var upper = total;
        for (var i = weights.Length - 1; i >= 0; i--)
        {
            var lower = upper - (total * weights[i]);
            if (r <= upper && r > lower)
            {
                return i;
            }

            upper = lower;
        }

        return 0;
    }

    /// <summary>The weights added up in index order, in single precision, as the pick lays them out.</summary>
    public static float Total(float[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Length == 0)
        {
            throw new ArgumentException("A weighted pick needs at least one weight.", nameof(weights));
        }

        var total = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            total += weights[i];
        }

        return total;
    }
}
