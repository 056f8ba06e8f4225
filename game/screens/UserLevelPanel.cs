using System.Globalization;
using System.Text;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The activity level screen: the 25 level gifts as cards, each claimed once when its level is reached, a
/// button that claims every unlocked gift, and a rewarded advert that adds five levels. Everything it shows
/// comes from the record, which is saved at every change.
/// </summary>
public sealed class UserLevelPanel : BasePanel
{
    public const string CardKey = "Assets/Prefab/UI/Custom/levelCard.prefab";

    /// <summary>The card of a claimed or locked gift.</summary>
    public const string CardDimKey = "Assets/Arts/UI/活跃奖励/hyjl_jldk1.png";

    /// <summary>The card of a gift ready to claim.</summary>
    public const string CardReadyKey = "Assets/Arts/UI/活跃奖励/hyjl_jldk2.png";

    public const string PointsIconKey = "Assets/Arts/UI/抽卡/ck_dianshu.png";
    public const string CoinIconKey = "Assets/Arts/UI/抽卡/ck_jinbi.png";

    // Texts, as the screen shows them.
    public const string TitleFormat = "活跃等级{0}";
    public const string ReadyTitleFormat = "<color=#ff4a0c>活跃等级{0}";
    public const string AmountFormat = "×{0}";
    public const string ClaimAllText = "全部领取";
    public const string AllClaimedText = "<color=#97a0a5>已领取";
    public const string EXPFormat = "经验 {0} / {1}";
    public const string LevelUpLog = "活跃等级提升";

    private static readonly CompositeFormat Amount = CompositeFormat.Parse(AmountFormat);

    public GameObject? panelBG;
    public Transform? cardContent;
    public Button? closeBtn;
    public Button? getAllBtn;
    public Button? upLevelBtn;
    public Label? currentLevelTMP;

    /// <summary>The level track: filled to the share of the 25 levels reached.</summary>
    public Image? levelTrackImg;

    public Label? expTMP;

    /// <summary>Card i is gift i; made when the panel first becomes active.</summary>
    public List<Button> levelCardBtns = [];

    /// <summary>The activity-level table: the game root's, or loaded by key where no root runs (the gallery).</summary>
    public static EXPInfo[] Rows =>
        (GameManager.Instance?.EXPProfile ?? AssetManager.Instance.LoadAsset<EXPProfile>(GameManager.EXPProfileKey))?.EXPInfos ?? [];

    /// <summary>Redraws every card, both buttons, the level and the track from the record.</summary>
    public void SetData()
    {
        var data = DataUtil.Instance.data;
        var level = ActivityLevels.Level(data.EXP);
        var invariant = CultureInfo.InvariantCulture;
        if (currentLevelTMP is not null)
        {
            currentLevelTMP.Text = level.ToString(invariant);
        }

        if (levelTrackImg is not null)
        {
            levelTrackImg.FillAmount = data.EXP / (float)GameData.MaxEXP;
        }

        if (expTMP is not null)
        {
            expTMP.Text = string.Format(invariant, LocalizationManager.Instance.GetText(EXPFormat), data.EXP, GameData.MaxEXP);
        }

        var rows = Rows;
        var claimed = 0;
        for (var i = 0; i < levelCardBtns.Count; i++)
        {
            var card = levelCardBtns[i];
            var node = card.Transform;
            var title = node.GetChild(0).GameObject.GetComponent<Label>()!;
            var face = card.GameObject.GetComponent<Image>()!;
            var mark = node.GetChild(4).GameObject;
            if (ActivityLevels.IsClaimed(data, i))
            {
                title.Text = string.Format(invariant, LocalizationManager.Instance.GetText(TitleFormat), i + 1);
                face.Sprite = AssetManager.Instance.LoadAsset<Sprite>(CardDimKey);
                SetTouchable(card, face, false);
                mark.SetActive(true);
                claimed++;
            }
            else if (ActivityLevels.IsUnlocked(i, level))
            {
                title.Text = string.Format(invariant, LocalizationManager.Instance.GetText(ReadyTitleFormat), i + 1);
                face.Sprite = AssetManager.Instance.LoadAsset<Sprite>(CardReadyKey);
                SetTouchable(card, face, true);
                mark.SetActive(false);
            }
            else
            {
                title.Text = string.Format(invariant, LocalizationManager.Instance.GetText(TitleFormat), i + 1);
                face.Sprite = AssetManager.Instance.LoadAsset<Sprite>(CardDimKey);
                SetTouchable(card, face, false);
            }

            if (i < rows.Length)
            {
                ShowReward(node, rows[i]);
            }
        }

        if (getAllBtn is not null)
        {
            var open = claimed < level;
            getAllBtn.Interactable = open;
            if (getAllBtn.Transform.ChildCount > 0 && getAllBtn.Transform.GetChild(0).GameObject.GetComponent<Label>() is { } caption)
            {
                caption.Text = LocalizationManager.Instance.GetText(open ? ClaimAllText : AllClaimedText);
            }
        }

        if (upLevelBtn is not null)
        {
            upLevelBtn.Interactable = level < GameData.LevelGiftCount;
        }
    }

    protected override void Awake()
    {
        closeBtn?.OnClick.AddListener(OnClose);
        getAllBtn?.OnClick.AddListener(OnClaimAll);
        upLevelBtn?.OnClick.AddListener(OnLevelUp);
        for (var i = 0; i < GameData.LevelGiftCount; i++)
        {
            var card = AssetManager.Instance.LoadAsset<GameObject>(CardKey);
            if (card is null)
            {
                break; // the catalogue has logged the missing key
            }

            card.Name = "Card" + (i + 1).ToString(CultureInfo.InvariantCulture); // each its own name, for scripts that click by name
            card.Transform.SetParent(cardContent, worldPositionStays: false);
            var button = card.GetComponent<Button>()!;
            levelCardBtns.Add(button);
            var gift = i;
            button.OnClick.AddListener(() => OnClaim(gift));
        }

        SetData();
    }

    private static void SetTouchable(Button card, Image face, bool on)
    {
        card.Interactable = on;
        face.RaycastTarget = on;
    }

    private static void ShowReward(Transform card, EXPInfo row)
    {
        var picture = card.GetChild(1).GameObject;
        var currency = card.GetChild(2).GameObject;
        var amount = card.GetChild(3).GetChild(0).GameObject.GetComponent<Label>()!;
        if (row.type == RewardType.Vehicle)
        {
            picture.SetActive(true);
            var vehicles = GarageManager.Instance.VehicleProfile?.vehicleProfileInfos;
            if (vehicles is not null && row.value >= 0 && row.value < vehicles.Count && vehicles[row.value] is { } vehicle)
            {
                picture.GetComponent<Image>()!.Sprite = vehicle.Sprite;
            }

            currency.SetActive(false);
            amount.Text = string.Empty;
            return;
        }

        picture.SetActive(false);
        currency.SetActive(true);
        currency.GetComponent<Image>()!.Sprite = AssetManager.Instance.LoadAsset<Sprite>(row.type == RewardType.Coin ? CoinIconKey : PointsIconKey);
        amount.Text = string.Format(CultureInfo.InvariantCulture, Amount, row.value);
    }

    private static void Save() => DataUtil.Instance.SaveData();

    // Only unlocked, unclaimed cards take a touch, so this does not check the gift again.
    private void OnClaim(int gift)
    {
        var rows = Rows;
        ActivityLevels.Claim(DataUtil.Instance.data, rows, gift);
        Save();
        SetData();
        GiftRow.Show([(rows[gift].type, rows[gift].value)]);
    }

    private void OnClaimAll()
    {
        var rows = Rows;
        var paid = ActivityLevels.ClaimAll(DataUtil.Instance.data, rows);
        Save();
        SetData();
        if (paid.Count > 0)
        {
            GiftRow.Show(paid.Select(i => (rows[i].type, rows[i].value)));
        }
    }

    private void OnLevelUp() => AdService.Instance.ShowRewardedVideo(OnLevelUpWatched);

    private void OnLevelUpWatched()
    {
        Log.Info(LevelUpLog);
        var data = DataUtil.Instance.data;
        data.EXP = ActivityLevels.AfterLevelUp(data.EXP);
        Save();
        if (this.IsAlive())
        {
            SetData();
        }
    }

    private void OnClose()
    {
        var ui = UIManager.Instance;
        if (ui.TryGetPanel<UserLevelPanel>(UILayerType.Normal) != this)
        {
            return; // a second tap of the same close
        }

        ui.PopPanel<UserLevelPanel>(UILayerType.Normal);
        Hide();
    }
}
