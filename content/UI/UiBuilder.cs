using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Builds the interface's widgets in the skin's style. Positions are designer's coordinates: the element's
/// centre, measured from the parent's top-left corner with y running down, in 1920 × 1080 design units.
/// </summary>
public static class UiBuilder
{
    public static Font RegularFont => Load<Font>(Fonts.RegularKey);

    public static Font BoldFont => Load<Font>(Fonts.BoldKey);

    public static Sprite SkinSprite(string key) => Load<Sprite>(key);

    /// <summary>The root of a panel template: the panel's own canvas and a rectangle anchored bottom-left.</summary>
    public static RectTransform PanelRoot(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(BasePanel.DesignWidth, BasePanel.DesignHeight);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        return rect;
    }

    public static GameObject Node(Transform parent, string name, float x, float y, float width, float height)
    {
        var gameObject = new GameObject(name, parent);
        var rect = gameObject.AddComponent<RectTransform>();
        Place(rect, x, y, width, height);
        return gameObject;
    }

    /// <summary>Centres a rectangle at (x, y) from the parent's top-left corner, y down.</summary>
    public static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
    }

    /// <summary>
    /// A screen's body under its header: the screen's full width, so its parts spread to the sides of a wide window,
    /// and a hair short of its height, so on a tall window it moves to the middle as one block instead of its parts
    /// drifting apart. Its children are placed in screen coordinates as usual.
    /// </summary>
    public static Transform Body(Transform panelRoot) => Node(panelRoot, "Body", BasePanel.DesignWidth / 2f, BasePanel.DesignHeight / 2f, BasePanel.DesignWidth, BasePanel.DesignHeight - 2f).Transform;

    /// <summary>A rectangle that fills its parent, inset by a margin.</summary>
    public static GameObject Fill(Transform parent, string name, float inset = 0f)
    {
        var gameObject = new GameObject(name, parent);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return gameObject;
    }

    public static Image Image(Transform parent, string name, string spriteKey, float x, float y, float width, float height, bool sliced = false)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
        image.Sprite = SkinSprite(spriteKey);
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced;
        return image;
    }

    /// <summary>
    /// A text label. Its text is a Chinese source text, shown in the player's language by the
    /// <see cref="LocalizationTMPAdditional"/> every label gets; <paramref name="translate"/> false keeps a text
    /// that reads the same in every language (a language's own name) and its face.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, float x, float y, float width, float height, float size = 36f, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null, bool translate = true)
    {
        var label = Node(parent, name, x, y, width, height).AddComponent<Label>();
        label.Font = bold ? BoldFont : RegularFont;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? SkinColors.TextOnDark;
        label.RaycastTarget = false;
        label.Text = text;
        if (translate)
        {
            label.GameObject.AddComponent(new LocalizationTMPAdditional { TemplateText = text });
        }

        return label;
    }

    /// <summary>A skinned button with a bold caption and a soft text shadow; clicks tint it and punch its scale.</summary>
    public static Button Button(Transform parent, string name, string caption, string spriteKey, float x, float y, float width = 360f, float height = 110f, float textSize = 40f)
    {
        var image = Image(parent, name, spriteKey, x, y, width, height, sliced: true);
        var button = image.GameObject.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = Label(image.Transform, "Caption", caption, width / 2f, (height / 2f) - 4f, width - 24f, height, textSize, TextAnchor.MiddleCenter, bold: true);
            label.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        }

        return button;
    }

    /// <summary>A round icon button (close, back) of the skin.</summary>
    public static Button IconButton(Transform parent, string name, string spriteKey, float x, float y, float size = 96f)
    {
        var image = Image(parent, name, spriteKey, x, y, size, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A switch: track on or off, with the knob sliding to its side.</summary>
    public static Toggle Toggle(Transform parent, string name, float x, float y, bool isOn)
    {
        var track = Image(parent, name, SkinKeys.ToggleTrackOff, x, y, 150f, 72f);
        var onTrack = Image(track.Transform, "On", SkinKeys.ToggleTrackOn, 75f, 36f, 150f, 72f);
        onTrack.RaycastTarget = false;
        var knobOff = Image(track.Transform, "KnobOff", SkinKeys.ToggleKnob, 38f, 36f, 64f, 64f);
        var knobOn = Image(onTrack.Transform, "KnobOn", SkinKeys.ToggleKnob, 112f, 36f, 64f, 64f);
        knobOff.RaycastTarget = false;
        knobOn.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.Graphic = onTrack;
        toggle.OffGraphic = knobOff;
        onTrack.GameObject.AddComponent<ToggleChildFollower>().Knob = knobOn;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A bar with a track and a horizontal fill; returns the fill.</summary>
    public static Image ProgressBar(Transform parent, string name, float x, float y, float width, float height, float amount)
    {
        var track = Image(parent, name, SkinKeys.ProgressTrack, x, y, width, height, sliced: true);
        track.RaycastTarget = false;
        var fill = Image(track.Transform, "Fill", SkinKeys.ProgressFill, width / 2f, height / 2f, width - 8f, height - 8f, sliced: true);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A vertical scroll view whose content stacks its children; returns the content to fill.</summary>
    public static RectTransform ScrollList(Transform parent, string name, float x, float y, float width, float height, float spacing)
    {
        var view = Image(parent, name, SkinKeys.PanelInset, x, y, width, height, sliced: true);
        view.GameObject.AddComponent<RectMask>();
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        content.AnchorAt(new Vector2(0f, 1f));
        content.SizeDelta = new Vector2(width, 0f);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new Vector4(0f, 0f, spacing, spacing);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.FitContent = true;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return content;
    }

    private static T Load<T>(string key) where T : class =>
        AssetManager.Instance.LoadAsset<T>(key) ?? throw new InvalidOperationException($"The interface needs the asset \"{key}\".");
}
