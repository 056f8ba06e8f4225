namespace NitroSprint.Engine;

/// <summary>A named node of a scene: a transform plus any number of components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string tag = Untagged;
    private int layer;
    private int componentsVersion;
    private UI.RectTransform? rectTransform;
    private int rectTransformVersion = -1;

    /// <summary>Creates an active object at the root of the world's active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameWorld.Current)
    {
    }

    /// <summary>Creates an object directly under <paramref name="parent"/>, with identity local pose.</summary>
    public GameObject(string name, Transform? parent)
        : this(name, GameWorld.Current)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    internal GameObject(string name, GameWorld world)
    {
        Name = name;
        World = world;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = world.ActiveScene;
        Scene.AddRoot(this);
        ActiveInHierarchy = true;
    }

    internal GameWorld World { get; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Layer index, 0 to 31 (see <see cref="LayerMask"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (layer != value)
            {
                layer = value;
                LayerChanges++;
            }
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Counts every change of any object's layer, so that what was worked out from layers knows to look again.</summary>
    internal static int LayerChanges { get; private set; }

    /// <summary>The component list itself, for the per-frame passes that walk it without an interface call per item.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Changes whenever a component joins or leaves, so a look-up remembered elsewhere knows to look again.</summary>
    internal int ComponentsVersion => componentsVersion;

    /// <summary>
    /// <c>GetComponent&lt;RectTransform&gt;()</c>, remembered until the components change: the UI pass asks it of
    /// every element and its parent every frame.
    /// </summary>
    internal UI.RectTransform? RectTransform
    {
        get
        {
            if (rectTransformVersion != componentsVersion || rectTransform is { IsDestroyed: true })
            {
                rectTransform = GetComponent<UI.RectTransform>();
                rectTransformVersion = componentsVersion;
            }

            return rectTransform;
        }
    }

    public bool CompareTag(string tag) => string.Equals(this.tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller; on an active object its Awake and OnEnable run inside this call.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one Transform.");
        }

        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        component.OnAttached();
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var found = node.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
        componentsVersion++;
    }
}
