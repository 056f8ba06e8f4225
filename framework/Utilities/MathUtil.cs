namespace Corvane;

public static class MathUtil
{
    /// <summary>
    /// Which of <paramref name="subLevel"/> equal slices of (0, <paramref name="max"/>] the value falls into:
    /// each slice excludes its lower bound and includes its upper one. Values above <paramref name="max"/>
    /// count as <paramref name="max"/>; values at or below 0, and a <paramref name="subLevel"/> below 1, give 0.
    /// </summary>
    /// <remarks>
    /// The bounds are worked out in single precision, step times slice number, and compared as they come out:
    /// callers rely on exactly these rounding results, so a value that rounding leaves just above the last
    /// bound gives 0, not the last slice.
    /// </remarks>
    public static int GetRangeIndex(float value, float max, int subLevel)
    {
        var v = Math.Min(value, max);
        if (subLevel < 1)
        {
            return 0;
        }

        float step = max / subLevel;
        for (var i = 0; i < subLevel; i++)
        {
            float lower = step * i;
            float upper = step * (i + 1);
            if (lower < v && v <= upper)
            {
                return i;
            }
        }

        return 0;
    }
}
