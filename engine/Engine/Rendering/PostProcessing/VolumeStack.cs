namespace NitroSprint.Engine;

/// <summary>
/// One camera's blended post-processing values: for each effect type, the effect's defaults with every
/// overriding profile blended over them in order. <see cref="VolumeManager.Update(Camera)"/> gathers the
/// profiles and their weights each frame; an effect is blended when it is first asked for after that.
/// </summary>
public sealed class VolumeStack
{
    private readonly Dictionary<Type, Entry> components = [];
    private readonly List<(PostProcessProfile Profile, float Weight)> contributions = [];
    private int version;

    /// <summary>The profiles blended this frame with their weights, lowest priority first.</summary>
    public IReadOnlyList<(PostProcessProfile Profile, float Weight)> Contributions => contributions;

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
            contributions.Add((profile, Math.Min(weight, 1f)));
        }
    }

    private void Blend(VolumeComponent target, Type type)
    {
        target.ResetToDefaults();
        for (var i = 0; i < contributions.Count; i++)
        {
            var (profile, weight) = contributions[i];
            if (profile.Find(type) is { Active: true } source)
            {
                target.BlendFrom(source, weight);
            }
        }
    }

    private sealed class Entry(VolumeComponent component)
    {
        public VolumeComponent Component { get; } = component;

        public int Version { get; set; } = -1;
    }
}
