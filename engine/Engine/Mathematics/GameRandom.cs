/*
 * Forwards each draw to the current world's random source, so callers share and advance one
 * sequence.
 */
using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>The current world's random source, for game code.</summary>
public static class GameRandom
{
    public static int Range(int min, int maxExclusive) => GameWorld.Current.Random.Range(min, maxExclusive);

    public static float Range(float min, float maxInclusive) => GameWorld.Current.Random.Range(min, maxInclusive);

    public static float Value => GameWorld.Current.Random.Value;

    public static Vector2 InsideUnitCircle() => GameWorld.Current.Random.InsideUnitCircle();

    /// <summary>
    /// Swaps in a new source; a reference kept to the old one continues its old sequence.
    /// </summary>
    public static void Seed(int seed) => GameWorld.Current.Random = new RandomSource(seed);
}
