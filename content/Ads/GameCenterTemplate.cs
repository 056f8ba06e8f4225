/*
 * Builds the dialog with a title, a message and two buttons, filed by AdTemplates.Register under
 * GameCenterView.TemplateKey. The dimming backdrop is made before the stage, so the card and its
 * buttons lie above it. GameCenterView receives the labels, which start empty, and both buttons.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/Ads/GameCenter.prefab": the platform's dialog that leads into its game centre.</summary>
public static class GameCenterTemplate
{
    public static void Build(GameObject root)
    {
        var view = root.AddComponent<GameCenterView>();
        var t = AdTemplates.Root(root, "GameCenter");
        AdTemplates.Backdrop(t, SkinColors.Dim);
        var stage = AdTemplates.Stage(t);

        var card = UiBuilder.Image(stage, "Card", SkinKeys.PanelBackground, 960, 540, 820, 480, sliced: true);
        card.RaycastTarget = false;
        var c = card.Transform;
        AdTemplates.Art(c, "Icon", SkinKeys.IconPoints, 410, 90, 110, 110);
        view.titleTMP = UiBuilder.Label(c, "Title", string.Empty, 410, 190, 760, 80, 56, bold: true, color: SkinColors.AccentLight);
        view.messageTMP = UiBuilder.Label(c, "Message", string.Empty, 410, 280, 720, 80, 36);
        // The two buttons sit 170 either side of the card's middle at 410: Dismiss spans 100 to
        // 380 and this one 440 to 720. The caption is a separate label so that the view can hold
        // it.
        var enter = UiBuilder.Button(c, "Enter", string.Empty, SkinKeys.ButtonPrimary, 580, 395, 280, 100);
        view.enterBtn = enter;
        view.enterTMP = UiBuilder.Label(enter.Transform, "Caption", string.Empty, 140, 46, 260, 100, 42, bold: true);
        var dismiss = UiBuilder.Button(c, "Dismiss", string.Empty, SkinKeys.ButtonSecondary, 240, 395, 280, 100);
        view.dismissBtn = dismiss;
        view.dismissTMP = UiBuilder.Label(dismiss.Transform, "Caption", string.Empty, 140, 46, 260, 100, 42, bold: true);
    }
}
