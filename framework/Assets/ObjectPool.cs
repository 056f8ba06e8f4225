using NitroSprint.Engine;

namespace Corvane;

/// <summary>Inactive scene objects kept by template key for reuse; at most 50 per key.</summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public const int MaxPerKey = 50;

    private readonly Dictionary<string, Stack<GameObject>> rootPool = new(StringComparer.Ordinal);

    private ObjectPool()
    {
    }

    public int CountOf(string path) => rootPool.TryGetValue(path, out var stack) ? stack.Count : 0;

    public void Push(string path, GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!rootPool.TryGetValue(path, out var stack))
        {
            stack = new Stack<GameObject>();
            rootPool[path] = stack;
        }

        stack.Push(obj);
        obj.SetActive(false);
        if (stack.Count > MaxPerKey)
        {
            ClearPool(path);
        }
    }

    /// <summary>
    /// A pooled object made active again, or a fresh instance of the template. Objects destroyed while pooled
    /// (a scene change takes the pooled objects of its scene with it) are skipped, never handed out.
    /// </summary>
    public GameObject? Pop(string path)
    {
        if (rootPool.TryGetValue(path, out var stack))
        {
            while (stack.TryPop(out var pooled))
            {
                if (pooled.IsAlive())
                {
                    pooled.SetActive(true);
                    return pooled;
                }
            }
        }

        return AssetManager.Instance.LoadAsset<GameObject>(path);
    }

    /// <summary>Destroys (at the end of the frame) every pooled object of the key; the key stays, empty.</summary>
    public void ClearPool(string path)
    {
        if (!rootPool.TryGetValue(path, out var stack))
        {
            return;
        }

        while (stack.TryPop(out var pooled))
        {
            if (pooled.IsAlive())
            {
                EngineObject.Destroy(pooled);
            }
        }
    }

    public void ClearAll()
    {
        foreach (var path in rootPool.Keys)
        {
            ClearPool(path);
        }

        rootPool.Clear();
    }
}
