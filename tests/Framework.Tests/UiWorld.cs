/*
 * Sets up an isolated world for the UI manager tests. The constructor resets the singletons,
 * creates the framework world, and registers templates in its asset catalogue: the UI root under
 * UIManager.UIRootKey and one prefab path per panel class. A template is a callback that fills in
 * the root object it is given.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace Corvane.Tests;

/// <summary>A framework world with a UI root, a main camera and panel templates for the test panels.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(int width = 1920, int height = 1080, bool withMainCamera = true)
    {
        // Done before the new world exists, so that no singleton carries panels or cameras over
        // from an earlier test.
        Singleton<UIManager>.ResetForTests();
        Singleton<ObjectPool>.ResetForTests();
        Singleton<SceneManager>.ResetForTests();
        World = new FrameworkWorld(width, height);
        var assets = World.Host.World.Assets;
        assets.RegisterTemplate(UIManager.UIRootKey, root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<CanvasScaler>();
            var canvas = root.AddComponent<Canvas>();
            var camera = new GameObject("UICamera", root.Transform).AddComponent<Camera>();
            camera.RenderType = CameraRenderType.Overlay;
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        });
        RegisterPanel<MenuPanel>(assets);
        RegisterPanel<OtherPanel>(assets);
        // Without it MainCamera stays null, which the missing-camera test relies on.
        if (withMainCamera)
        {
            MainCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        }
    }

    public FrameworkWorld World { get; }

    public Camera? MainCamera { get; }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// The key comes from the class name, as in Assets/Prefab/UI/MenuPanel.prefab.
    /// </summary>
    private static void RegisterPanel<T>(AssetCatalogue assets) where T : BasePanel, new() =>
        assets.RegisterTemplate($"Assets/Prefab/UI/{typeof(T).Name}.prefab", root =>
        {
            var rect = root.AddComponent<RectTransform>();
            // Both anchors at zero leave the panel unstretched, so a panel that fills the canvas
            // was stretched on opening.
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.Zero;
            root.AddComponent<Canvas>();
            root.AddComponent<T>();
            var button = new GameObject("Button", root.Transform);
            var image = button.AddComponent<Image>();
            image.RectTransform.SizeDelta = new System.Numerics.Vector2(200, 100);
            button.AddComponent<Button>();
        });
}
