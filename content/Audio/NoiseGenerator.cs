namespace NitroSprint.Content;

/// <summary>White noise from a seed (xorshift), so every sound comes out the same on every run.</summary>
internal struct NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1 … 1.</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x * (1f / 2147483648f)) - 1f;
    }

    /// <summary>Uniform in 0 … 1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
