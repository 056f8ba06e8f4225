using System.Globalization;
using System.Numerics;
using System.Text;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The advert coin offer: a pop-up that gives <see cref="coin"/> coins for one rewarded video watched to the
/// end. A failed or closed video leaves it open; closing it gives nothing.
/// </summary>
public sealed class ADCoinPanel : BasePanel
{
    public const string OfferFormat = "观看广告获得{0}金币";
    public const float PopInSeconds = 0.3f;


    public Button? closeBtn;
    public Button? adBtn;
    public Label? offerTMP;

    /// <summary>Coins granted on success; 0 until <see cref="SetData"/>.</summary>
    public int coin;

    public void SetData(int coin)
    {
        this.coin = coin;
        if (offerTMP is not null)
        {
            offerTMP.Text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetText(OfferFormat), coin);
        }
    }

    /// <summary>Lays the panel out, then pops it in from nothing.</summary>
    public override void Show()
    {
        base.Show();
        var resting = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(resting, PopInSeconds).SetEase(Ease.OutElastic);
    }

    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(OnClose);
        adBtn?.OnClick.AddListener(OnWatchAdvert);
    }

    private void OnClose() => Close();

    private void OnWatchAdvert() => AdService.Instance.ShowRewardedVideo(OnRewarded);

    private void OnRewarded()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"看广告得{coin}金币"));
        var data = DataUtil.Instance.data;

        // A balance at the top stays there rather than wrapping round to a debt.
        data.Coin = Balance.Add(data.Coin, coin);
        DataUtil.Instance.SaveData();
        Close();
    }

    private void Close()
    {
        if (UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal) == this)
        {
            UIManager.Instance.PopPanel<ADCoinPanel>(UILayerType.Normal);
        }

        if (this.IsAlive())
        {
            Hide();
        }
    }
}
