namespace NitroSprint.Content;

/// <summary>
/// Band-limited waveforms (polyBLEP): the corners of saws and squares are smoothed over one sample so high
/// notes don't alias into a hiss. Phase runs 0 … 1 and the caller advances it.
/// </summary>
internal static class Oscillators
{
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Saw(float phase, float increment) => (2f * phase) - 1f - Blep(phase, increment);

    /// <summary>A pulse wave, with its average (2 × width − 1) taken off so narrow pulses don't push the mix off centre.</summary>
    public static float Square(float phase, float increment, float width = 0.5f)
    {
        var value = phase < width ? 1f : -1f;
        value += Blep(phase, increment);
        var shifted = phase - width;
        if (shifted < 0f)
        {
            shifted += 1f;
        }

        return value - Blep(shifted, increment) - ((2f * width) - 1f);
    }

    /// <summary>A triangle is soft enough that the plain shape doesn't alias audibly.</summary>
    public static float Triangle(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);

    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
