namespace NitroSprint.Engine;

/// <summary>
/// A whole number that blends linearly and rounds to the nearest. <see cref="Min"/> and <see cref="Max"/> are the
/// range an editing slider offers; values set from code are kept as they are.
/// </summary>
public sealed class IntParameter(int value, int min = int.MinValue, int max = int.MaxValue, bool overrideState = false)
    : VolumeParameter<int>(value, overrideState)
{
    public int Min { get; } = min;

    public int Max { get; } = max;

    public override int Interpolate(int from, int to, float t) => (int)MathF.Round(from + ((to - (float)from) * t));
}
