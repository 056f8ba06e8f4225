using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The garage: a card per car, the chosen car large with its name and four rating bars, and a buy button with
/// the price in coins or points. Clicking an owned car's card makes it the car that races. Each opening is a
/// fresh panel, so the cards are rebuilt and the advert count starts again on every visit.
/// </summary>
public sealed class GaragePanel : BasePanel
{
    public const string CardKey = "Assets/Prefab/UI/Custom/V_Card.prefab";
    public const string OwnedCardKey = "Assets/Arts/UI/车库/ck_chedk_2.png";
    public const string PointsIconKey = "Assets/Arts/UI/通用/ty_dianshu.png";
    public const string CoinIconKey = "Assets/Arts/UI/通用/ty_jinbi.png";

    /// <summary>Card i is named this followed by i, so scripts and logs can tell the cards apart.</summary>
    public const string CardName = "V_Card";

    /// <summary>Card clicks between two interstitial adverts.</summary>
    public const int ClicksPerAdvert = 3;

    public const float BarSeconds = 0.3f;
    public const float RatingScale = 5f;

    public Button? backBtn;

    /// <summary>First child: the price label; third child: the currency icon.</summary>
    public Button? buyBtn;
    public Label? costTMP;
    public Image? costIcon;
    public Label? vehicleNameTMP;
    public Image? maxSpeedImg;
    public Image? accelerationImg;
    public Image? nosVolumeImg;
    public Image? torqueImg;
    public Transform? cardContent;
    public Image? vehicleImage;
    public Image? vehicleShadowImage;

    /// <summary>Opens the shown car's card (<see cref="VehicleSubPanel"/>) over the garage, with its trial button.</summary>
    public Button? detailBtn;

    /// <summary>The cards; the index is the vehicle's row.</summary>
    public List<Button> v_cards = [];

    /// <summary>Card clicks since the last interstitial advert.</summary>
    public int ClickTime;

    /// <summary>The vehicle the large area shows; the buy button buys this one.</summary>
    public int ShownIndex { get; private set; }

    public override void Hide() => base.Hide();

    /// <summary>Shows vehicle <paramref name="index"/> in the large area: picture, name, bars and price.</summary>
    public void SetData(int index)
    {
        var e = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[index]!;
        ShownIndex = index;
        var sprite = e.Sprite;
        if (vehicleImage is not null)
        {
            vehicleImage.Sprite = sprite;
        }

        if (vehicleShadowImage is not null)
        {
            vehicleShadowImage.Sprite = sprite;
        }

        if (vehicleNameTMP is not null)
        {
            vehicleNameTMP.Text = LocalizationManager.Instance.GetText(e.name);
        }

        // The card of the car on show wears its rim (the card's third child, where the template has one).
        for (var i = 0; i < v_cards.Count; i++)
        {
            var card = v_cards[i].Transform;
            if (card.ChildCount > 2)
            {
                card.GetChild(2).GameObject.SetActive(i == index);
            }
        }

        Bar(maxSpeedImg, e.maxSpeed);
        Bar(accelerationImg, e.acceleration);
        Bar(nosVolumeImg, e.nosVolume);
        Bar(torqueImg, e.torque);

        if (DataUtil.Instance.data.GarageArray[index])
        {
            buyBtn?.GameObject.SetActive(false);
            return;
        }

        if (costTMP is not null)
        {
            costTMP.Text = StringUtil.IntToCash(e.cost);
        }

        if (costIcon is not null)
        {
            costIcon.Sprite = AssetManager.Instance.LoadAsset<Sprite>(e.isSp ? PointsIconKey : CoinIconKey);
        }

        buyBtn?.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        backBtn?.OnClick.AddListener(OnBack);

        // A buy button without its price and icon children is a broken template: stop here, loudly.
        var buy = buyBtn ?? throw new InvalidOperationException("The garage has no buy button.");
        if (buy.Transform.ChildCount < 3)
        {
            throw new InvalidOperationException($"The garage's buy button needs three children (price, caption, currency icon); it has {buy.Transform.ChildCount}.");
        }

        costTMP = buy.Transform.GetChild(0).GameObject.GetComponent<Label>() ?? throw new InvalidOperationException("The buy button's first child has no label.");
        costIcon = buy.Transform.GetChild(2).GameObject.GetComponent<Image>() ?? throw new InvalidOperationException("The buy button's third child has no image.");

        var rows = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos;
        var owned = DataUtil.Instance.data.GarageArray;
        for (var i = 0; i < rows.Count; i++)
        {
            var card = AssetManager.Instance.LoadAsset<GameObject>(CardKey) ?? throw new InvalidOperationException($"The card template \"{CardKey}\" is missing.");
            card.Transform.SetParent(cardContent, worldPositionStays: false);
            card.Name = CardName + i;
            var button = card.GetComponent<Button>() ?? throw new InvalidOperationException("The card template's root is not a button.");
            v_cards.Add(button);
            var background = card.GetComponent<Image>()!;
            if (owned[i])
            {
                background.Sprite = AssetManager.Instance.LoadAsset<Sprite>(OwnedCardKey);
            }

            if (card.Transform.ChildCount == 0 || card.Transform.GetChild(0).GameObject.GetComponent<Image>() is not { } picture)
            {
                throw new InvalidOperationException("The card template needs an image as its first child.");
            }

            picture.Sprite = rows[i]?.Sprite;
            if (card.Transform.ChildCount > 1 && card.Transform.GetChild(1).GameObject.GetComponent<Label>() is { } caption)
            {
                caption.Text = LocalizationManager.Instance.GetText(rows[i]?.name ?? string.Empty);
            }

            TweenUtil.ImageTween(background, new Vector2(1.1f, 1.1f), 0.3f);
            var index = i;
            button.OnClick.AddListener(() => OnCardClicked(index));
        }

        SetData(GarageManager.Instance.CurrentVehicleIndex);
        buy.OnClick.AddListener(OnBuy);
        detailBtn?.OnClick.AddListener(OnDetail);
    }

    private static void Bar(Image? bar, int stat)
    {
        if (bar is null)
        {
            return;
        }

        Tweens.Complete(bar);
        bar.DOFillAmount(stat / RatingScale, BarSeconds);
    }

    private void OnCardClicked(int index)
    {
        var garage = GarageManager.Instance;
        garage.SelectedVehicleIndex = index;
        if (DataUtil.Instance.data.GarageArray[index])
        {
            garage.CurrentVehicleIndex = index;
        }

        SetData(index);
        ClickTime++;
        if (ClickTime >= ClicksPerAdvert)
        {
            ClickTime = 0;
            AdService.Instance.ShowInterstitial();
        }
    }

    private void OnBuy()
    {
        // The shown car, not the browsing position: a car made current by a trial is shown before any card is clicked.
        var index = ShownIndex;
        if (!GarageManager.Instance.BuyVehicle(index))
        {
            return; // the purchase service has told the player why
        }

        if (index < v_cards.Count && v_cards[index].GetComponent<Image>() is { } background)
        {
            background.Sprite = AssetManager.Instance.LoadAsset<Sprite>(OwnedCardKey);
        }

        SetData(index);
    }

    private void OnDetail() =>
        UIManager.Instance.TryOpenPanel<VehicleSubPanel>(UILayerType.Normal, VehicleSubPanel.Order)?.SetData(ShownIndex);

    private void OnBack()
    {
        UIManager.Instance.PopPanel<GaragePanel>(UILayerType.Normal);
        Hide();
        SceneFlow.OpenMenu();
    }
}
