namespace NitroSprint.Engine;

/// <summary>
/// A float that blends linearly. <see cref="Min"/> and <see cref="Max"/> are the range an editing slider offers;
/// values set from code are kept as they are.
/// </summary>
public sealed class FloatParameter(float value, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool overrideState = false)
    : VolumeParameter<float>(value, overrideState)
{
    public float Min { get; } = min;

    public float Max { get; } = max;

    public override float Interpolate(float from, float to, float t) => from + ((to - from) * t);
}
