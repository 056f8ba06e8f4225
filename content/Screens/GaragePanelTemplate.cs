/*
 * Builds the garage screen and, separately, the card that stands for one car in its bottom row.
 * Build lays the shared hub frame first, then the showcase, the ratings and the empty card strip,
 * storing each control the screen needs in a field of the GaragePanel component. The cards
 * themselves are not created here: BuildCard is a template of its own, and cardContent is the
 * parent left ready for them. Several parts are found by child order, so the order of creation
 * matters as well as the positions.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/GaragePanel.prefab": the chosen car large on its stand at the left, its ratings and the buy
/// button at the right, and the row of car cards along the bottom.
/// </summary>
public static class GaragePanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(GaragePanel) + ".prefab";

    /// <summary>The rating rows' captions, in the bars' order: top speed, acceleration, nitro, torque.</summary>
    public static IReadOnlyList<string> RatingNames { get; } = ["速度", "加速", "氮气", "扭矩"];

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<GaragePanel>();

        // Has to run before the other parts, since the frame includes a full-screen backdrop and
        // dim that would otherwise be drawn over them.
        panel.backBtn = HubScreenFrame.Build(t, "车库");

        BuildShowcase(t, panel);
        BuildRatings(t, panel);

        var strip = UiBuilder.Image(t, "Cards", SkinKeys.PanelInset, 960, 915, 1840, 250, sliced: true);
        strip.RaycastTarget = false;
        var content = UiBuilder.Node(strip.Transform, "Content", 920, 125, 1800, 210);
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 22f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The row is 1800 wide, so six cards of 280 with gaps of 22 fit (1680 + 110 = 1790); a
        // seventh would need 2092.
        panel.cardContent = content.Transform;
    }

    /// <summary>"Assets/Prefab/UI/Custom/V_Card.prefab": a card button whose first child shows the car, second its name, third the rim of the car on show.</summary>
    public static void BuildCard(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(280f, 190f);
        var background = root.AddComponent<Image>();
        background.Sprite = UiBuilder.SkinSprite(HubKeys.GarageCard);
        background.Type = ImageType.Sliced;
        root.AddComponent<Button>();
        root.AddComponent<AudioButton>();
        var t = root.Transform;
        // Needs at least one entry in VehiclePictures.Keys; the first picture is only what a new
        // card starts with, as its name starts empty.
        var picture = UiBuilder.Image(t, "Vehicle", VehiclePictures.Keys[0], 140, 78, 250, 125);
        picture.RaycastTarget = false;
        UiBuilder.Label(t, "Name", string.Empty, 140, 158, 250, 40, 32, bold: true);
        // Covers the card exactly (280 by 190, centred at 140, 95) and is created last, so it lies
        // over the picture and name. It stays inactive until its car is the one on show.
        var rim = UiBuilder.Image(t, "Shown", HubKeys.GarageCardShown, 140, 95, 280, 190, sliced: false);
        rim.PreserveAspect = false;
        rim.RaycastTarget = false;
        rim.GameObject.SetActive(false);
    }

    private static void BuildShowcase(Transform t, GaragePanel panel)
    {
        var box = UiBuilder.Image(t, "Showcase", SkinKeys.PanelBackground, 670, 450, 1260, 590, sliced: true);
        box.RaycastTarget = false;
        var s = box.Transform;
        panel.vehicleNameTMP = UiBuilder.Label(s, "Name", string.Empty, 420, 62, 760, 90, 64, TextAnchor.MiddleLeft, bold: true, color: SkinColors.AccentLight);
        panel.vehicleNameTMP.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        UiBuilder.Image(s, "Stage", HubKeys.Stage, 630, 470, 940, 290).RaycastTarget = false;
        // The shadow is the car's own picture tinted black at 35%, the same size but 15 units
        // right and 17 down. It is created before the car so the car covers it, and a change of
        // car has to reach both images or the outlines stop matching.
        panel.vehicleShadowImage = UiBuilder.Image(s, "CarShadow", VehiclePictures.Keys[0], 645, 352, 900, 450);
        panel.vehicleShadowImage.Color = SkinColors.WithAlpha(Color.Black, 0.35f);
        panel.vehicleShadowImage.RaycastTarget = false;
        panel.vehicleImage = UiBuilder.Image(s, "Car", VehiclePictures.Keys[0], 630, 335, 900, 450);
        panel.vehicleImage.RaycastTarget = false;
        panel.detailBtn = UiBuilder.Button(s, "Details", "详情", SkinKeys.ButtonSecondary, 1120, 62, 200, 86, 38);
        panel.detailBtn.GameObject.AddComponent<AudioButton>();
    }

    /// <summary>
    /// Fills the right-hand box: a caption and bar for each rating, then the owned plate and the
    /// buy button sharing one spot below them.
    /// </summary>
    private static void BuildRatings(Transform t, GaragePanel panel)
    {
        var box = UiBuilder.Image(t, "Ratings", SkinKeys.PanelBackground, 1610, 450, 560, 590, sliced: true);
        box.RaycastTarget = false;
        var r = box.Transform;
        UiBuilder.Label(r, "Heading", "性能", 280, 56, 480, 60, 40, bold: true, color: SkinColors.TextMutedOnDark);
        // The bars follow RatingNames, and the assignment after the loop hands them out by index.
        // Reordering the names means reordering that assignment too, and fewer than four names
        // would make it index past the end.
        var bars = new Image[RatingNames.Count];
        for (var k = 0; k < bars.Length; k++)
        {
            // Rows are 72 apart: 130, 202, 274 and 346.
            var y = 130 + (k * 72);
            UiBuilder.Label(r, "Rating" + k, RatingNames[k], 90, y, 120, 50, 34, TextAnchor.MiddleLeft, color: SkinColors.TextOnDark);
            bars[k] = UiBuilder.ProgressBar(r, "RatingBar" + k, 330, y, 330, 30, 0f);
        }

        (panel.maxSpeedImg, panel.accelerationImg, panel.nosVolumeImg, panel.torqueImg) = (bars[0], bars[1], bars[2], bars[3]);

        // Seen while the buy button is hidden: the shown car is owned.
        var owned = UiBuilder.Image(r, "Owned", MissionPanel.VehicleSelectedKey, 280, 480, 360, 96);
        owned.PreserveAspect = false;
        owned.RaycastTarget = false;
        UiBuilder.Label(owned.Transform, "Text", "已拥有", 200, 44, 240, 70, 42, bold: true);
        // Created after the owned plate because both are centred at (280, 480): the 440 by 120
        // button then hides the 360 by 96 plate for as long as it is shown.
        panel.buyBtn = BuyButton(r);
    }

    // The buy button: its first child the price, its second the caption, its third the currency icon.
    private static Button BuyButton(Transform parent)
    {
        // Child order differs from the order on screen, which reads caption (x = 95), price (250),
        // icon (385). Move the parts by their coordinates, not by reordering these calls.
        var button = UiBuilder.Button(parent, "Buy", string.Empty, SkinKeys.ButtonPrimary, 280, 480, 440, 120);
        button.GameObject.AddComponent<AudioButton>();
        var t = button.Transform;
        UiBuilder.Label(t, "Amount", "0", 250, 56, 200, 70, 44, TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Label(t, "Caption", "购买", 95, 56, 120, 70, 44, bold: true).GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        UiBuilder.Image(t, "Currency", MissionPanel.CoinIconKey, 385, 56, 64, 64).RaycastTarget = false;
        return button;
    }
}
