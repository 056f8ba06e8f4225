using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The strip on a screen that shows the points and coin balances and offers more coins for an advert. Its back
/// button only gets press feedback here: what it does is the screen's business.
/// </summary>
public sealed class UIToolBar : Behaviour
{
    public const int CoinOfferOrder = 4;

    public Button? coinADBtn;
    public Button? backBtn;
    public Label? scoinTMP;
    public Label? coinTMP;

    protected override void Start()
    {
        var pressed = new Vector2(1.1f, 1.1f);
        if (backBtn?.GetComponent<Image>() is { } back)
        {
            TweenUtil.ImageTween(back, pressed, 0.3f);
        }

        scoinTMP?.AddSPListener();
        coinTMP?.AddCoinsListener();
        if (coinADBtn?.GetComponent<Image>() is { } coin)
        {
            TweenUtil.ImageTween(coin, pressed, 0.3f);
        }

        coinADBtn?.OnClick.AddListener(OnCoinClicked);
    }

    private static void OnCoinClicked() =>
        UIManager.Instance.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, CoinOfferOrder)?.SetData(MenuPanel.CoinOffer);
}
