namespace NitroSprint.Engine;

/// <summary>
/// Base of everything that lives in the world and can be destroyed: scene objects and their components.
/// Destruction never overloads <c>==</c>: ask <see cref="IsDestroyed"/> or use <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once the object is gone; it never comes back.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        GameWorld.Current.QueueDestroy(target);
    }

    /// <summary>Destroys now, running disable and destroy callbacks inside this call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        GameWorld.Current.DestroyNow(target);
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var gameObject = target switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => null,
        };
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }

        GameWorld.Current.KeepAcrossScenes(gameObject);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
