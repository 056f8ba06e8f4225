namespace NitroSprint.Content;

/// <summary>
/// Reads an <see cref="Envelope"/> sample by sample, working out the exact level every 16 samples and
/// drawing straight lines between: a third of a millisecond is far finer than any envelope moves.
/// </summary>
internal struct EnvelopeReader
{
    private const int Stride = 16;

    private readonly Envelope envelope;
    private readonly float gate;
    private readonly float secondsPerSample;
    private int sample;
    private float value;
    private float step;

    public EnvelopeReader(Envelope envelope, float gateSeconds, int sampleRate)
    {
        this.envelope = envelope;
        gate = gateSeconds;
        secondsPerSample = 1f / sampleRate;
        sample = 0;
        value = envelope.Level(0f, gateSeconds);
        step = 0f;
    }

    public float Next()
    {
        if (sample % Stride == 0)
        {
            step = (envelope.Level((sample + Stride) * secondsPerSample, gate) - value) / Stride;
        }

        var current = value;
        value += step;
        sample++;
        return current;
    }
}
