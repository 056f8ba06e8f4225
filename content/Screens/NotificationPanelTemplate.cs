using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/NotificationPanel.prefab": a dimmed screen and one dialog frame holding three layouts: a
/// notice with one button (mode 0), a question with confirm and cancel (mode 1), and the ribboned gift row (mode
/// 2), whose entries are copies of a hidden label with the coin, points and car icons.
/// </summary>
public static class NotificationPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(NotificationPanel) + ".prefab";
    public const float FrameWidth = 1300f;
    public const float FrameHeight = 620f;
    public const float GiftRowWidth = 1200f;

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<NotificationPanel>();

        var blocker = UiBuilder.Fill(t, "Blocker").AddComponent<Image>();
        blocker.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        blocker.Color = SkinColors.Dim;
        panel.blocker = blocker.GameObject;

        // A little above the middle, so the advert service's toast near the bottom leaves its buttons clear.
        var frame = UiBuilder.Image(t, "Frame", SkinKeys.PanelBackground, 960, 480, FrameWidth, FrameHeight, sliced: true);
        panel.panel = frame.Transform;
        var f = frame.Transform;

        var titles = new Label[3];
        var bodies = new Label[3];
        var confirms = new Button[3];
        var notice = Layout(f, "Notice");
        (titles[0], bodies[0]) = Texts(notice);
        confirms[0] = Confirm(notice, FrameWidth / 2f);

        var question = Layout(f, "Question");
        (titles[1], bodies[1]) = Texts(question);
        confirms[1] = Confirm(question, (FrameWidth / 2f) - 220f);
        panel.cancelBtn = UiBuilder.Button(question, "Cancel", "取消", SkinKeys.ButtonSecondary, (FrameWidth / 2f) + 220f, 520, 360, 120, 50);
        panel.cancelBtn.GameObject.AddComponent<AudioButton>();

        var gifts = Layout(f, "Gifts");
        UiBuilder.Image(gifts, "Halo", ProgressionKeys.GiftHalo, FrameWidth / 2f, 300, 560, 560).RaycastTarget = false;
        var ribbon = UiBuilder.Image(gifts, "Ribbon", ProgressionKeys.GiftRibbon, FrameWidth / 2f, 10, 640, 135);
        ribbon.RaycastTarget = false;
        titles[2] = UiBuilder.Label(ribbon.Transform, "Title", GiftRow.Heading, 320, 56, 440, 90, 64, bold: true);
        titles[2].GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);

        // The row's entries sit 50 right of the middle of the container (where they are put), so the container
        // sits 50 left of the frame's middle and the row comes out centred.
        var row = UiBuilder.Node(gifts, "GiftRow", (FrameWidth / 2f) - 50f, 300, GiftRowWidth, 220);
        panel.giftContainer = row.GetComponent<RectTransform>();
        var entry = UiBuilder.Label(gifts, "GiftEntry", string.Empty, 0, 0, NotificationPanel.EntryWidth, 200, 96, bold: true, color: SkinColors.GoldLight);
        var entryRect = entry.RectTransform;
        entryRect.AnchorMin = new Vector2(0f, 0.5f);
        entryRect.AnchorMax = new Vector2(0f, 0.5f);
        entry.Wrap = false; // one line each: an icon and its amount
        entry.Icons = Icons();
        entry.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);
        bodies[2] = entry;
        confirms[2] = Confirm(gifts, FrameWidth / 2f);

        panel.panels = [notice.GameObject, question.GameObject, gifts.GameObject];
        panel.titleTMP = titles;
        panel.infoTMP = bodies;
        panel.confirmBtn = confirms;
    }

    /// <summary>The gift entries' icons: the coin, the points, then every car of the table in its order.</summary>
    public static List<Sprite> Icons()
    {
        var icons = new List<Sprite> { UiBuilder.SkinSprite(SkinKeys.IconCoin), UiBuilder.SkinSprite(SkinKeys.IconPoints) };
        foreach (var vehicle in GarageManager.Instance.VehicleProfile?.vehicleProfileInfos ?? [])
        {
            if (vehicle?.Sprite is { } picture)
            {
                icons.Add(picture);
            }
        }

        return icons;
    }

    private static Transform Layout(Transform frame, string name) => UiBuilder.Node(frame, name, FrameWidth / 2f, FrameHeight / 2f, FrameWidth, FrameHeight).Transform;

    private static (Label Title, Label Body) Texts(Transform layout)
    {
        var title = UiBuilder.Label(layout, "Title", string.Empty, FrameWidth / 2f, 90, 1100, 100, 64, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        var well = UiBuilder.Image(layout, "Well", SkinKeys.PanelInset, FrameWidth / 2f, 285, 1140, 230, sliced: true);
        well.RaycastTarget = false;
        var body = UiBuilder.Label(well.Transform, "Body", string.Empty, 570, 115, 1060, 200, 46);
        body.Wrap = true;
        return (title, body);
    }

    private static Button Confirm(Transform layout, float x)
    {
        var button = UiBuilder.Button(layout, "Confirm", "确定", SkinKeys.ButtonPrimary, x, 520, 360, 120, 50);
        button.GameObject.AddComponent<AudioButton>();
        return button;
    }
}
