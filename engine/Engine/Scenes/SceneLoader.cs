namespace NitroSprint.Engine;

/// <summary>
/// A world's scenes as they load: the one active scene, the kept objects' scene, loads started in the background
/// and finished by the frame loop (<see cref="ProcessLoads"/>, once a frame), and loads done at once. Activating a
/// scene destroys every object not kept across scene changes, then builds the new one.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameWorld world;
    private readonly List<Scene> loadedScenes = [];
    private readonly List<SceneLoadOperation> pendingLoads = [];
    private int settleAfterStarts = -1;

    internal SceneLoader(GameWorld world)
    {
        this.world = world;
        PersistentScene = new Scene(-1, "DontDestroyOnLoad");
        ActiveScene = new Scene(-1, "Untitled");
        loadedScenes.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects kept across scene changes live.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    /// <summary>See <see cref="GameWorld.PrepareScenesInBackground"/>.</summary>
    public bool PrepareInBackground { get; set; }

    /// <summary>Starts a background load; null (and an error in the log) for an index outside the build.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        if (!world.Scenes.Contains(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build ({world.Scenes.Count} scenes).");
            return null;
        }

        var operation = new SceneLoadOperation(buildIndex);
        if (world.Scenes.PreparationOf(buildIndex) is { } prepare)
        {
            operation.Preparation = PrepareInBackground ? Task.Run(() => Prepare(operation, prepare)) : null;
            operation.PendingPreparation = PrepareInBackground ? null : prepare;
        }

        pendingLoads.Add(operation);
        return operation;
    }

    /// <summary>
    /// Loads a scene now, replacing every object not kept across scene changes. Its preparation runs first, on
    /// this thread, unless <paramref name="prepare"/> is false (the host's first scene: the game's own loading
    /// screen prepares it properly once it can show progress).
    /// </summary>
    public Scene? Load(int buildIndex, bool prepare = true)
    {
        if (!world.Scenes.Contains(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build ({world.Scenes.Count} scenes).");
            return null;
        }

        try
        {
            if (prepare)
            {
                world.Scenes.PreparationOf(buildIndex)?.Invoke(new Progress<float>());
            }
        }
        catch (Exception error)
        {
            Log.Exception(error, $"preparing scene {buildIndex}");
        }

        return Activate(buildIndex);
    }

    private Scene? Activate(int buildIndex)
    {
        if (!world.Scenes.TryGet(buildIndex, out var name, out var build))
        {
            return null;
        }

        foreach (var scene in loadedScenes)
        {
            var roots = scene.RootObjects;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count)
                {
                    world.DestroyNow(roots[i]);
                }
            }

            scene.IsLoaded = false;
        }

        loadedScenes.Clear();
        var loaded = new Scene(buildIndex, name);
        loadedScenes.Add(loaded);
        ActiveScene = loaded;
        try
        {
            build(loaded);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"building scene {loaded}");
        }

        return loaded;
    }

    private static void Prepare(SceneLoadOperation operation, Action<IProgress<float>> prepare)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            prepare(operation);
        }
        finally
        {
            operation.PreparationTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        }
    }

    // A background load's files, pictures and meshes in the making are garbage once it is in; decommitted, they
    // leave the process's memory instead of sitting in the heap for the whole race. (The first scene at start-up is
    // not settled: the menu's own loading is to come, and start-up time counts more there.) It runs after the new
    // scene's Starts and the load's callbacks (the old scene let go, the first-frame set-up done) rather than at
    // activation: what those leave behind would otherwise stay in the heap all race long.
    internal void SettleIfPending()
    {
        if (settleAfterStarts < 0)
        {
            return;
        }

        var buildIndex = settleAfterStarts;
        settleAfterStarts = -1;
        SettleMemory($"loading scene {buildIndex}");
    }

    /// <summary>
    /// Collects and decommits what a piece of set-up work has just let go, when the world settles memory after
    /// loads; <paramref name="after"/> names the work in the log line.
    /// </summary>
    internal void SettleMemory(string after)
    {
        if (!world.SettleMemoryAfterLoads)
        {
            return;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        world.Devices.Graphics.TrimFreedMemory();
        Log.Info($"Memory settled after {after}: {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms, {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MiB heap left.");
    }

    internal void ProcessLoads()
    {
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            var operation = pendingLoads[i];
            if (operation.PendingPreparation is { } prepareNow)
            {
                operation.PendingPreparation = null;
                try
                {
                    Prepare(operation, prepareNow);
                }
                catch (Exception error)
                {
                    Log.Exception(error, $"preparing scene {operation.BuildIndex}");
                }
            }

            if (operation.Preparation is { IsCompleted: false })
            {
                operation.Progress = 0.9f * operation.Prepared;
                continue;
            }

            if (operation.Preparation is { IsFaulted: true } failed)
            {
                Log.Exception(failed.Exception!.GetBaseException(), $"preparing scene {operation.BuildIndex}");
                operation.Preparation = null;
            }

            if (operation.Progress < 0.9f)
            {
                operation.Progress = 0.9f;
                continue;
            }

            if (!operation.AllowSceneActivation)
            {
                continue;
            }

            pendingLoads.RemoveAt(i--);
            var building = System.Diagnostics.Stopwatch.GetTimestamp();
            Activate(operation.BuildIndex);
            var built = System.Diagnostics.Stopwatch.GetElapsedTime(building);
            Log.Info($"Loaded scene {operation.BuildIndex}: {System.Diagnostics.Stopwatch.GetElapsedTime(operation.Started).TotalMilliseconds:0} ms since asked, {operation.PreparationTime.TotalMilliseconds:0} ms preparing, {built.TotalMilliseconds:0} ms building.");
            settleAfterStarts = operation.BuildIndex;
            operation.Progress = 1f;
            operation.IsDone = true;
            try
            {
                operation.RaiseCompleted();
            }
            catch (Exception error)
            {
                Log.Exception(error, "scene load completion");
            }
        }
    }
}
