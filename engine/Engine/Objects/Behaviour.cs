using System.Collections;

namespace NitroSprint.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls these, always on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first exists on an active object (inside
/// <c>AddComponent</c>, or inside the <c>SetActive(true)</c> that first activates its object).</item>
/// <item><see cref="OnEnable"/>: right after Awake, and each time the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame phase after it was enabled, before its
/// first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>Each frame, in order: input poll; as many fixed steps as scaled time has built up
/// (<see cref="FixedUpdate"/> of every behaviour, then the physics step, then trigger notifications);
/// <see cref="Update"/>; coroutines; frame systems such as tweens; <see cref="LateUpdate"/>; late frame
/// systems such as the camera brain (<see cref="GameWorld.AddLateFrameSystem"/>); render;
/// end-of-frame destruction; due timed tasks and continuations posted to the main thread.</item>
/// <item><see cref="OnDisable"/>: when the component or its object stops being active, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when a component that had woken is destroyed.</item>
/// </list>
/// Within one pass behaviours run in the order they were enabled. A behaviour enabled during a pass
/// first runs in the next one; one disabled or destroyed during a pass is not called again in it.
/// An exception ends only the callback that threw; it goes to the log and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    // Found when the behaviour is made: the frame that makes one allocates anyway, the frame that enables it needn't.
    protected Behaviour() => Passes = BehaviourPasses.Of(GetType());

    /// <summary>Which per-frame callbacks this behaviour's type overrides.</summary>
    internal (bool Fixed, bool Update, bool Late) Passes { get; }

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool IsRunning { get; set; }

    internal List<Coroutine>? Coroutines { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed)
            {
                return;
            }

            GameWorld.Current.RefreshRunning(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Invoke(LifecycleCallback callback)
    {
        switch (callback)
        {
            case LifecycleCallback.Awake: Awake(); break;
            case LifecycleCallback.OnEnable: OnEnable(); break;
            case LifecycleCallback.Start: Start(); break;
            case LifecycleCallback.FixedUpdate: FixedUpdate(); break;
            case LifecycleCallback.Update: Update(); break;
            case LifecycleCallback.LateUpdate: LateUpdate(); break;
            case LifecycleCallback.OnDisable: OnDisable(); break;
            case LifecycleCallback.OnDestroy: OnDestroy(); break;
        }
    }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then once per frame after the Update pass.
    /// It stops for good when this behaviour is disabled or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(this, routine);
        if (!IsRunning)
        {
            Log.Warning($"协程无法启动: {GameObject.Name} 未激活");
            coroutine.Stop();
            return coroutine;
        }

        Coroutines ??= [];
        Coroutines.Add(coroutine);
        GameWorld.Current.TrackCoroutineOwner(this);
        coroutine.Advance(GameWorld.Current);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null && coroutine.Owner == this)
        {
            coroutine.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (Coroutines is null)
        {
            return;
        }

        foreach (var coroutine in Coroutines)
        {
            coroutine.Stop();
        }

        Coroutines.Clear();
    }
}
