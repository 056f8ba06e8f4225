namespace NitroSprint.Game;

/// <summary>A won race, scored: what the record is credited with and what the result screen shows.</summary>
/// <param name="Map">The map's row in the level table.</param>
/// <param name="SubLevel">0, or 1 for the course driven the other way round.</param>
/// <param name="Time">The race time in seconds, as the clock summed it.</param>
/// <param name="Stars">0 to 3, against the map's thresholds.</param>
/// <param name="Coins">The coin reward drawn from the stars' band.</param>
public readonly record struct RaceResult(int Map, int SubLevel, float Time, int Stars, int Coins)
{
    /// <summary>The time cut to whole seconds, as best times and the result screen keep it.</summary>
    public int WholeSeconds => (int)Time;
}
