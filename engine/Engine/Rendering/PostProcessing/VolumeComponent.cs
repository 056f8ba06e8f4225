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

    /// <summary>
    /// A share <paramref name="share"/> of the way from <paramref name="from"/>'s values to <paramref name="to"/>'s: a
    /// value both override goes between the two, one only the outgoing side overrides fades back out, one only the
    /// incoming side overrides fades in.
    /// </summary>
    internal void CrossFade(VolumeComponent? from, VolumeComponent? to, float share)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            var outgoing = from is not null && i < from.parameters.Count && from.parameters[i].OverrideState ? from.parameters[i] : null;
            var incoming = to is not null && i < to.parameters.Count && to.parameters[i].OverrideState ? to.parameters[i] : null;
            if (outgoing is not null && incoming is not null)
            {
                parameters[i].BlendTowards(outgoing, 1f);
                parameters[i].BlendTowards(incoming, share);
            }
            else if (outgoing is not null)
            {
                parameters[i].BlendTowards(outgoing, 1f - share);
            }
            else if (incoming is not null)
            {
                parameters[i].BlendTowards(incoming, share);
            }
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
