using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace Corvane;

/// <summary>
/// A screen. Its template's root carries the panel component, a canvas of its own and a rectangle. Panels are
/// laid out for 1920 × 1080; shown, a panel covers the whole UI root and its elements are anchored to the
/// window's edges and middle (<see cref="DesignAnchors"/>), so they keep their layout at any window size.
/// </summary>
public abstract class BasePanel : Behaviour
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;

    /// <summary>The panel's class name as the registry files it, set when the registry makes the panel.</summary>
    internal string? ClassName { get; set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Lays the panel out over the whole screen; overrides call this first, then do their own opening.</summary>
    public virtual void Show()
    {
        RectTransform.Stretch();
        Transform.LocalScale = Vector3.One;
        DesignAnchors.Apply(Transform, new Vector2(DesignWidth, DesignHeight));
    }

    public virtual void Pause()
    {
    }

    /// <summary>Closes the panel: it leaves the registry now and is destroyed at the end of the frame.</summary>
    public virtual void Hide()
    {
        UIManager.Instance.Forget(this);
        Destroy(GameObject);
    }

    /// <summary>Draws the panel on the sorting layer named after <paramref name="layerType"/>, at order <paramref name="ordType"/>.</summary>
    public void SetSortLayer(UILayerType layerType, int ordType)
    {
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = layerType.ToString();
        canvas.SortingOrder = ordType;
    }
}
