using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>Files the advertising service's overlays and holds what they share.</summary>
public static class AdTemplates
{
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterTemplate(RewardedVideoView.TemplateKey, RewardedVideoTemplate.Build);
        assets.RegisterTemplate(InterstitialView.TemplateKey, InterstitialTemplate.Build);
        assets.RegisterTemplate(BannerView.TemplateKey, BannerTemplate.Build);
        assets.RegisterTemplate(ToastView.TemplateKey, ToastTemplate.Build);
        assets.RegisterTemplate(GameCenterView.TemplateKey, GameCenterTemplate.Build);
    }

    /// <summary>An overlay's root: it covers the service's whole canvas.</summary>
    public static Transform Root(GameObject root, string name)
    {
        root.Name = name;
        root.AddComponent<RectTransform>().Stretch();
        return root.Transform;
    }

    /// <summary>A 1920 × 1080 area in the middle of the screen, where <see cref="UiBuilder"/>'s coordinates hold.</summary>
    public static Transform Stage(Transform parent)
    {
        var stage = new GameObject("Stage", parent).AddComponent<RectTransform>();
        stage.AnchorAt(new Vector2(0.5f, 0.5f));
        stage.SizeDelta = new Vector2(Corvane.BasePanel.DesignWidth, Corvane.BasePanel.DesignHeight);
        return stage.Transform;
    }

    /// <summary>A full-screen tint that also stops clicks reaching the screens underneath.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var backdrop = UiBuilder.Fill(parent, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        backdrop.Color = color;
        return backdrop;
    }

    /// <summary>The little "advert" tag every advert carries; returns its label.</summary>
    public static Label Tag(Transform parent, float x, float y)
    {
        var badge = UiBuilder.Image(parent, "AdTag", SkinKeys.ButtonDisabled, x, y, 120, 52, sliced: true);
        badge.RaycastTarget = false;
        return UiBuilder.Label(badge.Transform, "Text", "广告", 60, 24, 110, 52, 28, bold: true);
    }

    /// <summary>Decoration that takes no clicks.</summary>
    public static Image Art(Transform parent, string name, string spriteKey, float x, float y, float width, float height)
    {
        var image = UiBuilder.Image(parent, name, spriteKey, x, y, width, height);
        image.RaycastTarget = false;
        return image;
    }
}
