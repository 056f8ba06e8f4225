/*
 * Words the advert card through Bind, where one flag picks the language for all the labels.
 * Closing isn't handled here: code that holds the view must react to closeBtn.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The interstitial advert: a full-screen card that stays until its close button is pressed.</summary>
public sealed class InterstitialView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/Interstitial.prefab";

    public const string TitleText = "极光能量饮料";
    public const string SloganText = "喝一口，再跑一圈！全新柑橘口味现已上市";
    public const string ActionText = "了解更多";

    public Button? closeBtn;
    public Label? adTagTMP;
    public Label? titleTMP;
    public Label? sloganTMP;
    public Label? actionTMP;

    public void Bind(bool domestic)
    {
        // The tag's wording is BannerView's constant, which RewardedVideoView also uses, so an
        // edit there reaches this card too.
        adTagTMP?.Text = domestic ? L(BannerView.AdTagText) : "AD";
        titleTMP?.Text = domestic ? L(TitleText) : "Aurora Energy";
        sloganTMP?.Text = domestic ? L(SloganText) : "One sip, one more lap! New citrus flavour out now";
        actionTMP?.Text = domestic ? L(ActionText) : "Learn more";
    }

    private static string L(string text) => LocalizationManager.Instance.GetText(text);

}
