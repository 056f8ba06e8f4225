namespace NitroSprint.Engine;

/// <summary>
/// A shader the game brings itself: GLSL 330 text that the desktop device compiles on first use. A full-screen
/// pass needs only the fragment stage; it receives <c>fragTexCoord</c> (0..1, y up) and reads the source image
/// from <c>_MainTex</c>. Shaders are assets: register one in the catalogue under its name and
/// <see cref="Find"/> returns it. The names of shader properties become ids through <see cref="PropertyToID"/>.
/// </summary>
public sealed class Shader
{
    private static readonly Lock NamesLock = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];

    public Shader(string name, string fragmentSource, string? vertexSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource;
    }

    public string Name { get; }

    public string FragmentSource { get; }

    /// <summary>Null takes the device's own vertex stage, which is all a full-screen pass needs.</summary>
    public string? VertexSource { get; }

    /// <summary>
    /// Whether a blit through this shader lays its colour over the destination's, weighted by the alpha it writes,
    /// instead of replacing the destination (whose own alpha then stays as it was). A pass that changes part of
    /// the picture can then skip reading the rest.
    /// </summary>
    public bool BlendsOver { get; init; }

    /// <summary>Owned by the graphics device: the compiled program.</summary>
    public object? DeviceResource { get; set; }

    /// <summary>The shader filed in the current world's catalogue under <paramref name="name"/>, or null.</summary>
    public static Shader? Find(string name)
    {
        var assets = GameWorld.Current.Assets;
        return assets.Contains(name) ? assets.Load<Shader>(name) : null;
    }

    /// <summary>The same id for the same name for the whole run, so passes can turn names into ids once.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (NamesLock)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                Ids.Add(name, id);
            }

            return id;
        }
    }

    /// <summary>The name an id was made from.</summary>
    public static string PropertyName(int id)
    {
        lock (NamesLock)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(id);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(id, Names.Count);
            return Names[id];
        }
    }
}
