using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

/// <summary>A 1920 × 1080 headless screen with one overlay canvas, and helpers to build and click widgets.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Test = new TestWorld();
        Input = (ScriptedInput)Test.World.Devices.Input;
        Root = MakeCanvas("Root", "Default", 0);
    }

    public TestWorld Test { get; }

    public ScriptedInput Input { get; }

    public Canvas Root { get; }

    public UISystem System => UISystem.For(Test.World);

    public Canvas MakeCanvas(string name, string layer, int order)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An element of the given size whose centre is at (x, y) in canvas units from the bottom-left.</summary>
    public GameObject Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var gameObject = new GameObject(name, parent);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = parent.GameObject.GetComponent<Canvas>() is not null ? new Vector2(x, y) : new Vector2(x, y);
        return gameObject;
    }

    public Button MakeButton(string name, Transform parent, float x, float y, float width = 200, float height = 100)
    {
        var gameObject = Element(name, parent, x, y, width, height);
        gameObject.AddComponent<Image>();
        return gameObject.AddComponent<Button>();
    }

    /// <summary>Presses and releases the left button at a screen point (pixels, y down), a frame each.</summary>
    public void Click(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Test.Frame();
        Input.SetMouseButton(MouseButton.Left, true);
        Test.Frame();
        Input.SetMouseButton(MouseButton.Left, false);
        Test.Frame();
    }

    public void Dispose() => Test.Dispose();
}
