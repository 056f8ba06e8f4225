namespace NitroSprint.Engine;

/// <summary>The scenes of the build, by build index; each is a builder that creates the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> scenes = [];

    public int Count => scenes.Count;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(build);
        scenes[buildIndex] = (name, build);
    }

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    internal bool TryGet(int buildIndex, out string name, out Action<Scene> build)
    {
        if (scenes.TryGetValue(buildIndex, out var entry))
        {
            (name, build) = entry;
            return true;
        }

        name = string.Empty;
        build = static _ => { };
        return false;
    }
}
