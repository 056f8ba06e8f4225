using System.Collections.Concurrent;

namespace NitroSprint.Engine;

/// <summary>
/// Everything that runs: the loaded scenes and their objects, time, the frame loop, timed tasks and the
/// devices. One world is current per flow of control (the host makes it; a thread or task started from there
/// sees it too, so two tests on two threads each see their own); game code reaches it through the static
/// facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Application"/>, <see cref="Screen"/>).
/// All of it runs on the thread that created the world.
/// </summary>
public sealed class GameWorld
{
    /// <summary>Frames longer than this count as this long in game time, so a stall does not fast-forward the race.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static readonly AsyncLocal<GameWorld?> current = new();

    // Read every frame (singletons, per-world settings), so reads take no lock; making one does.
    private readonly ConcurrentDictionary<object, object> locals = new();
    private readonly Lock localsMaking = new();
    private readonly List<Behaviour> fixedRunning = [];
    private readonly List<Behaviour> updateRunning = [];
    private readonly List<Behaviour> lateRunning = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> coroutineOwners = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<Camera> cameras = [];
    private readonly List<IFrameSystem> frameSystems = [];
    private readonly List<IFrameSystem> lateFrameSystems = [];
    private Behaviour[] passBuffer = new Behaviour[64];
    private Behaviour[] startBuffer = new Behaviour[16];
    private TimeSpan lastFrameClock;
    private double fixedAccumulator;
    private float fixedDeltaTime = 0.02f;
    private float timeScale = 1f;
    private bool inFixedStep;

    public GameWorld(WorldDevices devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        _ = EqualityComparer<Component>.Default; // made on first use otherwise: the first component destroyed in a race
        CastCacheRoom.Make(); // the process's first world: the runtime's cast cache grows to its end here, not mid-race
        Devices = devices;
        Clock = devices.Clock;
        MainThread = new MainThreadSynchronizationContext();
        Timers = new RealTimeScheduler(Clock);
        Loader = new SceneLoader(this);
        lastFrameClock = Clock.Elapsed;
        current.Value = this;
        MainThread.Install();
    }

    /// <summary>The world of this flow of control; set by the last world created or run in it.</summary>
    public static GameWorld Current => current.Value ?? throw new InvalidOperationException("No world is running: create a host first.");

    public static bool HasCurrent => current.Value is not null;

    /// <summary>The current world, or null when none runs here.</summary>
    public static GameWorld? CurrentOrNull => current.Value;

    /// <summary>Stops being the current world, if it still is: its host has shut it down.</summary>
    public void Retire()
    {
        if (current.Value == this)
        {
            current.Value = null;
        }
    }

    /// <summary>
    /// Per-world state of the layers above (their services, singletons and settings), so that two worlds in one
    /// process share none of it. Keyed by the service's type or a key object of the owner's.
    /// </summary>
    public object? GetLocal(object key) => locals.GetValueOrDefault(key);

    /// <summary>This world's <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAddLocal<T>(Func<GameWorld, T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (localsMaking)
        {
            if (locals.GetValueOrDefault(typeof(T)) is T existing)
            {
                return existing;
            }

            var made = make(this);
            locals[typeof(T)] = made;
            return made;
        }
    }

    public void SetLocal(object key, object? value)
    {
        lock (localsMaking)
        {
            if (value is null)
            {
                locals.TryRemove(key, out _);
            }
            else
            {
                locals[key] = value;
            }
        }
    }

    public WorldDevices Devices { get; }

    public IClock Clock { get; }

    public RealTimeScheduler Timers { get; }

    public MainThreadSynchronizationContext MainThread { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>Errors that escaped this world's frame callbacks: each logged once, then counted.</summary>
    public ErrorRepeats Errors { get; } = new();

    public AssetCatalogue Assets { get; } = new();

    public InputState Input { get; } = new();

    public RandomSource Random { get; set; } = new(Environment.TickCount);

    public ILocalDateSource LocalDate { get; set; } = new SystemLocalDate();

    /// <summary>The physics simulation stepped after each fixed step's callbacks, once the physics layer installs one.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Loads and activates scenes; the frame loop asks it once a frame to finish background loads.</summary>
    public SceneLoader Loader { get; }

    public Scene ActiveScene => Loader.ActiveScene;

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene PersistentScene => Loader.PersistentScene;

    public IReadOnlyList<Scene> LoadedScenes => Loader.LoadedScenes;

    public IReadOnlyList<Camera> Cameras => cameras;

    public string PersistentDataPath { get; set; } = DataFolder.Default();

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Most fixed steps caught up in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether a background scene load prepares the scene on a worker thread (the desktop does, so the loading
    /// screen moves while it works) or on the main thread at the load's first frame (the default: headless runs
    /// and tests then take the same frames on every machine).
    /// </summary>
    public bool PrepareScenesInBackground
    {
        get => Loader.PrepareInBackground;
        set => Loader.PrepareInBackground = value;
    }

    /// <summary>
    /// Whether each background scene load ends by collecting the garbage the load left and handing the freed memory
    /// back to the system (the game does: with nothing allocated per frame, no collection would come after it otherwise).
    /// Off by default: tests load scenes by the thousand.
    /// </summary>
    public bool SettleMemoryAfterLoads { get; set; }

    /// <summary>Settles memory now, as after a background load, when <see cref="SettleMemoryAfterLoads"/> is on: for set-up work that runs after its scene is loaded.</summary>
    public void SettleMemoryAfter(string work) => Loader.SettleMemory(work);

    public long FrameCount { get; private set; }

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time, or the fixed step while fixed-step callbacks run.</summary>
    public float DeltaTime => inFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive, finite number of seconds.");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>Game-time scale; 0 stops game time and runs no fixed step.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            }

            timeScale = value;
        }
    }

    public bool InFixedStep => inFixedStep;

    public void RequestQuit() => QuitRequested = true;

    public void AddFrameSystem(IFrameSystem system)
    {
        if (!frameSystems.Contains(system))
        {
            frameSystems.Add(system);
        }
    }

    public void RemoveFrameSystem(IFrameSystem system) => frameSystems.Remove(system);

    /// <summary>
    /// Adds a system ticked after the LateUpdate pass, before render. The camera brain lives here, so it sees
    /// every target where all of LateUpdate left it, whatever order the behaviours were enabled in.
    /// </summary>
    public void AddLateFrameSystem(IFrameSystem system)
    {
        if (!lateFrameSystems.Contains(system))
        {
            lateFrameSystems.Add(system);
        }
    }

    public void RemoveLateFrameSystem(IFrameSystem system) => lateFrameSystems.Remove(system);

    /// <summary>Runs one whole frame; the order is documented on <see cref="Behaviour"/>.</summary>
    public void RunFrame()
    {
        MainThread.Install();
        current.Value = this;
        FrameCount++;
        AdvanceClock();

        Devices.Input.Poll(Input);
        Input.NoteDeviceUse();
        InputActionSystem.Update(Input);
        Input.Virtual.EndRead();
        Loader.ProcessLoads();
        RunPendingStarts();
        Loader.SettleIfPending();
        RunFixedSteps();
        RunPendingStarts();
        RunPass(LifecycleCallback.Update);
        RunCoroutines();
        TickSystems(frameSystems);
        RunPass(LifecycleCallback.LateUpdate);
        TickSystems(lateFrameSystems);
        try
        {
            Devices.Graphics.Render(this);
        }
        catch (Exception error)
        {
            Log.Exception(error, "render");
        }

        FlushDestroyQueue();
        DeliverTimedWork();
    }

    /// <summary>Delivers due timed tasks and continuations posted to the main thread; the frame loop calls it last.</summary>
    public void DeliverTimedWork()
    {
        Timers.DeliverDue();
        MainThread.Drain();
    }

    /// <summary>Starts a background load; null (and an error in the log) for an index outside the build.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => Loader.LoadAsync(buildIndex);

    /// <summary>Loads a scene now; see <see cref="SceneLoader.Load"/>.</summary>
    public Scene? LoadScene(int buildIndex, bool prepare = true) => Loader.Load(buildIndex, prepare);

    /// <summary>Destroys every object of every scene, the kept ones too; the host does this when the game ends.</summary>
    public void DestroyEverything()
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[.. Loader.LoadedScenes, PersistentScene])
        {
            var roots = scene.RootObjects;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count)
                {
                    DestroyNow(roots[i]);
                }
            }
        }

        destroyQueue.Clear();
    }

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    internal void KeepAcrossScenes(GameObject gameObject) => MoveToScene(gameObject.Transform.Root.GameObject, PersistentScene);

    internal static void MoveToScene(GameObject gameObject, Scene scene)
    {
        if (gameObject.Scene == scene)
        {
            return;
        }

        if (gameObject.Transform.Parent is null)
        {
            gameObject.Scene.RemoveRoot(gameObject);
            scene.AddRoot(gameObject);
        }

        SetSceneRecursive(gameObject, scene);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour && component.GameObject.ActiveInHierarchy)
        {
            RefreshRunning(behaviour);
        }
    }

    internal void RefreshActivation(GameObject gameObject)
    {
        var parentActive = gameObject.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        SetHierarchyActive(gameObject, parentActive && gameObject.ActiveSelf);
    }

    /// <summary>Wakes, enables or disables a behaviour so that it matches its flag and its object's activity.</summary>
    internal void RefreshRunning(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }

        var gameObject = behaviour.GameObject;
        if (gameObject.ActiveInHierarchy && !behaviour.HasAwoken)
        {
            behaviour.HasAwoken = true;
            Invoke(behaviour, LifecycleCallback.Awake);
            if (behaviour.IsDestroyed || gameObject.IsDestroyed)
            {
                return;
            }
        }

        var shouldRun = behaviour.Enabled && gameObject.ActiveInHierarchy;
        if (shouldRun == behaviour.IsRunning)
        {
            return;
        }

        behaviour.IsRunning = shouldRun;
        if (shouldRun)
        {
            AddRunning(behaviour);

            // Sized as behaviours join (in a load), not on the next pass: a pass in a race allocates nothing.
            var longest = Math.Max(fixedRunning.Count, Math.Max(updateRunning.Count, lateRunning.Count));
            if (passBuffer.Length < longest)
            {
                passBuffer = new Behaviour[Math.Max(longest, passBuffer.Length * 2)];
            }

            if (!behaviour.HasStarted)
            {
                pendingStart.Add(behaviour);
            }

            Invoke(behaviour, LifecycleCallback.OnEnable);
        }
        else
        {
            RemoveRunning(behaviour);
            behaviour.StopAllCoroutines();
            Invoke(behaviour, LifecycleCallback.OnDisable);
        }
    }

    // Each pass keeps its own list, in enabling order, of the running behaviours that override its callback.
    private void AddRunning(Behaviour behaviour) => ChangeRunning(behaviour, running: true);

    private void RemoveRunning(Behaviour behaviour) => ChangeRunning(behaviour, running: false);

    private void ChangeRunning(Behaviour behaviour, bool running)
    {
        var passes = behaviour.Passes;
        Change(fixedRunning, passes.Fixed);
        Change(updateRunning, passes.Update);
        Change(lateRunning, passes.Late);

        void Change(List<Behaviour> list, bool overrides)
        {
            if (overrides && running)
            {
                list.Add(behaviour);
            }
            else if (overrides)
            {
                list.Remove(behaviour);
            }
        }
    }

    internal void RegisterCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void UnregisterCamera(Camera camera) => cameras.Remove(camera);

    internal void TrackCoroutineOwner(Behaviour owner)
    {
        if (!coroutineOwners.Contains(owner))
        {
            coroutineOwners.Add(owner);
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject gameObject:
                DestroyGameObject(gameObject);
                break;
            case Transform:
                Log.Error("A Transform can't be destroyed on its own; destroy its scene object instead.");
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private void DestroyGameObject(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Mark first so that callbacks below can't destroy it a second time.
        gameObject.IsDestroyed = true;
        StopBehaviours(gameObject);
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                DestroyGameObject(children[i].GameObject);
            }
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour { HasAwoken: true } behaviour && !behaviour.IsDestroyed)
            {
                behaviour.IsDestroyed = true;
                Invoke(behaviour, LifecycleCallback.OnDestroy);
            }

            component.IsDestroyed = true;
        }

        gameObject.ActiveInHierarchy = false;
        if (gameObject.Transform.Parent is null)
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }

        gameObject.Transform.DetachFromParentForDestroy();
    }

    private void StopBehaviours(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsRunning: true } behaviour)
            {
                behaviour.IsRunning = false;
                RemoveRunning(behaviour);
                behaviour.StopAllCoroutines();
                Invoke(behaviour, LifecycleCallback.OnDisable);
            }
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.IsRunning)
            {
                behaviour.IsRunning = false;
                RemoveRunning(behaviour);
                behaviour.StopAllCoroutines();
                Invoke(behaviour, LifecycleCallback.OnDisable);
            }

            if (behaviour.HasAwoken && !behaviour.IsDestroyed)
            {
                behaviour.IsDestroyed = true;
                Invoke(behaviour, LifecycleCallback.OnDestroy);
            }
        }

        component.IsDestroyed = true;
        component.GameObject.RemoveComponentEntry(component);
    }

    private void SetHierarchyActive(GameObject gameObject, bool active)
    {
        if (gameObject.IsDestroyed || gameObject.ActiveInHierarchy == active)
        {
            return;
        }

        gameObject.ActiveInHierarchy = active;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count && !gameObject.IsDestroyed; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                RefreshRunning(behaviour);
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count && !gameObject.IsDestroyed; i++)
        {
            var child = children[i].GameObject;
            SetHierarchyActive(child, gameObject.ActiveInHierarchy && child.ActiveSelf);
        }
    }

    private static void SetSceneRecursive(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        foreach (var child in gameObject.Transform.Children)
        {
            SetSceneRecursive(child.GameObject, scene);
        }
    }

    private void AdvanceClock()
    {
        var now = Clock.Elapsed;
        var delta = (float)(now - lastFrameClock).TotalSeconds;
        lastFrameClock = now;
        UnscaledDeltaTime = Math.Max(0f, delta);
        UnscaledTime = now.TotalSeconds;
        FrameDeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * timeScale;
        GameTime += FrameDeltaTime;
    }

    private void RunFixedSteps()
    {
        if (timeScale <= 0f)
        {
            return;
        }

        fixedAccumulator += Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * (double)timeScale;
        var steps = 0;
        while (fixedAccumulator >= fixedDeltaTime)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }

            fixedAccumulator -= fixedDeltaTime;
            steps++;
            inFixedStep = true;
            try
            {
                RunPendingStarts();
                RunPass(LifecycleCallback.FixedUpdate);
                Physics?.Step(fixedDeltaTime);
            }
            catch (Exception error)
            {
                Log.Exception(error, "physics step");
            }
            finally
            {
                inFixedStep = false;
            }
        }
    }

    /// <summary>
    /// Runs the Start of every behaviour waiting for one now, not at the next frame's beginning: a load that
    /// builds objects calls it, so their first-use work (meshes combined, buffers sized) stays in the load's frame.
    /// </summary>
    public void StartPendingNow() => RunPendingStarts();

    private void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var count = pendingStart.Count;
            if (startBuffer.Length < count)
            {
                startBuffer = new Behaviour[Math.Max(count, startBuffer.Length * 2)];
            }

            pendingStart.CopyTo(startBuffer);
            pendingStart.Clear();
            for (var i = 0; i < count; i++)
            {
                var behaviour = startBuffer[i];
                startBuffer[i] = null!;
                if (behaviour.IsRunning && !behaviour.HasStarted)
                {
                    behaviour.HasStarted = true;
                    Invoke(behaviour, LifecycleCallback.Start);
                }
            }
        }
    }

    private void RunPass(LifecycleCallback pass)
    {
        var running = pass switch
        {
            LifecycleCallback.FixedUpdate => fixedRunning,
            LifecycleCallback.Update => updateRunning,
            _ => lateRunning,
        };
        var count = running.Count;
        if (count == 0)
        {
            return;
        }

        if (passBuffer.Length < count)
        {
            passBuffer = new Behaviour[Math.Max(count, passBuffer.Length * 2)];
        }

        // A behaviour enabled during the pass may replace the field's buffer; this pass keeps its own.
        var buffer = passBuffer;
        running.CopyTo(buffer);
        for (var i = 0; i < count; i++)
        {
            var behaviour = buffer[i];
            buffer[i] = null!;
            if (behaviour.IsRunning && behaviour.HasStarted)
            {
                Invoke(behaviour, pass);
            }
        }
    }

    private void TickSystems(List<IFrameSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Tick(FrameDeltaTime, UnscaledDeltaTime);
            }
            catch (Exception error)
            {
                Errors.Report(error, systems[i].GetType().Name);
            }
        }
    }

    private void RunCoroutines()
    {
        for (var i = 0; i < coroutineOwners.Count; i++)
        {
            var owner = coroutineOwners[i];
            var list = owner.Coroutines;
            if (list is null || !owner.IsRunning)
            {
                list?.Clear();
                coroutineOwners.RemoveAt(i--);
                continue;
            }

            var count = list.Count;
            for (var c = 0; c < count && c < list.Count; c++)
            {
                list[c].Advance(this);
            }

            list.RemoveAll(static c => c.IsDone);
            if (list.Count == 0)
            {
                coroutineOwners.RemoveAt(i--);
            }
        }
    }

    private void FlushDestroyQueue()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    private void Invoke(Behaviour behaviour, LifecycleCallback pass)
    {
        try
        {
            behaviour.Invoke(pass);
        }
        catch (Exception error)
        {
            Errors.Report(error, $"{behaviour.GetType().Name}.{pass} on '{behaviour.Name}'");
        }
    }
}
