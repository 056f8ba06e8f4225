/*
 * Builds the coin offer on a given root object and hands the ADCoinPanel component the parts it
 * works with: the amount label, the watch button and the close button. Build goes from back to
 * front, first a full-screen dim, then the card, then the card's contents, because later siblings
 * are drawn over earlier ones. Positions are centres measured from the parent's top-left corner,
 * so x = 450 is the middle of the 900-wide card.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/UI/ADCoinPanel.prefab": the coin offer, a card with the amount, the advert button and a close button.</summary>
public static class ADCoinPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(ADCoinPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<ADCoinPanel>();

        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.Dim; // the menu stays in sight, and out of reach

        var card = UiBuilder.Image(t, "Card", SkinKeys.PanelBackground, 960, 540, 900, 640, sliced: true);
        card.RaycastTarget = false;
        var c = card.Transform;
        var title = UiBuilder.Label(c, "Title", "免费金币", 450, 80, 700, 90, 64, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);

        var well = UiBuilder.Image(c, "Well", SkinKeys.PanelInset, 450, 270, 760, 240, sliced: true);
        well.RaycastTarget = false;
        var glow = UiBuilder.Image(well.Transform, "Glow", SkinKeys.ShadowRound, 380, 100, 420, 220);
        glow.PreserveAspect = false;
        glow.Color = SkinColors.WithAlpha(SkinColors.Gold, 0.45f);
        glow.RaycastTarget = false;
        UiBuilder.Image(well.Transform, "CoinBack", SkinKeys.IconCoin, 300, 100, 120, 120).RaycastTarget = false;
        UiBuilder.Image(well.Transform, "CoinFront", SkinKeys.IconCoin, 380, 110, 150, 150).RaycastTarget = false;
        UiBuilder.Image(well.Transform, "CoinSide", SkinKeys.IconCoin, 470, 95, 110, 110).RaycastTarget = false;
        // Starts blank: the amount is not known to the template, so the panel gets the label to
        // write it into.
        panel.offerTMP = UiBuilder.Label(well.Transform, "Offer", string.Empty, 380, 205, 720, 60, 40, bold: true, color: SkinColors.Gold);

        panel.adBtn = UiBuilder.Button(c, "Watch", "观看广告", SkinKeys.ButtonPrimary, 450, 510, 440, 120, 46);
        // Overhangs the card's top-right corner by 8 units each way: 860 + 48 = 908 against a
        // width of 900, and 40 - 48 = -8.
        panel.closeBtn = UiBuilder.IconButton(c, "Close", SkinKeys.ButtonClose, 860, 40, 96);
    }
}
