namespace NitroSprint.Engine;

/// <summary>
/// A template of a scene-object tree (a prefab). Each <see cref="Instantiate"/> builds a fresh tree under a
/// root that stays inactive while it is built, then activates it: every Awake and OnEnable runs inside the
/// call, parents before children, and each sees the whole tree.
/// </summary>
public sealed class GameObjectTemplate(string key, Action<GameObject> build)
{
    public string Key { get; } = key;

    public GameObject Instantiate(Transform? parent = null)
    {
        var root = new GameObject(TemplateName(Key));
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        build(root);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Builds a fresh tree and leaves its root inactive: nothing in it has woken, so it shows the template as
    /// authored, for tools and checks that read templates.
    /// </summary>
    public GameObject BuildInactive()
    {
        var root = new GameObject(TemplateName(Key));
        root.SetActive(false);
        build(root);
        return root;
    }

    private static string TemplateName(string key)
    {
        var name = Path.GetFileNameWithoutExtension(key);
        return string.IsNullOrEmpty(name) ? key : name;
    }
}
