using System.Globalization;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The rewarded video's full-screen overlay: the advert, a countdown read from the real-time clock and a
/// close button. The service decides what the end and the close mean; this only shows them.
/// </summary>
public sealed class RewardedVideoView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/RewardedVideo.prefab";

    public const string CountdownFormat = "{0} 秒后获得奖励";

    public Button? closeBtn;
    public Label? countdownTMP;
    public Label? adTagTMP;
    public Image? progressFill;

    private TimeSpan startsAt;
    private TimeSpan endsAt;
    private bool domestic = true;
    private int shownSeconds = -1;

    /// <summary>The video runs from <paramref name="start"/> to <paramref name="end"/> on the world's real-time clock.</summary>
    public void Play(TimeSpan start, TimeSpan end, bool domesticMarket)
    {
        startsAt = start;
        endsAt = end;
        domestic = domesticMarket;
        if (adTagTMP is not null)
        {
            adTagTMP.Text = domestic ? LocalizationManager.Instance.GetText(BannerView.AdTagText) : "AD";
        }

        shownSeconds = -1;
        Refresh();
    }

    /// <summary>Brings the countdown and the bar up to the clock.</summary>
    public void Refresh()
    {
        var now = GameWorld.Current.Clock.Elapsed;
        var remaining = endsAt - now;
        var seconds = remaining <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(remaining.TotalSeconds);
        if (seconds != shownSeconds && countdownTMP is not null)
        {
            shownSeconds = seconds;
            countdownTMP.Text = domestic
                ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetText(CountdownFormat), seconds)
                : string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        }

        if (progressFill is not null)
        {
            var length = (endsAt - startsAt).TotalSeconds;
            progressFill.FillAmount = length <= 0 ? 1f : (float)Math.Clamp((now - startsAt).TotalSeconds / length, 0, 1);
        }
    }

    // Real time, so a paused game doesn't hold the countdown.
    protected override void Update() => Refresh();
}
