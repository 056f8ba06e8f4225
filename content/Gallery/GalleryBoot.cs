using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Start-up of --gallery: a camera, the UI, and the gallery with a note on each upper layer, or one screen of the game over the menu scene.</summary>
public static class GalleryBoot
{
    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterTemplate(GalleryPanel.TemplateKey, GalleryPanel.Build);
        assets.RegisterTemplate(GalleryOverlayPanel.TemplateKey, GalleryOverlayPanel.Build);
        assets.RegisterTemplate(GalleryVehiclesPanel.TemplateKey, GalleryVehiclesPanel.Build);
    }

    /// <summary>A screen of the game to show instead of the widgets (see <see cref="GalleryScreens"/>), or null.</summary>
    public static string? Screen { get; set; }

    public static void Start()
    {
        Application.TargetFrameRate = 60;
        new GameObject("PublicMono").AddComponent<PublicMono>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(22, 18, 38);
        EngineObject.DontDestroyOnLoad(camera.GameObject);

        // The menu scene came in before this camera: without a brain its showroom shot, which the menu's
        // screens stand over, would never reach the screen.
        camera.GameObject.AddComponent<CameraBrain>();
        if (Screen is { } screen && GalleryScreens.Open(screen))
        {
            return;
        }

        UIManager.Instance.PushPanel<GalleryPanel>(UILayerType.Normal, 0);
        UIManager.Instance.PushPanel<GalleryOverlayPanel>(UILayerType.Top, 0);
        UIManager.Instance.PushPanel<GalleryOverlayPanel>(UILayerType.ToolTip, 0);
    }
}
