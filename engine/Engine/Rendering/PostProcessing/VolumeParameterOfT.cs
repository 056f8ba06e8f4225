namespace NitroSprint.Engine;

/// <summary>A value of type <typeparamref name="T"/>; made with override off unless told otherwise.</summary>
public class VolumeParameter<T> : VolumeParameter
{
    public VolumeParameter(T value, bool overrideState = false)
    {
        Value = value;
        DefaultValue = value;
        OverrideState = overrideState;
    }

    public T Value { get; set; }

    /// <summary>The value it was made with, which a stack starts every blend from.</summary>
    public T DefaultValue { get; }

    /// <summary>Turns the override on and sets the value.</summary>
    public void Override(T value)
    {
        OverrideState = true;
        Value = value;
    }

    /// <summary>The value a share <paramref name="t"/> of the way from one to the other; this base steps to <paramref name="to"/> at any share above 0.</summary>
    public virtual T Interpolate(T from, T to, float t) => t > 0f ? to : from;

    public override string ToString() => $"{Value} ({(OverrideState ? "overridden" : "default")})";

    internal override void ResetToDefault() => Value = DefaultValue;

    internal override void BlendTowards(VolumeParameter target, float weight) =>
        Value = Interpolate(Value, ((VolumeParameter<T>)target).Value, weight);
}
