/*
 * Each broken rule adds one message to a shared list instead of stopping the run, so a single call
 * reports all the faults it finds. The checks don't depend on each other, and a missing table is
 * reported as a fault rather than thrown. An empty list means that the tables passed.
 */
using System.Globalization;

namespace NitroSprint.Game.Tests;

/// <summary>What the game's code expects of its tables, as messages that name the table and the row.</summary>
internal static class TableExpectations
{
    public static List<string> Problems(VehicleProfile? vehicles, LevelProfile? levels, LuckyBoxProfile? luckyBox, EXPProfile? gifts)
    {
        var problems = new List<string>();
        if (vehicles is null || vehicles.vehicleProfileInfos.Count < 1)
        {
            problems.Add("VehicleProfile: needs at least one car (row 0 is the free starter)");
        }

        if (levels is null)
        {
            problems.Add("LevelProfile: missing");
        }
        else
        {
            for (var row = 0; row < levels.levelProfileInfos.Count; row++)
            {
                var time = levels.levelProfileInfos[row].time;
                if (time is null || time.Length != 3)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"LevelProfile row {row}: time has {time?.Length ?? 0} pairs, not 3"));
                }
            }
        }

        // A missing table becomes an empty one and so yields two messages: 0 rows, and weights
        // that add up to 0.
        var boxRows = luckyBox?.luckyBoxInfos ?? [];
        if (boxRows.Length < 3)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"LuckyBoxProfile: {boxRows.Length} rows, a box deals three different ones"));
        }

        var weights = 0f;
        foreach (var row in boxRows)
        {
            weights += row.percent;
        }

        // Single-precision sums of decimal fractions can miss 1 by a rounding error, hence the
        // tolerance; 0.5 + 0.4 is 0.1 short and is reported.
        if (MathF.Abs(weights - 1f) > 1e-5f)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"LuckyBoxProfile: weights add up to {weights}, not 1"));
        }

        var giftCount = gifts?.EXPInfos.Length ?? 0;
        if (giftCount < 25)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"EXPProfile: {giftCount} gifts, the activity levels need 25"));
        }

        return problems;
    }
}
