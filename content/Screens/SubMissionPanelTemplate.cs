/*
 * Builds the result panel shown over the finished race as a tree of nodes under a given root, and
 * hands the changing parts to a SubMissionPanel component on that root. Build lays the backdrop
 * first, then calls one helper per block: header, two value rows, buttons, level card. The helpers
 * either store labels, images and buttons in the panel's fields themselves or return a node for
 * Build to store. Positions are centres measured from the parent's top left corner, on a layout
 * whose middle is x 960.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/SubMissionPanel.prefab": the result over the finished race. A title and three stars at the
/// top; on the left the time, the coins and the two buttons, sliding in one after another; on the right the
/// activity level card with its experience bar, last.
/// </summary>
public static class SubMissionPanelTemplate
{
    /// <summary>
    /// A compile-time constant; nameof ties it to the class, so renaming SubMissionPanel changes
    /// the key as well.
    /// </summary>
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(SubMissionPanel) + ".prefab";

    /// <summary>An unearned star shows only its slot: the tinted star over it is see-through until it is earned.</summary>
    public static readonly Color UnearnedStarColor = SubMissionPanel.EarnedStarColor with { A = 0f };

    public static void Build(GameObject root)
    {
        // The component has to exist before the blocks are built, because the helpers write
        // straight into its fields.
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<SubMissionPanel>();

        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.Dim; // the finish line stays in sight behind the result
        UiBuilder.Fill(t, "Vignette").AddComponent<Image>().Sprite = UiBuilder.SkinSprite(SkinKeys.Vignette);

        BuildHeader(t, panel);
        // Centres 520 and 672 with a row height of 128 leave a gap of 24: the first row ends at
        // 584, the second starts at 608. The returned nodes go into R1, R2, R3 and L so that a
        // whole block can be moved as one.
        panel.R1 = Row(t, "R1", 520, HudKeys.IconClock, "用时", out panel.timeTMP, SkinColors.TextOnDark);
        panel.R2 = Row(t, "R2", 672, SkinKeys.IconCoin, "金币", out panel.coinTMP, SkinColors.Gold);
        panel.R3 = BuildButtons(t, panel);
        panel.L = BuildLevelCard(t, panel);
    }

    private static void BuildHeader(Transform t, SubMissionPanel panel)
    {
        var rays = UiBuilder.Image(t, "Rays", HudKeys.Rays, 960, 290, 640, 640);
        rays.RaycastTarget = false;
        // A full turn in 24 seconds is 15 degrees per second, and -1 loops without end.
        // FastBeyond360 is needed since -360 is the same orientation as 0 and a shortest-way
        // rotation would stand still; linear easing hides the restart.
        rays.Transform.DOLocalRotate(new Vector3(0, 0, -360), 24f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var ribbon = UiBuilder.Image(t, "Ribbon", SkinKeys.BadgeRibbon, 960, 104, 700, 150);
        // Lets the ribbon stretch to 700 by 150; with its aspect kept it would shrink to fit
        // inside that box.
        ribbon.PreserveAspect = false;
        ribbon.RaycastTarget = false;
        var title = UiBuilder.Label(ribbon.Transform, "Title", "冲线成功", 350, 62, 500, 100, 66, bold: true);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);

        (float X, float Y, float Size, float Tilt)[] places = [(740, 300, 168, 14), (960, 268, 212, 0), (1180, 300, 168, -14)];
        var stars = new Image[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            // The middle star is larger and 32 higher than its neighbours, which lean 14 degrees
            // in opposite directions.
            var (x, y, size, tilt) = places[i];
            var slot = UiBuilder.Image(t, $"Star{i + 1}", SkinKeys.StarEmpty, x, y, size, size);
            slot.RaycastTarget = false;
            slot.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
            // As a child of the slot the star inherits its tilt, and half the size is the slot's
            // centre. It is 2 percent larger so that it covers the slot's edge: 171.36 over 168.
            var star = UiBuilder.Image(slot.Transform, "Earned", HudKeys.StarTint, size / 2f, size / 2f, size * 1.02f, size * 1.02f);
            star.RaycastTarget = false;
            star.Color = UnearnedStarColor;
            stars[i] = star;
        }

        // The array runs from left to right, so index 0 is the left star and index 1 the large
        // middle one.
        panel.startsImg = stars;
    }

    private static GameObject Row(Transform t, string name, float y, string iconKey, string caption, out Label value, Color valueColor)
    {
        var row = UiBuilder.Image(t, name, SkinKeys.PanelInset, 560, y, 820, 128, sliced: true);
        row.RaycastTarget = false;
        var r = row.Transform;
        UiBuilder.Image(r, "Icon", iconKey, 76, 64, 92, 92).RaycastTarget = false;
        UiBuilder.Label(r, "Caption", caption, 210, 64, 150, 70, 40, TextAnchor.MiddleLeft, color: SkinColors.TextMutedOnDark);
        // Starts empty and goes back through the out parameter. The box spans 330 to 790 of the
        // 820 wide row, so right-aligned text ends 30 short of the edge.
        value = UiBuilder.Label(r, "Value", string.Empty, 560, 64, 460, 110, 68, TextAnchor.MiddleRight, bold: true, color: valueColor);
        value.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        return row.GameObject;
    }

    private static GameObject BuildButtons(Transform t, SubMissionPanel panel)
    {
        var row = UiBuilder.Node(t, "R3", 560, 856, 820, 150);
        var r = row.Transform;
        // The button's own text is empty because the caption has to sit beside the video icon, as
        // a separate label.
        var watch = UiBuilder.Button(r, "Double", string.Empty, SkinKeys.ButtonPrimary, 236, 75, 460, 138);
        UiBuilder.Image(watch.Transform, "Video", HudKeys.IconVideo, 86, 62, 92, 92).RaycastTarget = false;
        var caption = UiBuilder.Label(watch.Transform, "Caption", "双倍领取", 274, 61, 300, 110, 52, bold: true);
        caption.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        panel.adBtn = watch;
        panel.noBtn = UiBuilder.Button(r, "Decline", "直接领取", SkinKeys.ButtonSecondary, 654, 75, 300, 118, 42);
        return row;
    }

    private static GameObject BuildLevelCard(Transform t, SubMissionPanel panel)
    {
        // Spans x 1030 to 1770, which leaves 60 between the card and the left column, whose rows
        // end at 970.
        var card = UiBuilder.Image(t, "L", SkinKeys.PanelBackground, 1400, 700, 740, 500, sliced: true);
        card.RaycastTarget = false;
        var c = card.Transform;
        UiBuilder.Label(c, "Heading", "活跃等级", 370, 66, 600, 80, 48, bold: true, color: SkinColors.AccentLight);

        var badge = UiBuilder.Image(c, "Badge", HudKeys.LevelBadge, 160, 232, 210, 210);
        badge.RaycastTarget = false;
        var level = UiBuilder.Label(badge.Transform, "Level", "0", 105, 102, 190, 130, 96, bold: true);
        level.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);
        panel.expLevelTMP = level;

        UiBuilder.Label(c, "GainCaption", "本场经验", 510, 190, 380, 60, 38, color: SkinColors.TextMutedOnDark);
        var gain = UiBuilder.Label(c, "Gain", string.Empty, 510, 266, 380, 96, 76, bold: true, color: SkinColors.SuccessLight);
        gain.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);
        panel.spTMP = gain;

        panel.sliderImage = UiBuilder.ProgressBar(c, "Experience", 370, 392, 640, 50, 0f);
        UiBuilder.Label(c, "Hint", "每 1000 经验升一级，可领等级礼包", 370, 452, 660, 50, 30, color: SkinColors.TextMutedOnDark);
        return card.GameObject;
    }
}
