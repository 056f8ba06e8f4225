/*
 * Builds the settings dialog that doubles as the pause screen. Build stacks rows down one dialog:
 * Row makes a strip with icon and caption and returns its transform, and RowToggle and
 * VolumeSlider then add controls in that strip's own coordinates. SwitchPair and LanguageRow make
 * their strips themselves, and Choice makes the three large buttons. Each control ends up in a
 * field of SettingPanel with a starting state set silently or at creation, and no handlers are
 * attached here.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/SettingPanel.prefab": the pause dialog over the dimmed race: the master volume, music and
/// sound each with its switch and volume, full screen and the ghost, the language and the three ways out.
/// </summary>
public static class SettingPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(SettingPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<SettingPanel>();

        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.Dim; // the race stays in sight, and out of reach

        var dialog = UiBuilder.Image(t, "Dialog", SkinKeys.PanelBackground, 960, 540, 960, 1000, sliced: true);
        dialog.RaycastTarget = false;
        panel.bg = dialog.Transform;
        var d = dialog.Transform;
        var title = UiBuilder.Label(d, "Title", "暂停", 480, 70, 600, 100, 68, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new(4, -4);
        panel.titleTMP = title;
        panel.closeBtn = UiBuilder.IconButton(d, "Close", SkinKeys.ButtonClose, 900, 60, 104);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();

        // Rows step down by 110 and are 96 high, which leaves 14 between them. The master row gets
        // a slider but no switch, unlike music and sound.
        var master = Row(d, "Master", "主音量", HubKeys.IconSound, 180);
        var music = Row(d, "Music", "音乐", HubKeys.IconMusic, 290);
        var sound = Row(d, "Sound", "音效", HubKeys.IconSound, 400);
        panel.musicToggle = RowToggle(music, "Music");
        panel.afxToggle = RowToggle(sound, "Sound");
        // The array order is master, music, effects. The sliders carry no other mark of which
        // volume they stand for than their node names, so readers of the array depend on this
        // order.
        panel.volumeSliders = [VolumeSlider(master, "MasterVolume"), VolumeSlider(music, "MusicVolume"), VolumeSlider(sound, "EffectsVolume")];
        (panel.fullscreenToggle, panel.ghostToggle) = SwitchPair(d, 510);
        // The 620 is used again in the height set below, where 55 is half of this row's 110.
        // Moving or resizing the row means changing that sum too, which now comes to 755.
        panel.languageBtns = LanguageRow(d, 620);

        // Opened from the menu the three buttons below are hidden: the dialog then ends under the language row,
        // with the title's margin below it.
        panel.heightWithoutRace = 620 + 55 + 80;

        // Resume stands alone in the middle, and the other two sit 230 either side of x 480
        // beneath it. The lower pair ends at y 945, inside the dialog's height of 1000.
        panel.backBtn = Choice(d, "Resume", "继续比赛", SkinKeys.ButtonPrimary, 480, 760, 560);
        panel.retryBtn = Choice(d, "Retry", "重新开始", SkinKeys.ButtonSecondary, 250, 890, 380);
        panel.exitBtn = Choice(d, "Exit", "退出比赛", SkinKeys.ButtonDanger, 710, 890, 380);
    }

    public const float SliderWidth = 300f;
    public const float SliderHeight = 30f;

    /// <summary>
    /// Callers place controls relative to the returned strip, where y 48 is the middle of its 96.
    /// The icon and caption take x 31 to 335, so controls have to start to the right of that.
    /// </summary>
    private static Transform Row(Transform dialog, string name, string caption, string icon, float y)
    {
        var row = UiBuilder.Image(dialog, name + "Row", SkinKeys.PanelInset, 480, y, 860, 96, sliced: true);
        row.RaycastTarget = false;
        UiBuilder.Image(row.Transform, "Icon", icon, 66, 48, 70, 70).RaycastTarget = false;
        UiBuilder.Label(row.Transform, "Caption", caption, 225, 48, 220, 70, 44, TextAnchor.MiddleLeft, bold: true);
        return row.Transform;
    }

    private static Toggle RowToggle(Transform row, string name)
    {
        var toggle = UiBuilder.Toggle(row, name, 425, 48, isOn: true);
        toggle.GameObject.AddComponent<AudioButton>();
        return toggle;
    }

    // A track that takes the press, its fill from the left, and a knob at the value.
    private static Slider VolumeSlider(Transform row, string name)
    {
        // The track keeps its raycasts and carries the Slider, while the fill and knob give theirs
        // up. A press on the knob therefore reaches the track instead of being stopped by a child.
        var track = UiBuilder.Image(row, name, HudKeys.GaugeTrack, 670, 48, SliderWidth, SliderHeight, sliced: true);
        var fill = UiBuilder.Image(track.Transform, "Fill", HudKeys.GaugeFill, SliderWidth / 2f, SliderHeight / 2f, SliderWidth - 8f, SliderHeight - 10f, sliced: true);
        // A filled image is uncovered by a fraction from one side, so the rectangle can stay 292
        // wide, 4 in from each end of the track, at any value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // At 58 the knob is taller than the 30-high track and stands out 14 above and below it.
        var knob = UiBuilder.Image(track.Transform, "Knob", HudKeys.StickKnob, 0f, SliderHeight / 2f, 58f, 58f);
        knob.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob.RectTransform;
        // Follows the Fill and Handle assignments so both parts are in place when the value is
        // set. Full volume is a starting position, and setting it raises no change event.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// Puts two switches in one strip, full screen starting off and the ghost on. The caller
    /// unpacks the pair by position, so swapping the order here would cross the two fields without
    /// a compile error, as both are Toggles.
    /// </summary>
    private static (Toggle Fullscreen, Toggle Ghost) SwitchPair(Transform dialog, float y)
    {
        var row = UiBuilder.Image(dialog, "WindowRow", SkinKeys.PanelInset, 480, y, 860, 96, sliced: true);
        row.RaycastTarget = false;
        UiBuilder.Label(row.Transform, "FullscreenCaption", "全屏", 145, 48, 230, 70, 44, TextAnchor.MiddleLeft, bold: true);
        var fullscreen = UiBuilder.Toggle(row.Transform, "Fullscreen", 330, 48, isOn: false);
        fullscreen.GameObject.AddComponent<AudioButton>();
        UiBuilder.Label(row.Transform, "GhostCaption", "幽灵车", 560, 48, 200, 70, 44, TextAnchor.MiddleLeft, bold: true);
        var ghost = UiBuilder.Toggle(row.Transform, "Ghost", 760, 48, isOn: true);
        ghost.GameObject.AddComponent<AudioButton>();
        return (fullscreen, ghost);
    }

    // Each language's name is written in that language and keeps the face that draws it.
    private static Button[] LanguageRow(Transform dialog, float y)
    {
        var row = UiBuilder.Image(dialog, "LanguageRow", SkinKeys.PanelInset, 480, y, 860, 110, sliced: true);
        row.RaycastTarget = false;
        UiBuilder.Image(row.Transform, "Icon", HubKeys.IconLanguage, 66, 55, 70, 70).RaycastTarget = false;
        UiBuilder.Label(row.Transform, "Caption", "语言", 225, 55, 220, 70, 44, TextAnchor.MiddleLeft, bold: true);
        var buttons = new Button[SettingPanel.LanguageNames.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Buttons are centred at x 560 and 750 and are 176 wide, so two end at 838 in the
            // 860-wide strip. A third language name would put its button at 940, past the edge.
            var button = UiBuilder.Button(row.Transform, "Language" + i, string.Empty, SkinKeys.ButtonSecondary, 560 + (i * 190), 55, 176, 84);
            // The label is made separately from the button, which gets an empty caption, so that
            // translation can be turned off for it.
            UiBuilder.Label(button.Transform, "Caption", SettingPanel.LanguageNames[i], 85, 40, 150, 88, 36, bold: true, translate: false);
            button.GameObject.AddComponent<AudioButton>();
            buttons[i] = button;
        }

        return buttons;
    }

    /// <summary>
    /// Fixes the height, text size and click sound that the three large buttons share; name,
    /// caption, art, place and width vary.
    /// </summary>
    private static Button Choice(Transform dialog, string name, string caption, string art, float x, float y, float width)
    {
        var button = UiBuilder.Button(dialog, name, caption, art, x, y, width, 110, 46);
        button.GameObject.AddComponent<AudioButton>();
        return button;
    }
}
