namespace NitroSprint.Engine;

/// <summary>The scenes of the build, by build index; each is a builder that creates the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build, Action<IProgress<float>>? Prepare)> scenes = [];

    public int Count => scenes.Count;

    /// <summary>
    /// Files a scene. <paramref name="prepare"/>, if given, is the work a background load does on a worker thread
    /// before the scene is built — loading assets, generating meshes: nothing that touches a scene object or the
    /// GPU. It reports its progress from 0 to 1.
    /// </summary>
    public void Register(int buildIndex, string name, Action<Scene> build, Action<IProgress<float>>? prepare = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(build);
        scenes[buildIndex] = (name, build, prepare);
    }

    internal Action<IProgress<float>>? PreparationOf(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var entry) ? entry.Prepare : null;

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    internal bool TryGet(int buildIndex, out string name, out Action<Scene> build)
    {
        if (scenes.TryGetValue(buildIndex, out var entry))
        {
            (name, build, _) = entry;
            return true;
        }

        name = string.Empty;
        build = static _ => { };
        return false;
    }
}
