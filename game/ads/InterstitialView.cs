using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The interstitial advert: a full-screen card that stays until its close button is pressed.</summary>
public sealed class InterstitialView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/Interstitial.prefab";

    public Button? closeBtn;
    public Label? adTagTMP;
    public Label? titleTMP;
    public Label? sloganTMP;
    public Label? actionTMP;

    public void Bind(bool domestic)
    {
        adTagTMP?.Text = domestic ? "广告" : "AD";
        titleTMP?.Text = domestic ? "极光能量饮料" : "Aurora Energy";
        sloganTMP?.Text = domestic ? "喝一口，再跑一圈！全新柑橘口味现已上市" : "One sip, one more lap! New citrus flavour out now";
        actionTMP?.Text = domestic ? "了解更多" : "Learn more";
    }

}
