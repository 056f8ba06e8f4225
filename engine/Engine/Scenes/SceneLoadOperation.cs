namespace NitroSprint.Engine;

/// <summary>
/// A scene load in progress. Progress runs from 0 to 0.9 while the scene is prepared, waits at 0.9
/// until <see cref="AllowSceneActivation"/> is true, then the scene replaces the loaded ones,
/// progress becomes 1 and <see cref="Completed"/> fires once, on the main thread.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke(this);
    }
}
