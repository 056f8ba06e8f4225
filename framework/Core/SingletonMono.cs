using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// A component with one live instance per world that survives scene changes. The first one created becomes
/// <see cref="Instance"/>; any later one destroys its whole scene object at once, before its
/// <see cref="OnAwake"/> could run.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    // The last world asked and its instance, so the usual case (one world) is one read and one compare.
    private static Slot? last;

    /// <summary>The live component of the current world, or null. A destroyed former instance still sits here but counts as absent.</summary>
    public static T? Instance
    {
        get
        {
            var world = GameWorld.CurrentOrNull;
            if (world is null)
            {
                return null;
            }

            var slot = Volatile.Read(ref last);
            if (slot is not null && slot.World == world)
            {
                return slot.Instance;
            }

            var instance = world.GetLocal(typeof(SingletonMono<T>)) as T;
            Volatile.Write(ref last, new Slot(world, instance));
            return instance;
        }

        private set
        {
            var world = GameWorld.Current;
            world.SetLocal(typeof(SingletonMono<T>), value);
            Volatile.Write(ref last, new Slot(world, value));
        }
    }

    /// <summary>The subclass's creation step; runs once, for the instance that won.</summary>
    public virtual void OnAwake()
    {
    }

    protected sealed override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }

        Instance = (T)this;
        OnAwake();
        DontDestroyOnLoad(GameObject);
    }

    private sealed record Slot(GameWorld World, T? Instance);
}
