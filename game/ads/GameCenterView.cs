using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The platform's small dialog that leads into its game centre, or is dismissed.</summary>
public sealed class GameCenterView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/GameCenter.prefab";

    public Button? enterBtn;
    public Button? dismissBtn;
    public Label? titleTMP;
    public Label? messageTMP;
    public Label? enterTMP;
    public Label? dismissTMP;

    public void Bind(bool domestic)
    {
        titleTMP?.Text = domestic ? "vivo 游戏中心" : "vivo Game Center";
        messageTMP?.Text = domestic ? "进入游戏中心，领取今日奖励" : "Enter the game center to collect today's reward";
        enterTMP?.Text = domestic ? "进入" : "Enter";
        dismissTMP?.Text = domestic ? "取消" : "Cancel";
    }

}
