using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>A seedable uniform random source; the same seed gives the same sequence.</summary>
public sealed class RandomSource(int seed)
{
    private readonly Random random = new(seed);

    /// <summary>An integer in [min, maxExclusive); min itself when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, maxInclusive].</summary>
    public float Range(float min, float maxInclusive)
    {
        // Draw from 2^24 + 1 evenly spaced points so that the top of the range can come up too.
        const int steps = 1 << 24;
        var t = random.Next(steps + 1) / (float)steps;
        return min + ((maxInclusive - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the circle of radius 1, uniformly by area.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = (float)(random.NextDouble() * Math.PI * 2);
        var radius = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
