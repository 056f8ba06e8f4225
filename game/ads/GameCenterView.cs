/*
 * Fills the dialog's labels when Bind is called, either with Chinese looked up through
 * LocalizationManager or with fixed English. It attaches no click handlers, so enterBtn and
 * dismissBtn depend on other code to act.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The platform's small dialog that leads into its game centre, or is dismissed.</summary>
public sealed class GameCenterView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/GameCenter.prefab";

    /// <summary>
    /// These texts double as the lookup keys handed to GetText, so rewording one also changes its
    /// key.
    /// </summary>
    public const string TitleText = "游戏中心";
    public const string MessageText = "进入游戏中心，领取今日奖励";
    public const string EnterText = "进入";
    public const string DismissText = "取消";

    public Button? enterBtn;
    public Button? dismissBtn;
    public Label? titleTMP;
    public Label? messageTMP;
    public Label? enterTMP;
    public Label? dismissTMP;

    /// <summary>
    /// A label left null is skipped, and its lookup isn't run.
    /// </summary>
    public void Bind(bool domestic)
    {
        titleTMP?.Text = domestic ? L(TitleText) : "Game Center";
        messageTMP?.Text = domestic ? L(MessageText) : "Enter the game center to collect today's reward";
        enterTMP?.Text = domestic ? L(EnterText) : "Enter";
        dismissTMP?.Text = domestic ? L(DismissText) : "Cancel";
    }

    private static string L(string text) => LocalizationManager.Instance.GetText(text);

}
