/*
 * Lays out a full-screen backdrop, a title and three columns of sample widgets, which GalleryBoot
 * shows on the Normal layer when no game screen is asked for. Build is the template's builder: it
 * makes the panel root first, then calls Column for each framed area and hands the returned
 * transform to BuildControls, BuildText or BuildListAndTweens. These fill it in the column's own
 * coordinates, so a column can be moved by changing its x alone. The tweens loop endlessly once
 * started and need no update code here.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Content;

/// <summary>Every widget, rich-text tag and tween of the interface on one screen, to judge the look by.</summary>
public sealed class GalleryPanel : BasePanel
{
    public const string TemplateKey = UIManager.PanelKeyPrefix + nameof(GalleryPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        root.AddComponent<GalleryPanel>();

        // Siblings made later draw over earlier ones, so the backdrop comes first, then the
        // vignette, then the title and columns.
        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        backdrop.Color = SkinColors.PanelDeep;
        var vignette = UiBuilder.Fill(t, "Vignette").AddComponent<Image>();
        vignette.Sprite = UiBuilder.SkinSprite(SkinKeys.Vignette);
        // The vignette covers the whole screen; as a raycast target it could take pointer hits
        // that belong to other widgets.
        vignette.RaycastTarget = false;

        var title = UiBuilder.Label(t, "Title", "控件展示 · Widget Gallery", 960, 64, 1400, 90, 60, bold: true);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);

        BuildControls(Column(t, "按钮与开关", 330));
        BuildText(Column(t, "文字与图标", 960));
        BuildListAndTweens(Column(t, "列表与动画", 1590));
    }

    /// <summary>
    /// Makes one 600 by 880 panel centred at the given x and returns its transform as the parent
    /// for the column's widgets. Inside it x runs from 0 to 600, so the heading at 300 is centred.
    /// The heading doubles as the object's name.
    /// </summary>
    private static Transform Column(Transform parent, string heading, float x)
    {
        var panel = UiBuilder.Image(parent, heading, SkinKeys.PanelBackground, x, 590, 600, 880, sliced: true);
        panel.RaycastTarget = false;
        UiBuilder.Label(panel.Transform, "Heading", heading, 300, 56, 540, 70, 42, bold: true, color: SkinColors.AccentLight);
        return panel.Transform;
    }

    private static void BuildControls(Transform c)
    {
        UiBuilder.Button(c, "Start", "开始比赛", SkinKeys.ButtonPrimary, 300, 150);
        UiBuilder.Button(c, "Garage", "车库", SkinKeys.ButtonSecondary, 300, 265);
        UiBuilder.Button(c, "Quit", "退出", SkinKeys.ButtonDanger, 300, 380);
        // Drawn with the disabled skin and also made non-interactable: the sprite alone would
        // leave it clickable.
        UiBuilder.Button(c, "Locked", "已锁定", SkinKeys.ButtonDisabled, 300, 495).Interactable = false;
        UiBuilder.IconButton(c, "Close", SkinKeys.ButtonClose, 200, 605);
        UiBuilder.IconButton(c, "Back", SkinKeys.ButtonBack, 400, 605);

        UiBuilder.Label(c, "MusicLabel", "音乐", 160, 695, 200, 60, 36, TextAnchor.MiddleLeft);
        UiBuilder.Toggle(c, "Music", 420, 695, isOn: true);
        UiBuilder.Label(c, "SoundLabel", "音效", 160, 765, 200, 60, 36, TextAnchor.MiddleLeft);
        UiBuilder.Toggle(c, "Sound", 420, 765, isOn: false);

        var bar = UiBuilder.ProgressBar(c, "Loading", 300, 835, 500, 44, 0.72f);
        // Overrides the 0.72 the bar was made with, so the yoyo tween starts from nearly empty and
        // swings between 0.1 and 1.
        bar.FillAmount = 0.1f;
        bar.DOFillAmount(1f, 2.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        UiBuilder.Label(c, "LoadingLabel", "加载中 72%", 300, 835, 500, 44, 26, bold: true);
    }

    private static void BuildText(Transform c)
    {
        // The order is the index in the text tags: sprite=0 is the coin, sprite=1 the points and
        // sprite=2 the star. Reordering the array changes the pictures in both labels below.
        var icons = new[] { UiBuilder.SkinSprite(SkinKeys.IconCoin), UiBuilder.SkinSprite(SkinKeys.IconPoints), UiBuilder.SkinSprite(SkinKeys.StarFilled) };
        var rich = UiBuilder.Label(c, "Rich", "<sprite=0> <color=#FFC928>金币</color> 12,888   <sprite=1> <color=#C9A2FF>SP</color> 850", 300, 150, 540, 64, 40, TextAnchor.MiddleLeft);
        rich.Icons = icons;
        UiBuilder.Label(c, "Sizes", "<size=24>小号</size>  <size=36>中号</size>  <size=56>大号</size>  <size=72>99</size>", 300, 240, 540, 100, 36, TextAnchor.MiddleLeft);
        var stars = UiBuilder.Label(c, "Stars", "<sprite=2><sprite=2><sprite=2>  三星通关 ×3", 300, 330, 540, 70, 44, TextAnchor.MiddleLeft, bold: true);
        stars.Icons = icons;
        UiBuilder.Label(c, "Digits", "00:01:15   1,000   Nitro 0123456789", 300, 405, 540, 50, 28, TextAnchor.MiddleLeft, color: SkinColors.TextMutedOnDark);

        var box = UiBuilder.Image(c, "ParagraphBox", SkinKeys.PanelInset, 300, 545, 540, 200, sliced: true);
        box.RaycastTarget = false;
        UiBuilder.Label(box.Transform, "Paragraph", "在霓虹都市、海岛与太空赛道上驰骋，冲过每个检查点，按下空格键释放氮气加速（Nitro Boost），漂移还能补充氮气！", 270, 100, 500, 180, 30, TextAnchor.UpperLeft);

        var alignments = new[] { (TextAnchor.MiddleLeft, "靠左 Left"), (TextAnchor.MiddleCenter, "居中 Center"), (TextAnchor.MiddleRight, "靠右 Right") };
        for (var i = 0; i < alignments.Length; i++)
        {
            // Rows are 62 apart and 54 high, which leaves a gap of 8: their centres fall at 700,
            // 762 and 824.
            var cell = UiBuilder.Image(c, $"Align{i}", SkinKeys.PanelInset, 300, 700 + (i * 62), 540, 54, sliced: true);
            cell.RaycastTarget = false;
            UiBuilder.Label(cell.Transform, "Text", alignments[i].Item2, 270, 27, 500, 54, 30, alignments[i].Item1);
        }
    }

    private static void BuildListAndTweens(Transform c)
    {
        // Six cards show the states a car can be in. The cards are parented to the list's content,
        // all with the same 0, 0 position, so their placing is left to the list.
        var content = UiBuilder.ScrollList(c, "Cars", 300, 330, 540, 420, 14);
        string[] names = ["疾风", "烈焰", "雷霆", "幻影", "星辰", "苍穹"];
        for (var i = 0; i < names.Length; i++)
        {
            var card = UiBuilder.Image(content.Transform, names[i], SkinKeys.CardFrame, 0, 0, 500, 120, sliced: true);
            card.GameObject.AddComponent<Button>();
            UiBuilder.Label(card.Transform, "Name", names[i], 228, 60, 156, 60, 34, TextAnchor.MiddleLeft, bold: true); // clear of the coin at 308
            // Card 0 is the selected car, cards 1 to 3 carry prices of 6000, 12000 and 18000, and
            // cards 4 and 5 are locked.
            if (i == 0)
            {
                UiBuilder.Image(card.Transform, "Selected", SkinKeys.BadgeSelected, 430, 60, 110, 60).RaycastTarget = false;
            }
            else if (i < 4)
            {
                UiBuilder.Image(card.Transform, "Coin", SkinKeys.IconCoin, 330, 60, 44, 44).RaycastTarget = false;
                UiBuilder.Label(card.Transform, "Price", StringUtil.IntToCash(6000 * i), 420, 60, 120, 50, 30, TextAnchor.MiddleLeft);
            }
            else
            {
                UiBuilder.Image(card.Transform, "Lock", SkinKeys.IconLock, 430, 60, 56, 56).RaycastTarget = false;
            }

            UiBuilder.Image(card.Transform, "Star", i % 2 == 0 ? SkinKeys.StarFilled : SkinKeys.StarEmpty, 60, 60, 64, 64).RaycastTarget = false;
        }

        string[] captions = ["缩放", "弹跳", "移动", "旋转", "填充", "颜色", "淡出"];
        for (var i = 0; i < captions.Length; i++)
        {
            // Captions stand 77 apart, at 70, 147, 224 and on to 532. The seven images below
            // repeat these x values by hand, so a change of spacing must be made in both places.
            var x = 70 + (i * 77);
            UiBuilder.Label(c, $"Caption{i}", captions[i], x, 820, 76, 40, 24, color: SkinColors.TextMutedOnDark);
        }

        var scale = UiBuilder.Image(c, "Scale", SkinKeys.StarFilled, 70, 700, 64, 64);
        scale.Transform.DOScale(1.3f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        var punch = UiBuilder.Image(c, "Punch", SkinKeys.IconCoin, 147, 700, 60, 60);
        // A punch plays once and ends, so a component repeats it instead of SetLoops.
        punch.GameObject.AddComponent<GalleryPuncher>();
        var move = UiBuilder.Image(c, "Move", SkinKeys.IconPoints, 224, 700, 56, 56);
        // The target is the current position plus 50 upwards, so the image must be placed before
        // the tween is made.
        move.RectTransform.DOAnchorPos(move.RectTransform.AnchoredPosition + new Vector2(0, 50), 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        var rotate = UiBuilder.Image(c, "Rotate", SkinKeys.StarFilled, 301, 700, 60, 60);
        // A plain rotation to -360 degrees ends where it starts and would take the shortest way,
        // not turning at all; FastBeyond360 makes the full turn. Linear easing with Restart hides
        // the seam between loops.
        rotate.Transform.DOLocalRotate(new Vector3(0, 0, -360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var fill = UiBuilder.Image(c, "Fill", SkinKeys.IconCoin, 378, 700, 60, 60);
        // FillAmount shows only on an image of the Filled type, so type and method are set before
        // the tween runs from 0 to 1.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        fill.DOFillAmount(1f, 1.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var color = UiBuilder.Image(c, "Color", SkinKeys.BadgeDot, 455, 700, 50, 50);
        color.DOColor(SkinColors.Secondary, 1f).SetLoops(-1, LoopType.Yoyo);
        var fade = UiBuilder.Image(c, "Fade", SkinKeys.IconLock, 532, 700, 56, 56);
        fade.DOFade(0.15f, 0.9f).SetLoops(-1, LoopType.Yoyo);
    }
}
