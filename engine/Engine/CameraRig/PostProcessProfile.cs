namespace NitroSprint.Engine;

/// <summary>
/// Named post-processing values a virtual camera carries while it is live (for example "ChromaticAberration"
/// intensity or a tint). The renderer reads them from the brain's <see cref="CameraBrain.ActiveProfile"/>.
/// </summary>
public sealed class PostProcessProfile
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public PostProcessProfile(string name = "Profile") => Name = name;

    public string Name { get; set; }

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
    }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        colors[name] = value;
    }

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    /// <summary>The override named <paramref name="name"/>, or <paramref name="fallback"/> when the profile leaves it alone.</summary>
    public float GetFloat(string name, float fallback) => floats.TryGetValue(name, out var value) ? value : fallback;

    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var value) ? value : fallback;

    public bool Remove(string name) => floats.Remove(name) | colors.Remove(name);

    public void Clear()
    {
        floats.Clear();
        colors.Clear();
    }
}
