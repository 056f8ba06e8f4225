using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// A component with one live instance that survives scene changes. The first one created becomes
/// <see cref="Instance"/>; any later one destroys its whole scene object at once, before its
/// <see cref="OnAwake"/> could run.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    /// <summary>The live component, or null. A destroyed former instance still sits here but counts as absent.</summary>
    public static T? Instance { get; private set; }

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
}
