/*
 * Turns a bare object into the interface's root: a canvas scaled from the design size, the
 * shortcut and pad components, and a child camera that the canvas draws through. The canvas is
 * tied to the camera last, once both exist.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Content;

/// <summary>"Assets/Corvane/Prefabs/UIRoot.prefab": the screen-covering canvas every panel hangs from, and its camera.</summary>
public static class UIRootTemplate
{
    public static void Build(GameObject root)
    {
        root.Name = "UIRoot";
        root.Layer = LayerMask.NameToLayer("UI");
        root.AddComponent<RectTransform>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(Corvane.BasePanel.DesignWidth, Corvane.BasePanel.DesignHeight);
        scaler.Expand = true;
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<NitroSprint.Game.SettingsShortcut>();
        root.AddComponent<NitroSprint.Game.WindowShortcut>();
        root.AddComponent<NitroSprint.Game.PadNavigation>();

        var cameraObject = new GameObject("UICamera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.RenderType = CameraRenderType.Overlay;
        // Clears depth but not colour, so the scene already drawn stays visible behind the
        // interface.
        camera.ClearFlags = CameraClearFlags.Depth;

        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
    }
}
