/*
 * Builds the level selection screen: maps and directions on the left, picture, star times and best
 * time in the middle, cars on the right. Build lays out the shared frame and body, then passes the
 * body and the one MissionPanel to three section builders, each of which fills its own group of
 * the panel's fields. The button, label and bar arrays are indexed in the order they are built
 * here, so that order is part of what the panel receives. The controls get sounds here but no
 * click handlers.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/MissionPanel.prefab": the maps and sub-levels on the left, the chosen map's picture, star
/// thresholds and best time in the middle, the car browser on the right, start at the bottom right.
/// </summary>
public static class MissionPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(MissionPanel) + ".prefab";

    /// <summary>The map buttons' names, in level-table order.</summary>
    public static IReadOnlyList<string> MapNames { get; } = ["霓虹都市", "热带海岛", "星际赛道"];

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<MissionPanel>();

        panel.backBtn = HubScreenFrame.Build(t, "选择关卡");

        var body = UiBuilder.Body(t);
        BuildMaps(body, panel);
        BuildPreview(body, panel);
        BuildGarage(body, panel);

        // The button covers x 1310 to 1870, the same span as the garage box above it. The box ends
        // at y 900 and the button starts at 920, so a taller box or button soon closes that gap of
        // 20.
        panel.startBtn = UiBuilder.Button(body, "Start", "开始比赛", SkinKeys.ButtonPrimary, 1590, 985, 560, 130, 60);
        panel.startBtn.GameObject.AddComponent<AudioButton>();
    }

    /// <summary>
    /// Fills the map and direction columns. A button's place in mapBtns or levelBtns is its only
    /// identity here, since nothing else on it carries an index except its node name.
    /// </summary>
    private static void BuildMaps(Transform t, MissionPanel panel)
    {
        var column = UiBuilder.Image(t, "Maps", SkinKeys.PanelBackground, 300, 590, 500, 900, sliced: true);
        column.RaycastTarget = false;
        var c = column.Transform;
        panel.mapAvatar = UiBuilder.Image(c, "MapAvatar", HubKeys.IconRace, 70, 64, 70, 70);
        panel.mapAvatar.RaycastTarget = false;
        panel.mapNameTMP = UiBuilder.Label(c, "MapName", "选择赛道", 270, 64, 300, 70, 46, TextAnchor.MiddleLeft, bold: true);

        // MapNames sets how many buttons there are, and the same index picks the thumbnail below.
        // A name added without a matching entry in MapPictureArt.Keys would make that lookup run
        // out of range.
        var maps = new Button[MapNames.Count];
        for (var i = 0; i < maps.Length; i++)
        {
            // Centres fall at y 200, 365 and 530, with 20 between the 145-high buttons. A fourth
            // would be centred at 695 and run into the direction heading, whose box starts at 680.
            var image = UiBuilder.Image(c, "Map" + i, MissionPanel.MapOtherKey, 250, 200 + (i * 165), 420, 145, sliced: true);
            var button = image.GameObject.AddComponent<Button>();
            image.GameObject.AddComponent<AudioButton>();
            UiBuilder.Label(image.Transform, "Name", MapNames[i], 300, 64, 220, 70, 44, TextAnchor.MiddleLeft, bold: true);
            var thumb = UiBuilder.Image(image.Transform, "Thumb", MapPictureArt.Keys[i], 104, 64, 150, 100);
            thumb.PreserveAspect = false;
            thumb.RaycastTarget = false;
            maps[i] = button;
        }

        panel.mapBtns = maps;

        UiBuilder.Label(c, "DirectionHeading", "赛道方向", 250, 705, 440, 50, 36, color: SkinColors.TextMutedOnDark);
        string[] directions = ["正向", "反向"];
        var levels = new Button[directions.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            // The two buttons are centred at x 140 and 360, covering 40 to 240 and 260 to 460.
            // That gives equal margins of 40 in the 500-wide column, and leaves no room for a
            // third.
            var image = UiBuilder.Image(c, "SubLevel" + i, MissionPanel.SubLevelOtherKey, 140 + (i * 220), 800, 200, 110, sliced: true);
            var button = image.GameObject.AddComponent<Button>();
            image.GameObject.AddComponent<AudioButton>();
            UiBuilder.Label(image.Transform, "Name", directions[i], 100, 50, 180, 70, 44, bold: true);
            levels[i] = button;
        }

        panel.levelBtns = levels;
    }

    /// <summary>
    /// Stacks the picture, the star times and the best time. Each image here is decoration and
    /// gives up its raycasts, so this section takes no presses.
    /// </summary>
    private static void BuildPreview(Transform t, MissionPanel panel)
    {
        var frame = UiBuilder.Image(t, "PictureFrame", SkinKeys.PanelInset, 870, 400, 700, 420, sliced: true);
        frame.RaycastTarget = false;
        // The picture starts on the first map and is 20 smaller than its frame each way, which
        // leaves a rim of 10 all round.
        panel.levelImage = UiBuilder.Image(frame.Transform, "Picture", MapPictureArt.Keys[0], 350, 210, 680, 400);
        panel.levelImage.PreserveAspect = false;
        panel.levelImage.RaycastTarget = false;

        var stars = UiBuilder.Image(t, "Thresholds", SkinKeys.PanelBackground, 870, 745, 700, 240, sliced: true);
        stars.RaycastTarget = false;
        UiBuilder.Label(stars.Transform, "Heading", "星级目标", 350, 40, 600, 50, 34, color: SkinColors.TextMutedOnDark);
        var labels = new Label[LevelProfileInfo.StarCount];
        for (var k = 0; k < labels.Length; k++)
        {
            // Cells are centred at 130, 350 and 570 and are 200 wide, so three of them fill the
            // 700-wide box with margins of 30. A larger StarCount would push the next one, at 790,
            // outside it.
            var cell = UiBuilder.Image(stars.Transform, "Star" + k, SkinKeys.PanelInset, 130 + (k * 220), 145, 200, 150, sliced: true);
            cell.RaycastTarget = false;
            // Cell k gets k + 1 stars, so startTMPs[0] is the one-star time and the last entry the
            // time for the most stars.
            for (var s = 0; s <= k; s++)
            {
                // Spreads the stars evenly about the cell's middle at 100: one star at 100, two at
                // 77 and 123, three at 54, 100 and 146. The division must stay in floats, because
                // with integers k = 1 would give 100 and 146, off centre.
                var x = 100 + ((s - (k / 2f)) * 46);
                UiBuilder.Image(cell.Transform, "StarIcon" + s, SkinKeys.StarFilled, x, 45, 52, 52).RaycastTarget = false;
            }

            labels[k] = UiBuilder.Label(cell.Transform, "Time", "00:00:00", 100, 110, 190, 50, 38, bold: true);
        }

        panel.startTMPs = labels;

        var best = UiBuilder.Image(t, "Best", HubKeys.Pill, 870, 940, 560, 90, sliced: true);
        best.RaycastTarget = false;
        UiBuilder.Image(best.Transform, "Trophy", HubKeys.IconTrophy, 60, 45, 76, 76).RaycastTarget = false;
        panel.topOneTMP = UiBuilder.Label(best.Transform, "BestTime", MissionPanel.BestTimePrefix, 300, 45, 440, 70, 44, bold: true, color: SkinColors.GoldLight);
    }

    private static void BuildGarage(Transform t, MissionPanel panel)
    {
        var box = UiBuilder.Image(t, "Garage", SkinKeys.PanelBackground, 1590, 520, 560, 760, sliced: true);
        box.RaycastTarget = false;
        var g = box.Transform;
        panel.vehicleNameTMP = UiBuilder.Label(g, "Name", string.Empty, 280, 64, 400, 80, 58, bold: true, color: SkinColors.AccentLight);

        UiBuilder.Image(g, "Stage", HubKeys.Stage, 280, 330, 500, 156).RaycastTarget = false;
        // The shadow is the car's own picture tinted black, made before the car so it lies behind,
        // and moved 10 right and 12 down. Both start on the same key, and a change of car has to
        // reach both images or the outline no longer matches.
        panel.vehicleShadowImage = UiBuilder.Image(g, "CarShadow", VehiclePictures.Keys[0], 290, 262, 460, 230);
        panel.vehicleShadowImage.Color = SkinColors.WithAlpha(Color.Black, 0.35f);
        panel.vehicleShadowImage.RaycastTarget = false;
        panel.vehicleImage = UiBuilder.Image(g, "Car", VehiclePictures.Keys[0], 280, 250, 460, 230);
        panel.vehicleImage.RaycastTarget = false;
        // Made after the car, so it lies over the picture's top right corner.
        panel.vehicleLockImage = UiBuilder.Image(g, "Lock", SkinKeys.IconLock, 470, 160, 90, 90);
        panel.vehicleLockImage.RaycastTarget = false;

        // The arrows stand 224 either side of the box's middle at 280 and overlap the car
        // picture's edges. They come after the car so that they are drawn over it.
        panel.lBtn = UiBuilder.IconButton(g, "Previous", HubKeys.ButtonPrevious, 56, 250, 96);
        panel.rBtn = UiBuilder.IconButton(g, "Next", HubKeys.ButtonNext, 504, 250, 96);
        panel.lBtn.GameObject.AddComponent<AudioButton>();
        panel.rBtn.GameObject.AddComponent<AudioButton>();

        // The badge's picture and its text both start in the "not selected" state. They are
        // separate fields, so whoever changes one has to change the other.
        panel.vehicleSelectedImage = UiBuilder.Image(g, "SelectedBadge", MissionPanel.VehicleNotSelectedKey, 280, 420, 230, 64);
        panel.vehicleSelectedImage.PreserveAspect = false;
        panel.vehicleSelectedImage.RaycastTarget = false;
        panel.vehicleSelectedTMP = UiBuilder.Label(panel.vehicleSelectedImage.Transform, "Text", MissionPanel.NotSelectedText, 130, 29, 160, 54, 34, bold: true);

        // The order of these captions gives ratingFills its meaning: index 0 is speed, then
        // acceleration, nitro and torque. Reordering them here alone would put values beside the
        // wrong caption.
        string[] ratings = ["速度", "加速", "氮气", "扭矩"];
        var fills = new Image[ratings.Length];
        for (var k = 0; k < ratings.Length; k++)
        {
            // Rows fall at y 478, 518, 558 and 598. The last bar ends at 610, 20 above the buttons
            // below, so a fifth row would not fit.
            var y = 478 + (k * 40);
            UiBuilder.Label(g, "Rating" + k, ratings[k], 90, y, 110, 36, 28, TextAnchor.MiddleLeft, color: SkinColors.TextMutedOnDark);
            fills[k] = UiBuilder.ProgressBar(g, "RatingBar" + k, 320, y, 360, 24, 0f);
        }

        panel.ratingFills = fills;

        panel.selectVehicleBtn = UiBuilder.Button(g, "Select", "选择", SkinKeys.ButtonSecondary, 140, 680, 220, 100, 42);
        panel.selectVehicleBtn.GameObject.AddComponent<AudioButton>();
        panel.buyBtn = BuyButton(g);
    }

    // The buy button: a price group (caption, price, currency icon) and the "owned" caption shown instead.
    private static Button BuyButton(Transform parent)
    {
        // The button's own caption is left empty because its text lives in two children that share
        // the same place. Keeping the price parts under one node lets them be hidden together when
        // "owned" is shown.
        var button = UiBuilder.Button(parent, "Buy", string.Empty, SkinKeys.ButtonPrimary, 400, 680, 260, 100);
        button.GameObject.AddComponent<AudioButton>();
        // The node is 100 high and centred at y 46, so its top is 4 above the button's. Children
        // at y 50 therefore land at 46, level with the "owned" caption.
        var price = UiBuilder.Node(button.Transform, "Price", 130, 46, 260, 100).Transform;
        UiBuilder.Label(price, "Caption", "购买", 50, 50, 90, 60, 36, bold: true);
        UiBuilder.Label(price, "Amount", "0", 158, 50, 130, 60, 34, TextAnchor.MiddleCenter, bold: true);
        UiBuilder.Image(price, "Currency", MissionPanel.CoinIconKey, 234, 50, 46, 46).RaycastTarget = false;
        UiBuilder.Label(button.Transform, "Owned", "已拥有", 130, 46, 240, 60, 40, bold: true).GameObject.SetActive(false);
        return button;
    }
}
