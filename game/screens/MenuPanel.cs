using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The main menu, the hub every screen returns to; the start-up and every return to scene 0 open it. Its
/// buttons fly in from far away when it opens; a click lifts the clicked one and acts 0.3 s later, so the
/// player sees which button took the click; a screen that opens over the menu finds the button back at its size.
/// The settings button opens the settings dialog; the quit button asks first, then saves and closes the game.
/// </summary>
public sealed class MenuPanel : BasePanel
{
    public const float FlyInDistance = 4000f;
    public const float FlyInSeconds = 0.4f;
    public const float ActionDelay = 0.3f;
    public const float ChosenScale = 1.12f;
    public const int CoinOffer = 10000;
    public const string GiftTakenToastDomestic = "您已经领取过了，不能重复领取";
    public const string GiftTakenToastOverseas = "You have already received it.";
    public const string RookieGiftTitle = "新手礼包";
    public const int RookieGiftVehicle = 0;
    public const int RookieGiftPoints = 15;
    public const int RookieGiftCoins = 12888;
    public const string QuitTitle = "退出游戏";
    public const string QuitQuestionText = "确定要退出游戏吗？";

    public Transform? menuContent;

    /// <summary>The active buttons under <see cref="menuContent"/> in hierarchy order; the index is the action.</summary>
    public Button[] buttons = [];

    /// <summary>The active drop shadows under <see cref="menuContent"/>; shadow i belongs to button i.</summary>
    public Shadow[] shadows = [];

    protected override void Start()
    {
        var foundButtons = new List<Button>();
        var foundShadows = new List<Shadow>();
        menuContent?.GameObject.GetComponentsInChildren(foundButtons);
        menuContent?.GameObject.GetComponentsInChildren(foundShadows);
        buttons = [.. foundButtons];
        shadows = [.. foundShadows];

        for (var i = 0; i < buttons.Length; i++)
        {
            var rect = Rect(buttons[i]);
            var resting = rect.AnchoredPosition;
            var far = resting + (GameRandom.InsideUnitCircle() * FlyInDistance);
            rect.DOAnchorPos(far, FlyInSeconds).SetEase(Ease.OutElastic).From();
            var index = i;
            buttons[i].OnClick.AddListener(() => OnButtonClicked(index));
        }
    }

    private static RectTransform Rect(Button button) => button.GameObject.GetComponent<RectTransform>() ?? button.GameObject.AddComponent<RectTransform>();

    private void OnButtonClicked(int index)
    {
        buttons[index].Transform.SiblingIndex = int.MaxValue; // drawn over the others
        for (var j = 0; j < buttons.Length; j++)
        {
            var node = buttons[j].Transform;
            node.DOComplete();
            Tweens.Complete(Rect(buttons[j]));
            var chosen = j == index;
            if (chosen)
            {
                node.DOScale(ChosenScale, 0.5f).SetEase(Ease.OutElastic);
            }
            else
            {
                node.DOScale(1f, 0.2f);
            }

            if (j < shadows.Length)
            {
                shadows[j].Enabled = chosen;
            }
        }

        TaskUtil.AsyncTask(ActionDelay, () => Act(index), this);
    }

    private void Act(int index)
    {
        // A second quick click finds the menu already closed by the first: the first click's screen stays.
        var ui = UIManager.Instance;
        if (ui.TryGetPanel<MenuPanel>(UILayerType.Normal) != this)
        {
            return;
        }

        Settle(index);

        switch (index)
        {
            case 0:
                ui.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
                ui.TryOpenPanel<MissionPanel>(UILayerType.Normal, 0);
                break;
            case 1:
                ui.TryOpenPanel<UserLevelPanel>(UILayerType.Normal, 1);
                break;
            case 2:
                ui.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
                ui.TryOpenPanel<GaragePanel>(UILayerType.Normal, 0);
                break;
            case 3:
                ui.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, 1)?.SetData(CoinOffer);
                break;
            case 4:
                if (DataUtil.Instance.data.isGetRookieGift)
                {
                    // Told in the game's own pop-up rather than a toast that is easily missed.
                    var localization = LocalizationManager.Instance;
                    var text = AdService.Instance.IsDomestic ? localization.GetText(GiftTakenToastDomestic) : GiftTakenToastOverseas;
                    NotificationPanel.Tell(0, localization.GetText(RookieGiftTitle) + "|" + text);
                }
                else
                {
                    ui.TryOpenPanel<RookieGiftPanel>(UILayerType.Normal, 1)?.SetData(RookieGiftVehicle, RookieGiftPoints, RookieGiftCoins);
                }

                break;
            case 5:
                ui.TryOpenPanel<SettingPanel>(UILayerType.Top, 0);
                break;
            case 6:
                var texts = LocalizationManager.Instance;
                NotificationPanel.Tell(1, texts.GetText(QuitTitle) + "|" + texts.GetText(QuitQuestionText), Quit);
                break;
            default:
                break;
        }
    }

    /// <summary>The chosen button has shown its click: it settles back to its size, unlifted, under whatever opens now.</summary>
    private void Settle(int index)
    {
        var node = buttons[index].Transform;
        node.DOComplete();
        node.DOScale(1f, 0.2f);
        if (index < shadows.Length)
        {
            shadows[index].Enabled = false;
        }
    }

    /// <summary>Keeps the record, then ends the game as closing its window does.</summary>
    private static void Quit()
    {
        DataUtil.Instance.SaveData();
        Application.Quit();
    }
}
