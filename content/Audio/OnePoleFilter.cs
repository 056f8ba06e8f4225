/*
 * Filters a signal sample by sample through one running state, which Low and High both advance, so
 * call just one per sample.
 */
namespace NitroSprint.Content;

/// <summary>A gentle 6 dB/octave low-pass; its high-pass is the input minus that.</summary>
internal struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz, int sampleRate)
        : this() => Tune(cutoffHz, sampleRate);

    /// <summary>
    /// Leaves state alone, so retuning mid-signal carries on from the last low-pass output.
    /// </summary>
    public void Tune(float cutoffHz, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-MathF.Tau * Math.Max(1f, cutoffHz) / sampleRate);

    public float Low(float input)
    {
        state += coefficient * (input - state);
        return state;
    }

    public float High(float input) => input - Low(input);
}
