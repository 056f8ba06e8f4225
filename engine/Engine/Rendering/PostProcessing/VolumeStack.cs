namespace NitroSprint.Engine;

/// <summary>
/// One camera's blended post-processing values: for each effect type, the effect's defaults with every
/// overriding profile blended over them in order. <see cref="VolumeManager.Update(Camera)"/> gathers the
/// profiles and their weights each frame; an effect is blended when it is first asked for after that.
/// </summary>
public sealed class VolumeStack
{
    private readonly Dictionary<Type, Entry> components = [];
    private readonly List<VolumeContribution> contributions = [];
    private int version;

    /// <summary>The profiles blended this frame with their weights, lowest priority first.</summary>
    public IReadOnlyList<VolumeContribution> Contributions => contributions;

    /// <summary>The blended values of <typeparamref name="T"/>: its defaults when no profile overrides them.</summary>
    public T GetComponent<T>() where T : VolumeComponent, new()
    {
        if (!components.TryGetValue(typeof(T), out var entry))
        {
            entry = new Entry(new T());
            components.Add(typeof(T), entry);
        }

        if (entry.Version != version)
        {
            Blend(entry.Component, typeof(T));
            entry.Version = version;
        }

        return (T)entry.Component;
    }

    internal void Begin()
    {
        contributions.Clear();
        version++;
    }

    internal void Add(PostProcessProfile profile, float weight)
    {
        if (weight > 0f)
        {
            contributions.Add(new VolumeContribution(profile, Math.Min(weight, 1f)));
        }
    }

    /// <summary>Fades <paramref name="from"/> out and <paramref name="to"/> in; <paramref name="share"/> is how far the fade has got.</summary>
    internal void AddCrossFade(PostProcessProfile from, PostProcessProfile? to, float share) =>
        contributions.Add(new VolumeContribution(to, Math.Clamp(share, 0f, 1f), from));

    private void Blend(VolumeComponent target, Type type)
    {
        target.ResetToDefaults();
        for (var i = 0; i < contributions.Count; i++)
        {
            var step = contributions[i];
            var source = Active(step.Profile, type);
            if (step.FadingOut is null)
            {
                if (source is not null)
                {
                    target.BlendFrom(source, step.Weight);
                }
            }
            else
            {
                target.CrossFade(Active(step.FadingOut, type), source, step.Weight);
            }
        }
    }

    private static VolumeComponent? Active(PostProcessProfile? profile, Type type) =>
        profile?.Find(type) is { Active: true } component ? component : null;

    private sealed class Entry(VolumeComponent component)
    {
        public VolumeComponent Component { get; } = component;

        public int Version { get; set; } = -1;
    }
}
