namespace NitroSprint.Engine;

/// <summary>
/// An effect's set of values (chromatic aberration, the zoom blur). A subclass makes its parameters as fields
/// and lists them once through <see cref="Register"/> in its constructor; every instance of one type lists the
/// same parameters in the same order, which is how a stack lines them up when it blends.
/// </summary>
public abstract class VolumeComponent
{
    private readonly List<VolumeParameter> parameters = [];

    /// <summary>An inactive component in a profile is left out of blending altogether.</summary>
    public bool Active { get; set; } = true;

    public IReadOnlyList<VolumeParameter> Parameters => parameters;

    /// <summary>Turns the override of every parameter on or off.</summary>
    public void SetAllOverridesTo(bool state)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            parameters[i].OverrideState = state;
        }
    }

    protected void Register(params VolumeParameter[] list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var parameter in list)
        {
            ArgumentNullException.ThrowIfNull(parameter);
            parameters.Add(parameter);
        }
    }

    internal void ResetToDefaults()
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            parameters[i].ResetToDefault();
        }
    }

    /// <summary>Moves every value that <paramref name="source"/> overrides towards it by <paramref name="weight"/>.</summary>
    internal void BlendFrom(VolumeComponent source, float weight)
    {
        var from = source.parameters;
        for (var i = 0; i < parameters.Count && i < from.Count; i++)
        {
            if (from[i].OverrideState)
            {
                parameters[i].BlendTowards(from[i], weight);
            }
        }
    }
}
