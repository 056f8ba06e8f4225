using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/UI/SettingPanel.prefab": the pause dialog over the dimmed race, with the two switches, the language and the three ways out.</summary>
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

        var dialog = UiBuilder.Image(t, "Dialog", SkinKeys.PanelBackground, 960, 540, 960, 850, sliced: true);
        dialog.RaycastTarget = false;
        panel.bg = dialog.Transform;
        var d = dialog.Transform;
        var title = UiBuilder.Label(d, "Title", "暂停", 480, 80, 600, 100, 72, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new(4, -4);
        panel.titleTMP = title;
        panel.closeBtn = UiBuilder.IconButton(d, "Close", SkinKeys.ButtonClose, 900, 60, 104);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();

        panel.musicToggle = SwitchRow(d, "Music", "音乐", HubKeys.IconMusic, 220);
        panel.afxToggle = SwitchRow(d, "Sound", "音效", HubKeys.IconSound, 350);
        panel.languageBtns = LanguageRow(d, 480);

        panel.backBtn = Choice(d, "Resume", "继续比赛", SkinKeys.ButtonPrimary, 480, 630, 560);
        panel.retryBtn = Choice(d, "Retry", "重新开始", SkinKeys.ButtonSecondary, 250, 760, 380);
        panel.exitBtn = Choice(d, "Exit", "退出比赛", SkinKeys.ButtonDanger, 710, 760, 380);
    }

    // Each language's name is written in that language and keeps the face that draws it.
    private static Button[] LanguageRow(Transform dialog, float y)
    {
        var row = UiBuilder.Image(dialog, "LanguageRow", SkinKeys.PanelInset, 480, y, 800, 120, sliced: true);
        row.RaycastTarget = false;
        UiBuilder.Image(row.Transform, "Icon", HubKeys.IconLanguage, 90, 60, 84, 84).RaycastTarget = false;
        UiBuilder.Label(row.Transform, "Caption", "语言", 290, 60, 270, 80, 52, TextAnchor.MiddleLeft, bold: true);
        var buttons = new Button[SettingPanel.LanguageNames.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = UiBuilder.Button(row.Transform, "Language" + i, string.Empty, SkinKeys.ButtonSecondary, 530 + (i * 180), 60, 170, 88);
            UiBuilder.Label(button.Transform, "Caption", SettingPanel.LanguageNames[i], 85, 40, 150, 88, 36, bold: true, translate: false);
            button.GameObject.AddComponent<AudioButton>();
            buttons[i] = button;
        }

        return buttons;
    }

    private static Toggle SwitchRow(Transform dialog, string name, string caption, string icon, float y)
    {
        var row = UiBuilder.Image(dialog, name + "Row", SkinKeys.PanelInset, 480, y, 800, 120, sliced: true);
        row.RaycastTarget = false;
        UiBuilder.Image(row.Transform, "Icon", icon, 90, 60, 84, 84).RaycastTarget = false;
        UiBuilder.Label(row.Transform, "Caption", caption, 300, 60, 300, 80, 52, TextAnchor.MiddleLeft, bold: true);
        var toggle = UiBuilder.Toggle(row.Transform, name, 660, 60, isOn: true);
        toggle.Transform.LocalScale = new System.Numerics.Vector3(1.3f, 1.3f, 1f);
        toggle.GameObject.AddComponent<AudioButton>();
        return toggle;
    }

    private static Button Choice(Transform dialog, string name, string caption, string art, float x, float y, float width)
    {
        var button = UiBuilder.Button(dialog, name, caption, art, x, y, width, 110, 46);
        button.GameObject.AddComponent<AudioButton>();
        return button;
    }
}
