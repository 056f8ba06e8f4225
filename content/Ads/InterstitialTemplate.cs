/*
 * Builds the full-screen advert: a dimming backdrop, then a centred card with artwork above and
 * text below. AdTemplates.Register files Build under InterstitialView.TemplateKey. Coordinates are
 * measured from the parent's top left corner to the piece's centre, so moving a parent carries its
 * nested pieces along. The view is given the labels and the close button.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/Ads/Interstitial.prefab": a full-screen advert card with a close button.</summary>
public static class InterstitialTemplate
{
    public static void Build(GameObject root)
    {
        var view = root.AddComponent<InterstitialView>();
        var t = AdTemplates.Root(root, "Interstitial");
        AdTemplates.Backdrop(t, SkinColors.Dim);
        var stage = AdTemplates.Stage(t);

        var card = UiBuilder.Image(stage, "Card", SkinKeys.PanelBackground, 960, 540, 1280, 800, sliced: true);
        card.RaycastTarget = false;
        var c = card.Transform;
        var art = UiBuilder.Image(c, "Art", SkinKeys.PanelInset, 640, 310, 1160, 400, sliced: true);
        art.RaycastTarget = false;
        var glow = AdTemplates.Art(art.Transform, "Glow", SkinKeys.ShadowRound, 580, 200, 700, 380);
        // Lets the round sprite stretch to 700 by 380, an ellipse behind the can, instead of
        // keeping its own proportions.
        glow.PreserveAspect = false;
        glow.Color = SkinColors.WithAlpha(SkinColors.Secondary, 0.5f);

        // A can of the advertised drink, built from the skin's rounded pieces.
        var can = UiBuilder.Image(art.Transform, "Can", SkinKeys.ButtonSecondary, 580, 200, 170, 300, sliced: true);
        can.RaycastTarget = false;
        // Measured inside the can, whose middle is (85, 150). At 186 wide against the can's 170,
        // the band juts out 8 on each side.
        var band = UiBuilder.Image(can.Transform, "Band", SkinKeys.ButtonPrimary, 85, 150, 186, 96, sliced: true);
        band.RaycastTarget = false;
        AdTemplates.Art(band.Transform, "Bolt", SkinKeys.StarFilled, 93, 46, 76, 76);
        AdTemplates.Art(art.Transform, "CoinA", SkinKeys.IconCoin, 300, 130, 110, 110);
        AdTemplates.Art(art.Transform, "CoinB", SkinKeys.IconCoin, 860, 280, 130, 130);
        AdTemplates.Art(art.Transform, "Gem", SkinKeys.IconPoints, 880, 110, 90, 90);
        AdTemplates.Art(art.Transform, "Star", SkinKeys.StarFilled, 280, 290, 80, 80);

        view.titleTMP = UiBuilder.Label(c, "Title", "极光能量饮料", 640, 565, 1100, 90, 72, bold: true, color: SkinColors.AccentLight);
        view.titleTMP.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        view.sloganTMP = UiBuilder.Label(c, "Slogan", "喝一口，再跑一圈！", 640, 635, 1100, 60, 36, color: SkinColors.TextOnDark);
        var cta = UiBuilder.Image(c, "LearnMore", SkinKeys.ButtonPrimary, 640, 720, 380, 96, sliced: true);
        // The call to action is a picture that takes no clicks; the card's one real button is
        // Close.
        cta.RaycastTarget = false;
        view.actionTMP = UiBuilder.Label(cta.Transform, "Caption", "了解更多", 190, 44, 360, 96, 40, bold: true);

        view.adTagTMP = AdTemplates.Tag(c, 110, 50);
        // Centred near the corner of the 1280 wide card, it spans 1202 to 1298 across and -18 to
        // 78 down, overhanging the right and top edges by 18.
        view.closeBtn = UiBuilder.IconButton(c, "Close", SkinKeys.ButtonClose, 1250, 30, 96);
    }
}
