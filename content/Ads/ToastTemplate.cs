/*
 * Builds the short message pill, filed by AdTemplates.Register under ToastView.TemplateKey. A
 * canvas group on the root covers the pill and its text, and ToastView receives the group, the
 * pill and the label.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/Ads/Toast.prefab": a dark pill with one line of text above the bottom edge; it takes no clicks.</summary>
public static class ToastTemplate
{
    public static void Build(GameObject root)
    {
        var view = root.AddComponent<ToastView>();
        var t = AdTemplates.Root(root, "Toast");
        var group = root.AddComponent<CanvasGroup>();
        // Set on the group, this also covers the pill's image, which doesn't turn off its own
        // raycasts, so screens underneath stay clickable.
        group.BlocksRaycasts = false;
        view.canvasGroup = group;

        var pill = new GameObject("Pill", t).AddComponent<RectTransform>();
        pill.AnchorAt(new Vector2(0.5f, 0f));
        // Measured from the bottom middle of the screen, with the height shared with ToastView.
        pill.AnchoredPosition = new Vector2(0f, ToastView.RestingY);
        pill.SizeDelta = new Vector2(800f, 96f);
        var back = pill.GameObject.AddComponent<Image>();
        back.Sprite = UiBuilder.SkinSprite(SkinKeys.PanelBackground);
        back.Type = ImageType.Sliced;
        back.Color = new Color(1f, 1f, 1f, 0.95f);
        view.pill = pill;

        var text = UiBuilder.Fill(pill.Transform, "Message").AddComponent<Label>();
        text.Font = UiBuilder.BoldFont;
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleCenter;
        // Keeps the message on one line; the pill stays 800 wide, so a long text isn't given more
        // room.
        text.Wrap = false;
        text.Color = SkinColors.TextOnDark;
        text.RaycastTarget = false;
        text.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.4f);
        text.GameObject.AddComponent<LocalizationTMPAdditional>(); // the language's face; callers pass translated messages
        view.messageTMP = text;
    }
}
