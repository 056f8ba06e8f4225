namespace NitroSprint.Engine;

/// <summary>
/// A scene load in progress. Progress runs from 0 to 0.9 while the scene is prepared, waits at 0.9
/// until <see cref="AllowSceneActivation"/> is true, then the scene replaces the loaded ones,
/// progress becomes 1 and <see cref="Completed"/> fires once, on the main thread.
/// </summary>
public sealed class SceneLoadOperation : IProgress<float>
{
    private float prepared;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>When the load was asked for (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    internal long Started { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>How long the preparation took, wherever it ran.</summary>
    internal TimeSpan PreparationTime { get; set; }

    /// <summary>The scene's preparation running on a worker, if it has one.</summary>
    internal Task? Preparation { get; set; }

    /// <summary>The scene's preparation still to run on the main thread, when loads prepare in the foreground.</summary>
    internal Action<IProgress<float>>? PendingPreparation { get; set; }

    /// <summary>How far the preparation has come, 0 to 1; written by the worker, read by the frame loop.</summary>
    internal float Prepared => Volatile.Read(ref prepared);

    void IProgress<float>.Report(float value) => Volatile.Write(ref prepared, Math.Clamp(value, 0f, 1f));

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
