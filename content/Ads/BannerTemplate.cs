/*
 * Builds the bottom advert strip's objects; AdTemplates.Register files Build under
 * BannerView.TemplateKey. A strip stretched to the screen's width holds a centred box of the
 * design width, and the tag, coin, slogan and button picture are placed in that box. The three
 * labels are handed over through BannerView's fields as they are made.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/Ads/Banner.prefab": the advert strip along the bottom edge, as wide as the screen.</summary>
public static class BannerTemplate
{
    /// <summary>
    /// Strip, content box and vertical centres follow this value, but the coin and button picture
    /// stay 76 high, so anything lower lets them stick out.
    /// </summary>
    public const float Height = 112f;

    public static void Build(GameObject root)
    {
        var view = root.AddComponent<BannerView>();
        var t = AdTemplates.Root(root, "Banner");

        var strip = new GameObject("Strip", t).AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, Height);
        var back = strip.GameObject.AddComponent<Image>();
        back.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        back.Color = SkinColors.PanelDeep; // takes clicks too, as a banner does
        var edge = UiBuilder.Fill(strip.Transform, "Edge").GetComponent<RectTransform>()!;
        edge.AnchorMin = new Vector2(0f, 1f);
        edge.Pivot = new Vector2(0.5f, 1f);
        edge.SizeDelta = new Vector2(0f, 4f);
        var line = edge.GameObject.AddComponent<Image>();
        line.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        line.Color = SkinColors.Accent;
        line.RaycastTarget = false;

        // The content keeps the design width in the middle of the strip, whatever the screen's shape.
        var content = new GameObject("Content", strip.Transform).AddComponent<RectTransform>();
        content.AnchorAt(new Vector2(0.5f, 0.5f));
        content.SizeDelta = new Vector2(Corvane.BasePanel.DesignWidth, Height);
        var c = content.Transform;
        // Boxes are placed by their centres, and across the 1920 units they stay clear of each
        // other: tag 70 to 190, coin 252 to 328, slogan 360 to 1560, button 1590 to 1850.
        view.adTagTMP = AdTemplates.Tag(c, 130, Height / 2f);
        AdTemplates.Art(c, "Coin", SkinKeys.IconCoin, 290, Height / 2f, 76, 76);
        view.sloganTMP = UiBuilder.Label(c, "Slogan", string.Empty, 960, Height / 2f, 1200, Height, 40, bold: true);
        var cta = UiBuilder.Image(c, "Open", SkinKeys.ButtonSecondary, 1720, Height / 2f, 260, 76, sliced: true);
        // A picture of a button, so a click on it is left to the strip's back image.
        cta.RaycastTarget = false;
        view.actionTMP = UiBuilder.Label(cta.Transform, "Caption", "查看", 130, 34, 240, 76, 34, bold: true);
    }
}
