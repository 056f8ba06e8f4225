using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// A surface that UI elements draw on. A root canvas covers the screen; a nested canvas with
/// <see cref="OverrideSorting"/> draws its subtree on its own sorting layer and order (every panel has one).
/// </summary>
public sealed class Canvas : Behaviour
{
    private string sortingLayerName = "Default";

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public Camera? WorldCamera { get; set; }

    public bool OverrideSorting { get; set; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value;
    }

    public int SortingOrder { get; set; }

    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The nearest root canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var node = Transform.Parent; node is not null; node = node.Parent)
            {
                var canvas = node.GameObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>Canvas units per screen pixel inverted: screen pixels = canvas units × this.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = RootCanvas.GetComponent<CanvasScaler>();
            return scaler?.ScaleFactorFor(Screen.Width, Screen.Height) ?? 1f;
        }
    }

    /// <summary>The root canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var factor = ScaleFactor;
            return new Vector2(Screen.Width / factor, Screen.Height / factor);
        }
    }

    protected override void OnEnable() => UISystem.For(GameObject.World).Register(this);

    protected override void OnDisable() => UISystem.For(GameObject.World).Unregister(this);
}
