/*
 * Builds the rookie gift dialog: the car on the left, the list of gifts on the right and the claim
 * button below. Build creates the nodes from back to front, since later siblings are drawn over
 * earlier ones, and stores those the RookieGiftPanel needs in its fields as it goes. Row makes the
 * three gift lines and hands back each label, so the points and coins texts can be filled in
 * later. A SetData call ends the build.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/RookieGiftPanel.prefab": a dialog under a ribbon, the gift car standing in a golden halo
/// over its own faded picture and reflection at the left, the points and coins on a plate that slides in at the
/// right, and the advert button that claims it all.
/// </summary>
public static class RookieGiftPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(RookieGiftPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<RookieGiftPanel>();

        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.Dim; // the menu stays in sight, and out of reach

        var body = UiBuilder.Image(t, "Body", SkinKeys.PanelBackground, 960, 570, 1320, 760, sliced: true);
        body.RaycastTarget = false;
        panel.panel = body;
        var b = body.Transform;

        // Three images share the car's picture: this large faint one, the reflection and the car
        // itself. They start on the same key, and each has its own field on the panel, so a
        // different car must be set on all three.
        var faded = UiBuilder.Image(b, "VehicleBG", VehiclePictures.Keys[0], 420, 330, 760, 380);
        faded.Color = SkinColors.WithAlpha(Color.White, 0.14f);
        faded.RaycastTarget = false;
        panel.vBG = faded;
        var halo = UiBuilder.Image(b, "Halo", ProgressionKeys.GiftHalo, 420, 350, 560, 560);
        halo.RaycastTarget = false;
        // The negative y scale turns the picture upside down about its own centre. The reflection
        // starts at y 420 while the car ends at 455, so it is made first and the car covers the 35
        // they share.
        var mirror = UiBuilder.Image(b, "VehicleMirror", VehiclePictures.Keys[0], 420, 545, 500, 250);
        mirror.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        mirror.Color = SkinColors.WithAlpha(Color.White, 0.22f);
        mirror.RaycastTarget = false;
        panel.vMirro = mirror;
        var car = UiBuilder.Image(b, "Vehicle", VehiclePictures.Keys[0], 420, 330, 500, 250);
        car.RaycastTarget = false;
        panel.vIcon = car;

        // Centred on the 1320-wide body at y 10 and 135 high, the ribbon rises about 57 above the
        // body's top edge.
        var ribbon = UiBuilder.Image(b, "Ribbon", ProgressionKeys.GiftRibbon, 660, 10, 640, 135);
        ribbon.RaycastTarget = false;
        var title = UiBuilder.Label(ribbon.Transform, "Title", "新手礼包", 320, 56, 440, 90, 64, bold: true);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);
        UiBuilder.Image(b, "Gift", HubKeys.IconGift, 210, 80, 120, 120).RaycastTarget = false;

        var contents = UiBuilder.Image(b, "Contents", SkinKeys.PanelInset, 990, 340, 540, 440, sliced: true);
        contents.RaycastTarget = false;
        panel.subPanel = contents;
        var c = contents.Transform;
        UiBuilder.Label(c, "Heading", "新车手专属好礼", 270, 56, 480, 60, 40, bold: true, color: SkinColors.AccentLight);
        // The car's line has a fixed caption, so its label is dropped. The points and coins lines
        // start empty and their labels are kept for the panel. Rows are 105 apart and 90 high, and
        // the last ends at 415 of the plate's 440.
        Row(c, "Vehicle", HubKeys.IconGarage, 160, out _, "赠送新车");
        Row(c, "Points", SkinKeys.IconPoints, 265, out var points);
        panel.spTMP = points;
        Row(c, "Coins", SkinKeys.IconCoin, 370, out var coins);
        panel.coinTMP = coins;

        // Built without a caption, because the text is placed by hand 40 right of the button's
        // middle to make room for the video icon.
        var claim = UiBuilder.Button(b, "Claim", string.Empty, SkinKeys.ButtonPrimary, 660, 650, 540, 130);
        UiBuilder.Image(claim.Transform, "Video", HudKeys.IconVideo, 96, 62, 92, 92).RaycastTarget = false;
        var caption = UiBuilder.Label(claim.Transform, "Caption", "看广告领取", 310, 60, 360, 110, 54, bold: true);
        caption.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        claim.GameObject.AddComponent<AudioButton>();
        panel.getBtn = claim;
        panel.closeBtn = UiBuilder.IconButton(b, "Close", SkinKeys.ButtonClose, 1270, 50, 100);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();
        // Comes last so that the panel's picture, label and button fields are assigned before its
        // data is set. Moving it up would run it on a panel that is only partly filled.
        panel.SetData(MenuPanel.RookieGiftVehicle, 0, 0);
    }

    // A row's text is given when its label is made, so the label knows it as the template's and translates it.
    private static void Row(Transform parent, string name, string icon, float y, out Label text, string caption = "")
    {
        var row = UiBuilder.Image(parent, name, HubKeys.Pill, 270, y, 460, 90, sliced: true);
        row.RaycastTarget = false;
        UiBuilder.Image(row.Transform, "Icon", icon, 56, 45, 84, 84).RaycastTarget = false;
        text = UiBuilder.Label(row.Transform, "Text", caption, 270, 45, 320, 80, 44, TextAnchor.MiddleLeft, bold: true, color: SkinColors.GoldLight);
        text.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -3);
    }
}
