using System.Globalization;
using System.Numerics;
using System.Text;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The one-time starter gift of a car, points and coins, paid when a rewarded advert has been watched to the
/// end; the record's <see cref="GameData.isGetRookieGift"/> remembers it. Closing it, or an advert closed early,
/// pays nothing.
/// </summary>
public sealed class RookieGiftPanel : BasePanel
{
    public const string PointsFormat = "点数×{0}";
    public const string CoinsFormat = "金币×{0}";
    public const string PaidLog = "新手礼包";
    public const float PopSeconds = 0.3f;
    public const float SlideSeconds = 1f;
    public const float SlideFromX = 2000f;


    /// <summary>The body, scaled in and out.</summary>
    public Image? panel;

    /// <summary>The part that slides in from the right.</summary>
    public Image? subPanel;

    public Image? vBG;
    public Image? vIcon;
    public Image? vMirro;
    public Label? spTMP;
    public Label? coinTMP;
    public Button? closeBtn;
    public Button? getBtn;

    public int vehicleIndex;
    public int spGet;
    public int coinGet;

    private bool hiding;

    public void SetData(int vehicleIndex, int sp, int coin)
    {
        this.vehicleIndex = vehicleIndex;
        spGet = sp;
        coinGet = coin;
        var vehicles = GarageManager.Instance.VehicleProfile?.vehicleProfileInfos;
        var picture = vehicles is not null && vehicleIndex >= 0 && vehicleIndex < vehicles.Count ? vehicles[vehicleIndex]?.Sprite : null;
        foreach (var image in (Image?[])[vBG, vIcon, vMirro])
        {
            if (image is not null)
            {
                image.Sprite = picture;
            }
        }

        var invariant = CultureInfo.InvariantCulture;
        if (spTMP is not null)
        {
            spTMP.Text = string.Format(invariant, LocalizationManager.Instance.GetText(PointsFormat), sp);
        }

        if (coinTMP is not null)
        {
            coinTMP.Text = string.Format(invariant, LocalizationManager.Instance.GetText(CoinsFormat), coin);
        }
    }

    /// <summary>Lays the panel out, pops its body in and slides the gift in from the right.</summary>
    public override void Show()
    {
        base.Show();
        if (panel is not null)
        {
            var node = panel.Transform;
            var resting = node.LocalScale;
            node.LocalScale = Vector3.Zero;
            node.DOScale(resting, PopSeconds).SetEase(Ease.OutElastic);
        }

        if (subPanel is not null)
        {
            var rect = subPanel.RectTransform;
            rect.DOAnchorPos(rect.AnchoredPosition with { X = SlideFromX }, SlideSeconds).SetEase(Ease.OutElastic).From();
        }
    }

    /// <summary>Shrinks the body away, then the panel is destroyed.</summary>
    public override void Hide()
    {
        if (hiding)
        {
            return;
        }

        hiding = true;
        if (panel is not null)
        {
            panel.Transform.DOComplete();
            panel.Transform.DOScale(Vector3.Zero, PopSeconds).SetEase(Ease.OutElastic);
        }

        TaskUtil.AsyncTask(PopSeconds, () => base.Hide(), this);
    }

    protected override void Awake()
    {
        closeBtn?.OnClick.AddListener(OnClose);
        getBtn?.OnClick.AddListener(OnClaim);
    }

    private void OnClose()
    {
        UIManager.Instance.PopPanel<RookieGiftPanel>(UILayerType.Normal);
        Hide();
    }

    private void OnClaim() => AdService.Instance.ShowRewardedVideo(OnWatched);

    private void OnWatched()
    {
        var data = DataUtil.Instance.data;

        // A second press while the panel shrinks away would pay the gift twice.
        if (data.isGetRookieGift)
        {
            return;
        }

        Log.Info(PaidLog);
        data.GarageArray[vehicleIndex] = true;
        data.SP = Balance.Add(data.SP, spGet);
        data.Coin = Balance.Add(data.Coin, coinGet);
        data.isGetRookieGift = true;
        DataUtil.Instance.SaveData();
        closeBtn?.OnClick.Invoke();
        GiftRow.Show([(RewardType.Vehicle, vehicleIndex), (RewardType.SP, spGet), (RewardType.Coin, coinGet)]);
    }
}
