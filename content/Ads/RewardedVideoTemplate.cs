/*
 * Builds the rewarded video's overlay, filed by AdTemplates.Register under
 * RewardedVideoView.TemplateKey. The poster is a panel whose glow, title, stars and coins are
 * moved by endless tweens started here during the build. The tag, countdown, close button and
 * progress bar are placed on the stage instead of the poster, so they use stage coordinates.
 * RewardedVideoView receives those four, while the poster's own pieces are not handed to it.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/Ads/RewardedVideo.prefab": the rewarded video, an animated advert with its countdown and close button.</summary>
public static class RewardedVideoTemplate
{
    public static void Build(GameObject root)
    {
        var view = root.AddComponent<RewardedVideoView>();
        var t = AdTemplates.Root(root, "RewardedVideo");
        AdTemplates.Backdrop(t, new Color(0.01f, 0.01f, 0.04f, 0.96f));
        var stage = AdTemplates.Stage(t);

        // The "video": a poster for a game that doesn't exist, moving in real time so a pause can't freeze it.
        var screen = UiBuilder.Image(stage, "Screen", SkinKeys.PanelInset, 960, 520, 1560, 820, sliced: true);
        screen.RaycastTarget = false;
        var s = screen.Transform;
        var glow = AdTemplates.Art(s, "Glow", SkinKeys.ShadowRound, 780, 380, 1100, 700);
        glow.PreserveAspect = false;
        glow.Color = SkinColors.WithAlpha(SkinColors.Violet, 0.55f);
        // Yoyo plays the 1.6 seconds forwards and then backwards, so a full swell takes 3.2
        // seconds, during which the title pulses twice.
        glow.Transform.DOScale(1.12f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var vignette = UiBuilder.Fill(s, "Vignette", 6).AddComponent<Image>();
        vignette.Sprite = UiBuilder.SkinSprite(SkinKeys.Vignette);
        vignette.RaycastTarget = false;

        var title = UiBuilder.Label(s, "Title", "星辰赛车", 780, 250, 1300, 180, 150, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(6, -6);
        title.Transform.DOScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        UiBuilder.Label(s, "Subtitle", "STAR RACER", 780, 370, 1300, 80, 56, bold: true, color: SkinColors.Secondary);
        UiBuilder.Label(s, "Pitch", "百条赛道 · 千辆名车 · 今夏上线", 780, 460, 1300, 70, 44, color: SkinColors.TextOnDark);

        for (var i = 0; i < 5; i++)
        {
            // Centres run from 500 to 1060 in steps of 140, which puts the middle star at 780,
            // half the poster's width of 1560.
            var star = AdTemplates.Art(s, $"Star{i}", SkinKeys.StarFilled, 500 + (i * 140), 590, 96, 96);
            // FastBeyond360 is needed because a turn of -360 ends where it began, and the shortest
            // route there would be no movement. Linear easing hides the seam at each restart.
            // Turns take 3 to 4.6 seconds, so the stars fall out of step.
            star.Transform.DOLocalRotate(new Vector3(0, 0, -360), 3f + (i * 0.4f), RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true);
        }

        var coinLeft = AdTemplates.Art(s, "CoinLeft", SkinKeys.IconCoin, 190, 300, 150, 150);
        // The target is worked out from the position at this moment, so the coin must already be
        // placed. Anchored positions grow upwards, unlike the builder's coordinates: +40 lifts
        // this coin, and -40 lowers the right one.
        coinLeft.RectTransform.DOAnchorPos(coinLeft.RectTransform.AnchoredPosition + new Vector2(0, 40), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var coinRight = AdTemplates.Art(s, "CoinRight", SkinKeys.IconCoin, 1370, 520, 120, 120);
        coinRight.RectTransform.DOAnchorPos(coinRight.RectTransform.AnchoredPosition + new Vector2(0, -40), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var cta = UiBuilder.Image(s, "Download", SkinKeys.ButtonPrimary, 780, 720, 420, 100, sliced: true);
        cta.RaycastTarget = false;
        UiBuilder.Label(cta.Transform, "Caption", "立即下载", 210, 46, 400, 100, 42, bold: true);

        view.adTagTMP = AdTemplates.Tag(stage, 270, 160);

        // Top right: how long is left, and the way out (which forfeits the reward).
        var pill = UiBuilder.Image(stage, "Countdown", SkinKeys.PanelBackground, 1430, 160, 440, 84, sliced: true);
        pill.RaycastTarget = false;
        view.countdownTMP = UiBuilder.Label(pill.Transform, "Text", "15 秒后获得奖励", 220, 42, 420, 84, 34, bold: true, color: SkinColors.AccentLight);
        // Spans 1652 to 1748, just right of the countdown pill, which ends at 1650; widening the
        // pill would put it under the button.
        view.closeBtn = UiBuilder.IconButton(stage, "Close", SkinKeys.ButtonClose, 1700, 160, 96);

        // As wide as the poster and below it: the poster ends at 930 and the bar starts at 962,
        // empty.
        view.progressFill = UiBuilder.ProgressBar(stage, "Progress", 960, 980, 1560, 36, 0f);
    }
}
