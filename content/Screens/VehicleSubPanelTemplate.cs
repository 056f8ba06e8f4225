/*
 * Builds the car trial popup under a given root: a dimmed screen, a card, and on the card the
 * name, two pictures of the car, the rating bars and two buttons. Build does the work in one pass
 * and stores the parts that change in a VehicleSubPanel component. The rating names come from
 * GaragePanelTemplate, whose order decides which bar lands in which panel field.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/VehicleSubPanel.prefab": a card over a dimmed screen with the car twice (the second mirrored,
/// the pair facing each other), its name, its ratings, a close button and the free trial button.
/// </summary>
public static class VehicleSubPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(VehicleSubPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<VehicleSubPanel>();

        // The dim takes the clicks that miss the card, so nothing under it reacts.
        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.Dim;

        var card = UiBuilder.Image(t, "Card", SkinKeys.PanelBackground, 960, 540, 1100, 780, sliced: true);
        panel.bg = card.Transform;
        var c = card.Transform;
        panel.vehicleNameTMP = UiBuilder.Label(c, "Name", string.Empty, 550, 70, 800, 90, 64, bold: true, color: SkinColors.AccentLight);
        panel.vehicleNameTMP.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        panel.closeBtn = UiBuilder.IconButton(c, "Close", SkinKeys.ButtonClose, 1050, 50, 96);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();

        var frame = UiBuilder.Image(c, "Pictures", SkinKeys.PanelInset, 550, 265, 1020, 300, sliced: true);
        frame.RaycastTarget = false;
        // Both pictures start with the first car's sprite. Their centres, 265 and 755, lie 245
        // either side of the frame's middle at 510, leaving a gap of 10 between them.
        panel.vehicleImg = UiBuilder.Image(frame.Transform, "Car", VehiclePictures.Keys[0], 265, 150, 480, 240);
        panel.vehicleImg.RaycastTarget = false;
        panel.vehicleMirroImg = UiBuilder.Image(frame.Transform, "CarMirrored", VehiclePictures.Keys[0], 755, 150, 480, 240);
        panel.vehicleMirroImg.RaycastTarget = false;
        // A negative x scale flips the picture left to right without a second sprite.
        panel.vehicleMirroImg.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        // The assignment after the loop reads bars 0 to 3, so fewer than four names would throw,
        // and reordering them would put a rating into the wrong field.
        var bars = new Image[GaragePanelTemplate.RatingNames.Count];
        for (var k = 0; k < bars.Length; k++)
        {
            // Four rows land at 450, 498, 546 and 594. A fifth at 642 would collide with the trial
            // button, whose top edge is at 638.
            var y = 450 + (k * 48);
            UiBuilder.Label(c, "Rating" + k, GaragePanelTemplate.RatingNames[k], 230, y, 120, 44, 32, TextAnchor.MiddleLeft);
            bars[k] = UiBuilder.ProgressBar(c, "RatingBar" + k, 600, y, 560, 28, 0f);
        }

        (panel.maxAcImg, panel.acImg, panel.NosImg, panel.TorqueImg) = (bars[0], bars[1], bars[2], bars[3]);
        panel.adBtn = UiBuilder.Button(c, "Trial", "免费试驾", SkinKeys.ButtonPrimary, 550, 690, 420, 104, 44);
        panel.adBtn.GameObject.AddComponent<AudioButton>();
    }
}
