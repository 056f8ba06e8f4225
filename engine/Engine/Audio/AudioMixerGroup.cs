namespace NitroSprint.Engine;

/// <summary>
/// One node of a mixer's tree. Sound routed here is scaled by this group's volume and by every group above
/// it up to the mixer's root.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = [];
    private float volume;
    private float gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : $"{parent.Path}/{name}";
        parent?.children.Add(this);
    }

    public string Name { get; }

    /// <summary>The names from the root down, joined by '/': "Master/BGM".</summary>
    public string Path { get; }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>This group's own level in decibels, clamped to −80 (silence) … +20.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? Decibels.Silence : Math.Clamp(value, Decibels.Silence, Decibels.Maximum);
            gain = Decibels.ToGain(volume);
        }
    }

    /// <summary>The linear gain of the whole chain from here to the root.</summary>
    public float ChainGain
    {
        get
        {
            var total = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                total *= group.gain;
            }

            return total;
        }
    }

    public override string ToString() => $"{Mixer.Name}:{Path}";
}
