namespace NitroSprint.Content;

/// <summary>
/// A slow random-seeming wobble made of sines that each turn a whole number of times over a loop, so it
/// comes back to where it started exactly when the loop does.
/// </summary>
internal sealed class PeriodicWobble
{
    private readonly int frames;
    private readonly int[] turns;
    private readonly float[] phases;
    private readonly float[] weights;
    private readonly float depth;

    public PeriodicWobble(int frames, uint seed, int[] turns, float depth)
    {
        this.frames = frames;
        this.turns = turns;
        this.depth = depth;
        var noise = new NoiseGenerator(seed);
        phases = new float[turns.Length];
        weights = new float[turns.Length];
        var sum = 0f;
        for (var i = 0; i < turns.Length; i++)
        {
            phases[i] = noise.NextUnit() * MathF.Tau;
            weights[i] = 0.5f + noise.NextUnit();
            sum += weights[i];
        }

        for (var i = 0; i < turns.Length; i++)
        {
            weights[i] /= sum;
        }
    }

    /// <summary>The wobble at a frame, within ± depth.</summary>
    public float At(int frame)
    {
        var position = frame / (float)frames * MathF.Tau;
        var value = 0f;
        for (var i = 0; i < turns.Length; i++)
        {
            value += weights[i] * MathF.Sin((position * turns[i]) + phases[i]);
        }

        return value * depth;
    }
}
