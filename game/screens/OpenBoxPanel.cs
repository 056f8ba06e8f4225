/*
 * Shows a set of reward cards face down, turns them and credits what they hold. Awake collects
 * each card's parts into arrays that share the card's index, then passes the rewards from
 * LuckyBoxManager to SetData, which fills the faces. FlipAll schedules the turns, and the end of
 * each turn calls Pay, which looks the reward up again in LuckyBoxManager by that same index. What
 * a card shows and what it pays therefore agree only while both lists keep the same order.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The opened lucky box: three cards whose rewards are drawn when the panel opens. One button turns them all
/// over, one after another; each card pays its reward, and the record is saved, as it finishes turning.
/// </summary>
public sealed class OpenBoxPanel : BasePanel
{
    public const string PointsCardKey = "Assets/Arts/UI/抽卡/ck_dk_2.png";
    public const string CoinKindText = "金币";
    public const string PointsKindText = "点数";
    public const string VehicleKindText = "车辆";
    public const string AmountPrefix = "×";
    /// <summary>
    /// The colour tag is left open, so its white also covers the amount appended after it.
    /// </summary>
    public const string PointsAmountPrefix = "<color=#ffffff>×";
    /// <summary>
    /// Serves both as the length of one full turn and as the gap between the starts of neighbouring
    /// cards, so each card begins as the one before it ends.
    /// </summary>
    public const float TurnSeconds = 0.5f;
    public const float LabelSeconds = 0.3f;

    /// <summary>The cards in order, one per drawn reward. Each card's first child holds its icons and labels.</summary>
    public Image[] cards = [];

    /// <summary>Each card's back, shown until the card has turned halfway; the second child of the card.</summary>
    public GameObject?[] cardBacks = [];

    /// <summary>
    /// This array and the four after it are replaced in Awake, one entry per card.
    /// </summary>
    public Image[] coinIcons = [];
    public Image[] spIcons = [];
    public Image[] vehicleIcons = [];
    public Label[] infoTMPs = [];
    public Label[] typeTMPs = [];
    public Button? flipAllBtn;
    public Button? closeBtn;

    /// <summary>Fills card i from reward i.</summary>
    public void SetData(LuckyBoxData[] datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        // There must be at least as many cards as rewards, since a surplus reward would index past
        // the arrays.
        for (var i = 0; i < datas.Length; i++)
        {
            var data = datas[i];
            var amount = StringUtil.IntToCash(data.value);
            switch (data.type)
            {
                case RewardType.Coin:
                    ShowIcon(i, coin: true, points: false, vehicle: false);
                    typeTMPs[i].Text = LocalizationManager.Instance.GetText(CoinKindText);
                    infoTMPs[i].Text = AmountPrefix + amount;
                    break;
                case RewardType.SP:
                    ShowIcon(i, coin: false, points: true, vehicle: false);
                    typeTMPs[i].Text = LocalizationManager.Instance.GetText(PointsKindText);
                    infoTMPs[i].Text = PointsAmountPrefix + amount;
                    // Child 0 is the face itself, so this swaps the card's artwork, not one of its
                    // icons.
                    cards[i].Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite = AssetManager.Instance.LoadAsset<Sprite>(PointsCardKey);
                    break;
                // For a vehicle the value is a row in the garage's profile list, not an amount.
                default:
                    ShowIcon(i, coin: false, points: false, vehicle: true);
                    if (VehicleSprite(data.value) is { } picture)
                    {
                        vehicleIcons[i].Sprite = picture; // the car itself, not a garage icon
                    }

                    typeTMPs[i].Text = LocalizationManager.Instance.GetText(VehicleKindText);
                    infoTMPs[i].Text = LocalizationManager.Instance.GetText(VehicleName(data.value));
                    break;
            }
        }
    }

    /// <summary>
    /// The cards must be assigned before this runs, and the arrays filled before SetData uses them.
    /// Lookups go by child order: under the face come coin icon, points icon, vehicle icon, amount
    /// label and kind label.
    /// </summary>
    protected override void Awake()
    {
        var count = cards.Length;
        coinIcons = new Image[count];
        spIcons = new Image[count];
        vehicleIcons = new Image[count];
        infoTMPs = new Label[count];
        typeTMPs = new Label[count];
        cardBacks = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var card = cards[i].Transform;
            cardBacks[i] = card.ChildCount > 1 ? card.GetChild(1).GameObject : null;
            var face = card.GetChild(0);
            coinIcons[i] = face.GetChild(0).GameObject.GetComponent<Image>()!;
            spIcons[i] = face.GetChild(1).GameObject.GetComponent<Image>()!;
            vehicleIcons[i] = face.GetChild(2).GameObject.GetComponent<Image>()!;
            infoTMPs[i] = face.GetChild(3).GameObject.GetComponent<Label>()!;
            typeTMPs[i] = face.GetChild(4).GameObject.GetComponent<Label>()!;
        }

        SetData(LuckyBoxManager.Instance.ResetLuckyDatas());
        flipAllBtn?.OnClick.AddListener(FlipAll);
        closeBtn?.OnClick.AddListener(OnClose);
    }

    private static Sprite? VehicleSprite(int index)
    {
        var rows = GarageManager.Instance.VehicleProfile?.vehicleProfileInfos;
        return rows is not null && index >= 0 && index < rows.Count ? rows[index]?.Sprite : null;
    }

    /// <summary>
    /// An index outside the profile list, or a row without a name, gives an empty text instead of
    /// throwing.
    /// </summary>
    private static string VehicleName(int index)
    {
        var rows = GarageManager.Instance.VehicleProfile?.vehicleProfileInfos;
        return rows is not null && index >= 0 && index < rows.Count ? rows[index]?.name ?? string.Empty : string.Empty;
    }

    private static void Pay(int card)
    {
        var reward = LuckyBoxManager.Instance.LuckyBoxes[card];
        var data = DataUtil.Instance.data;
        switch (reward.type)
        {
            case RewardType.Coin:
                // The sum goes through Balance.Add so that a balance at its top stays there
                // instead of wrapping round.
                data.Coin = Balance.Add(data.Coin, reward.value);
                break;
            case RewardType.SP:
                data.SP = Balance.Add(data.SP, reward.value);
                break;
            default:
                data.GarageArray[reward.value] = true;
                break;
        }

        DataUtil.Instance.SaveData();
    }

    /// <summary>
    /// Stretches only the X scale, from whatever it is when the tween begins up to 1.
    /// </summary>
    private static void GrowWidth(Label label, float delay)
    {
        var node = label.Transform;
        Tweens.To(node, () => node.LocalScale.X, x => node.LocalScale = node.LocalScale with { X = x }, 1f, LabelSeconds)
            .SetEase(Ease.OutElastic)
            .SetDelay(delay);
    }

    private void ShowIcon(int card, bool coin, bool points, bool vehicle)
    {
        coinIcons[card].GameObject.SetActive(coin);
        spIcons[card].GameObject.SetActive(points);
        vehicleIcons[card].GameObject.SetActive(vehicle);
    }

    /// <summary>
    /// With half a second per turn, the card at index 2 starts at 1 s, is edge-on at 1.25 s, and
    /// pays at 1.5 s, just as its labels begin to widen.
    /// </summary>
    private void FlipAll()
    {
        // The button can't be null here, because its own click listener is what calls this method.
        flipAllBtn!.Interactable = false; // once for the life of the panel
        for (var i = 0; i < cards.Length; i++)
        {
            // The callbacks run after the loop is over and would all see the final value of i, so
            // each captures its own copy.
            var card = i;
            var node = cards[i].Transform;

            // Edge-on at half the turn: there the back gives way to the face.
            node.DORotate(new Vector3(0f, 90f, 0f), TurnSeconds / 2f)
                .SetEase(Ease.InQuad)
                .SetDelay(i * TurnSeconds)
                .OnComplete(() =>
                {
                    cardBacks[card]?.SetActive(false);
                    // Started from the first half's completion, so it needs no delay. Speeding up
                    // into the edge and slowing down after it makes the two halves look like one
                    // turn.
                    node.DORotate(new Vector3(0f, 180f, 0f), TurnSeconds / 2f)
                        .SetEase(Ease.OutQuad)
                        .OnComplete(() => Pay(card));
                });
            GrowWidth(infoTMPs[i], (i + 1) * TurnSeconds);
            GrowWidth(typeTMPs[i], (i + 1) * TurnSeconds);
        }
    }

    private void OnClose()
    {
        var ui = UIManager.Instance;
        if (ui.TryGetPanel<OpenBoxPanel>(UILayerType.Normal) != this)
        {
            return; // a second tap of the same close
        }

        // Leaving the layer first is what makes the check above stop a repeated tap from switching
        // scenes twice.
        ui.PopPanel<OpenBoxPanel>(UILayerType.Normal);
        Hide();
        SceneFlow.SwitchToMenu();
    }
}
