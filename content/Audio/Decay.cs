namespace NitroSprint.Content;

/// <summary>e^(−rate·t) sample by sample, by one multiplication each instead of an exponential.</summary>
internal struct Decay
{
    private readonly float factor;
    private float value;

    public Decay(float ratePerSecond, int sampleRate, float start = 1f)
    {
        factor = MathF.Exp(-ratePerSecond / sampleRate);
        value = start;
    }

    /// <summary>The value at this sample; the next call gives the next sample's.</summary>
    public float Next()
    {
        var current = value;
        value *= factor;
        return current;
    }
}
