/*
 * Cycles a fixed list of slogans through one label. DesktopAdService opens the view and calls
 * Bind, which sets the language and shows the first slogan; its timer and repeated banner requests
 * then call Refresh, which picks the next by the running count.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The banner advert along the bottom edge; each refresh shows the next advert.</summary>
public sealed class BannerView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/Banner.prefab";

    public const string AdTagText = "广告";
    public const string ActionText = "查看";

    private static readonly string[] Domestic = ["极光能量饮料 · 喝一口，再跑一圈！", "星辰车行 · 新款跑车限时八折", "霓虹赛道周末大赛 · 立即报名"];
    private static readonly string[] Overseas = ["Aurora Energy · One sip, one more lap!", "Star Motors · New sports cars 20% off", "Neon Circuit weekend cup · Sign up now"];

    public Label? adTagTMP;
    public Label? sloganTMP;
    public Label? actionTMP;

    private bool domestic = true;

    /// <summary>How many adverts this banner has shown.</summary>
    public int Shown { get; private set; }

    /// <summary>
    /// Ends in a Refresh, so binding again also moves on to the next slogan.
    /// </summary>
    public void Bind(bool domesticMarket)
    {
        domestic = domesticMarket;
        if (adTagTMP is not null)
        {
            adTagTMP.Text = domestic ? LocalizationManager.Instance.GetText(AdTagText) : "AD";
        }

        if (actionTMP is not null)
        {
            actionTMP.Text = domestic ? LocalizationManager.Instance.GetText(ActionText) : "View";
        }

        Refresh();
    }

    public void Refresh()
    {
        var slogans = domestic ? Domestic : Overseas;
        if (sloganTMP is not null)
        {
            // Shown still holds the count before this call, so three slogans come up as 0, 1, 2,
            // then 0 again.
            sloganTMP.Text = domestic ? LocalizationManager.Instance.GetText(slogans[Shown % slogans.Length]) : slogans[Shown % slogans.Length];
        }

        // Goes up even when there is no slogan label to write to.
        Shown++;
    }
}
