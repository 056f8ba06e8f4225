namespace NitroSprint.Engine;

/// <summary>
/// A mixer asset: a tree of named groups under one root, and parameters exposed by name that set a group's
/// volume in decibels. Game code only knows the names; the tree is the mixer's own business.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name, string rootGroupName = "Master")
    {
        ArgumentException.ThrowIfNullOrEmpty(rootGroupName);
        Name = name ?? string.Empty;
        Root = new AudioMixerGroup(this, rootGroupName, null);
        groups.Add(Root);
    }

    public string Name { get; }

    public AudioMixerGroup Root { get; }

    /// <summary>Every group, parents before their children, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the root when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException("A group name can't contain '/': it separates the names in a path.", nameof(name));
        }

        parent ??= Root;
        if (parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>Makes <paramref name="group"/>'s volume settable as <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) for a name not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !exposed.TryGetValue(name, out var group))
        {
            return false;
        }

        group.Volume = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (name is not null && exposed.TryGetValue(name, out var group))
        {
            value = group.Volume;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>
    /// The groups whose path holds <paramref name="subPath"/> as whole names ("UI", "Master/UI"), each
    /// followed by the groups under it, in tree order. "Master" therefore finds the root first.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath))
        {
            return [.. groups];
        }

        var wanted = subPath.Trim('/');
        var found = new List<AudioMixerGroup>();
        Collect(Root, wanted, false, found);
        return [.. found];
    }

    public override string ToString() => Name;

    private static void Collect(AudioMixerGroup group, string wanted, bool underMatch, List<AudioMixerGroup> found)
    {
        var matches = underMatch || PathHolds(group.Path, wanted);
        if (matches)
        {
            found.Add(group);
        }

        foreach (var child in group.Children)
        {
            Collect(child, wanted, matches, found);
        }
    }

    private static bool PathHolds(string path, string wanted)
    {
        // Whole names only: "UI" must not find "GUI", so the match has to sit between separators.
        var at = 0;
        while ((at = path.IndexOf(wanted, at, StringComparison.Ordinal)) >= 0)
        {
            var end = at + wanted.Length;
            if ((at == 0 || path[at - 1] == '/') && (end == path.Length || path[end] == '/'))
            {
                return true;
            }

            at++;
        }

        return false;
    }
}
