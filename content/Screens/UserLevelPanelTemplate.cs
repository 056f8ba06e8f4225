/*
 * Builds the activity level screen under a given root and wires its changing parts into a
 * UserLevelPanel component. Build goes from back to front and top to bottom: backdrop, back button
 * and title, balance strip, level plate, card grid, claim button. The card grid is left empty
 * here; its transform is passed on as cardContent. BuildLevelPlate fills the panel fields for the
 * level, the experience text, the track and the jump button.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/UserLevelPanel.prefab": the way back, the title and the balances along the top; a plate
/// with the level badge, the track of the 25 levels and the advert's five-level jump; the 25 gift cards in five
/// rows of five; and the button that claims them all.
/// </summary>
public static class UserLevelPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(UserLevelPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<UserLevelPanel>();

        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(HubKeys.MenuBackdrop);
        // The dim below is a child of the backdrop, so switching panelBG off takes both away and
        // leaves the rest of the screen.
        panel.panelBG = backdrop.GameObject;
        var dim = UiBuilder.Fill(backdrop.Transform, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.WithAlpha(SkinColors.PanelDeep, 0.8f);

        panel.closeBtn = UiBuilder.IconButton(t, "Back", SkinKeys.ButtonBack, 90, 76, 110);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();
        var title = UiBuilder.Label(t, "Title", "活跃等级", 390, 72, 440, 100, 64, TextAnchor.MiddleLeft, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        // The back button must exist by now: the strip's backBtn and the panel's closeBtn are the
        // same button. With its right edge at 1880 and a width of 660 the strip starts at 1220.
        ToolBarBuilder.Build(t, 1880, 72, panel.closeBtn);

        var body = UiBuilder.Body(t);
        BuildLevelPlate(body, panel);

        // Spans y 324 to 952, between the plate's lower edge at 305 and the claim button's upper
        // edge at 959. Growing the grid downwards by more than 7 runs into the button.
        var cards = UiBuilder.Node(body, "Cards", 960, 638, 1800, 628);
        var grid = cards.AddComponent<GridLayoutGroup>();
        // Five columns with four gaps of 25 leave (1800 - 100) / 5 = 340 per card in width; five
        // rows with four gaps of 12 leave (628 - 48) / 5 = 116 in height. A larger card template
        // spills out of the node.
        grid.CellSize = new Vector2(LevelCardTemplate.Width, LevelCardTemplate.Height);
        grid.Spacing = new Vector2(25f, 12f);
        grid.Columns = 5;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        panel.cardContent = cards.Transform;

        panel.getAllBtn = UiBuilder.Button(body, "ClaimAll", UserLevelPanel.ClaimAllText, SkinKeys.ButtonPrimary, 960, 1014, 480, 110, 52);
        panel.getAllBtn.GameObject.AddComponent<AudioButton>();
    }

    private static void BuildLevelPlate(Transform t, UserLevelPanel panel)
    {
        var plate = UiBuilder.Image(t, "LevelPlate", SkinKeys.PanelBackground, 960, 220, 1800, 170, sliced: true);
        plate.RaycastTarget = false;
        var p = plate.Transform;

        var badge = UiBuilder.Image(p, "Badge", HudKeys.LevelBadge, 110, 85, 150, 150);
        badge.RaycastTarget = false;
        var level = UiBuilder.Label(badge.Transform, "Level", "0", 75, 73, 140, 100, 72, bold: true);
        level.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);
        panel.currentLevelTMP = level;

        UiBuilder.Label(p, "Caption", "当前活跃等级", 320, 48, 240, 50, 34, TextAnchor.MiddleLeft, bold: true);
        var track = UiBuilder.Image(p, "Track", ProgressionKeys.LevelTrack, 790, 100, 1100, 44);
        track.RaycastTarget = false;
        track.PreserveAspect = false;
        // Covers the track exactly, as a child centred at 550, 22 of its 1100 by 44. The filled
        // type reveals part of the picture instead of squeezing it: a fill amount of 0.4 shows
        // 440, which is where level 10 of 25 lies.
        var fill = UiBuilder.Image(track.Transform, "Fill", ProgressionKeys.LevelTrackFill, 550, 22, 1100, 44);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        panel.levelTrackImg = fill;
        UiBuilder.Label(track.Transform, "Start", "0", 0, 50, 60, 36, 26, color: SkinColors.TextMutedOnDark);
        // A fixed text centred on the track's right end; it has to change together with the number
        // of levels.
        UiBuilder.Label(track.Transform, "End", "25", 1100, 50, 60, 36, 26, color: SkinColors.TextMutedOnDark);
        // The box ends at 1040 + 300 = 1340, flush with the track's right end at 790 + 550.
        panel.expTMP = UiBuilder.Label(p, "EXP", string.Empty, 1040, 48, 600, 50, 34, TextAnchor.MiddleRight, bold: true, color: SkinColors.GoldLight);
        UiBuilder.Label(p, "Hint", "每1000经验升一级", 790, 148, 500, 34, 26, color: SkinColors.TextMutedOnDark);

        var jump = UiBuilder.Button(p, "LevelUp", string.Empty, SkinKeys.ButtonSecondary, 1580, 85, 330, 120);
        UiBuilder.Image(jump.Transform, "Video", HudKeys.IconVideo, 64, 58, 76, 76).RaycastTarget = false;
        var caption = UiBuilder.Label(jump.Transform, "Caption", "升5级", 200, 56, 220, 100, 50, bold: true);
        caption.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        jump.GameObject.AddComponent<AudioButton>();
        panel.upLevelBtn = jump;
    }
}
