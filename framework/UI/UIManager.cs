using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace Corvane;

/// <summary>
/// Owns the persistent UI root and every open panel, filed by layer and class name. Screens open and close
/// each other only through here.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string UIRootKey = "Assets/Corvane/Prefabs/UIRoot.prefab";
    public const string PanelKeyPrefix = "Assets/Prefab/UI/";

    private readonly Dictionary<UILayerType, Dictionary<string, BasePanel>> panelDict = [];

    // Panels made ahead, unseen, that the next push of their class and layer shows instead of making one.
    private readonly Dictionary<(UILayerType Layer, string Name), (BasePanel Panel, int Order)> prepared = [];
    private readonly Canvas root;
    private bool reportedNoMainCamera;

    private UIManager()
    {
        var rootObject = AssetManager.Instance.LoadAsset<GameObject>(UIRootKey)
            ?? throw new InvalidOperationException($"The UI root \"{UIRootKey}\" is missing, so no screen can open.");
        root = rootObject.GetComponent<Canvas>() ?? throw new InvalidOperationException($"\"{UIRootKey}\" has no Canvas on its root.");
        Scaler = rootObject.GetComponent<CanvasScaler>() ?? rootObject.AddComponent<CanvasScaler>();
        UICamera = rootObject.Transform.Find("UICamera")?.GameObject.GetComponent<Camera>();
        SetRenderCamera();
        EngineObject.DontDestroyOnLoad(rootObject);
        ResetResolutin();
    }

    public CanvasScaler Scaler { get; }

    public Camera? UICamera { get; }

    public Canvas Root => root;

    public T? TryGetPanel<T>(UILayerType layer) where T : BasePanel
    {
        if (!panelDict.TryGetValue(layer, out var panels) || !panels.TryGetValue(PanelName<T>.Value, out var panel))
        {
            return null;
        }

        if (!panel.IsAlive())
        {
            panels.Remove(PanelName<T>.Value); // destroyed without being popped: it must not linger
            return null;
        }

        return panel as T;
    }

    /// <summary>The open panel of that class on that layer, as it is; or a new one.</summary>
    public T? TryOpenPanel<T>(UILayerType layer, int ordType) where T : BasePanel =>
        TryGetPanel<T>(layer) ?? PushPanel<T>(layer, ordType);

    /// <summary>
    /// Makes a panel ahead of time, sorted and started but inactive, so that the next <see cref="PushPanel{T}"/>
    /// of its class and layer only shows it: a race makes its HUD and countdown in its load, not mid-race.
    /// The panel goes with the scene like any other; one made already is kept. Returns the panel waiting, or null.
    /// </summary>
    public T? Prepare<T>(UILayerType layer, int ordType) where T : BasePanel
    {
        var key = (layer, PanelName<T>.Value);
        if (prepared.TryGetValue(key, out var waiting) && waiting.Panel.IsAlive())
        {
            return waiting.Panel as T;
        }

        if (!panelDict.ContainsKey(layer))
        {
            panelDict[layer] = new(4); // the push that shows it files it here, without growing it
        }

        var panel = Make<T>();
        if (panel is null)
        {
            prepared.Remove(key);
            return null;
        }

        panel.Transform.SetParent(root.Transform, worldPositionStays: false);
        panel.SetSortLayer(layer, ordType);
        GameWorld.Current.StartPendingNow();
        panel.GameObject.SetActive(false);
        prepared[key] = (panel, ordType);
        return panel;
    }

    /// <summary>Always makes a new panel from "Assets/Prefab/UI/{class}.prefab" (or takes the one prepared), files it, sorts it and shows it.</summary>
    public T? PushPanel<T>(UILayerType layer, int ordType) where T : BasePanel
    {
        var name = PanelName<T>.Value;
        T? panel = null;
        var sorted = false;
        if (prepared.Remove((layer, name), out var waiting) && waiting.Panel.IsAlive() && waiting.Panel is T made)
        {
            panel = made;
            sorted = waiting.Order == ordType;
            panel.GameObject.SetActive(true);
        }

        panel ??= Make<T>();
        if (panel is null)
        {
            return null;
        }

        var instance = panel.GameObject;
        if (!panelDict.TryGetValue(layer, out var panels))
        {
            panels = [];
            panelDict[layer] = panels;
        }

        // One panel per class and layer: a second push closes the first rather than orphaning it.
        if (panels.TryGetValue(name, out var previous) && previous.IsAlive())
        {
            previous.Hide();
        }

        panels[name] = panel;
        if (!sorted)
        {
            instance.Transform.SetParent(root.Transform, worldPositionStays: false);
            panel.SetSortLayer(layer, ordType);
        }

        panel.Show();
        return panel;
    }

    private static T? Make<T>() where T : BasePanel
    {
        var name = PanelName<T>.Value;
        var instance = AssetManager.Instance.LoadAsset<GameObject>(PanelKeyPrefix + name + ".prefab");
        if (instance is null)
        {
            return null;
        }

        var panel = instance.GetComponent<T>();
        if (panel is null)
        {
            Log.Error($"\"{PanelKeyPrefix}{name}.prefab\" has no {name} on its root.");
            EngineObject.Destroy(instance);
            return null;
        }

        panel.ClassName = name;
        return panel;
    }

    /// <summary>Takes the panel out of the registry and returns it for the caller to hide; null when it was not open.</summary>
    public BasePanel? PopPanel<T>(UILayerType layer) where T : BasePanel
    {
        var panel = TryGetPanel<T>(layer);
        if (panel is not null)
        {
            panelDict[layer].Remove(PanelName<T>.Value);
        }

        return panel;
    }

    /// <summary>Stacks the UI camera on the current main camera, once.</summary>
    public void SetRenderCamera()
    {
        var main = Camera.Main;
        if (main is null || UICamera is null)
        {
            if (!reportedNoMainCamera)
            {
                reportedNoMainCamera = true;
                Log.Warning(main is null ? "UIManager.SetRenderCamera: no main camera yet, so the UI camera is not stacked on one." : "UIManager.SetRenderCamera: the UI root has no UICamera.");
            }

            return;
        }

        reportedNoMainCamera = false;
        if (!main.OverlayCameras.Contains(UICamera))
        {
            main.OverlayCameras.Add(UICamera);
        }
    }

    /// <summary>
    /// The canvas scales with the window by its tighter side against the 1920 × 1080 design, so one design unit
    /// stays square and a screen always fits; the canvas reads the window's size every frame, so a resize is followed.
    /// </summary>
    public void ResetResolutin()
    {
        Scaler.ReferenceResolution = new Vector2(BasePanel.DesignWidth, BasePanel.DesignHeight);
        Scaler.Expand = true;
    }

    internal void Forget(BasePanel panel)
    {
        foreach (var panels in panelDict.Values)
        {
            var name = panel.ClassName ?? panel.GetType().Name;
            if (panels.TryGetValue(name, out var registered) && registered == panel)
            {
                panels.Remove(name);
            }
        }
    }
}
