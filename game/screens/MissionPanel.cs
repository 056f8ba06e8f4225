using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// Where the player prepares a race: picks a map and one of its sub-levels, sees the star thresholds and the
/// best time, browses the cars (buying or choosing one) and starts. Every map and sub-level is open; only cars
/// can be locked. Each opening is a fresh panel, so it always starts on map 0, sub-level 0.
/// </summary>
public sealed class MissionPanel : BasePanel
{
    public const string MapSelectedKey = "Assets/Arts/UI/选关界面/xg_ditu_xz.png";
    public const string MapOtherKey = "Assets/Arts/UI/选关界面/xg_ditu_wx.png";
    public const string SubLevelSelectedKey = "Assets/Arts/UI/选关界面/xg_xsd_1.png";
    public const string SubLevelOtherKey = "Assets/Arts/UI/选关界面/xg_xsd_2.png";
    public const string VehicleSelectedKey = "Assets/Arts/UI/选关界面/xg_chexz.png";
    public const string VehicleNotSelectedKey = "Assets/Arts/UI/选关界面/xg_chexz_2.png";
    public const string CoinIconKey = "Assets/Arts/UI/通用/ty_jinbi.png";
    public const string PointsIconKey = "Assets/Arts/UI/通用/ty_dianshu.png";
    public const string BestTimePrefix = "最高分:";
    public const string NoBestTimeText = "暂无";
    public const string SelectedText = "已选择";
    public const string NotSelectedText = "未选择";

    /// <summary>Browse presses between two interstitial adverts.</summary>
    public const int PressesPerAdvert = 4;

    /// <summary>The label colour of the chosen map and sub-level button: #1E3441.</summary>
    public static readonly Color HighlightColor = Color.FromBytes(30, 52, 65);

    public Image? levelImage;
    public Label? mapNameTMP;
    public Label? topOneTMP;
    public Image? mapAvatar;

    /// <summary>One button per sub-level; the index is the sub-level.</summary>
    public Button[] levelBtns = [];

    /// <summary>One button per map; the index is the row of the level table.</summary>
    public Button[] mapBtns = [];

    /// <summary>The star thresholds, one label per star.</summary>
    public Label[] startTMPs = [];

    public Button? lBtn;
    public Button? rBtn;
    public Label? vehicleNameTMP;
    public Button? selectVehicleBtn;

    /// <summary>First child: the price group (its second child the price, its third the currency icon); second child: shown once owned.</summary>
    public Button? buyBtn;
    public Button? startBtn;
    public Button? backBtn;
    public Image? vehicleImage;
    public Image? vehicleShadowImage;
    public Image? vehicleLockImage;
    public Image? vehicleSelectedImage;
    public Label? vehicleSelectedTMP;

    /// <summary>The browsed car's ratings as filled bars: top speed, acceleration, nitro tank and torque, each out of 5.</summary>
    public Image[] ratingFills = [];

    /// <summary>Browse presses since the last interstitial advert.</summary>
    public int clickTime;

    private const float RatingScale = 5f;

    /// <summary>Leaving the screen puts the browsing position back on the current car.</summary>
    public override void Hide()
    {
        var garage = GarageManager.Instance;
        garage.SelectedVehicleIndex = garage.CurrentVehicleIndex;
        base.Hide();
    }

    /// <summary>Shows the browsed car: its picture, name and ratings, and whether it can be bought or chosen.</summary>
    public void OnSwitchVehicle()
    {
        var garage = GarageManager.Instance;
        var index = garage.SelectedVehicleIndex;
        var row = garage.VehicleProfile!.vehicleProfileInfos[index]!;
        var sprite = row.Sprite;
        SetSprite(vehicleImage, sprite);
        SetSprite(vehicleShadowImage, sprite);
        if (vehicleNameTMP is not null)
        {
            vehicleNameTMP.Text = LocalizationManager.Instance.GetText(row.name);
        }

        ShowRatings(row);

        var owned = DataUtil.Instance.data.GarageArray[index];
        var selected = false;
        if (owned)
        {
            buyBtn!.Interactable = false;
            buyBtn.Transform.GetChild(0).GameObject.SetActive(false);
            buyBtn.Transform.GetChild(1).GameObject.SetActive(true);
            selectVehicleBtn?.GameObject.SetActive(true);
            vehicleLockImage?.GameObject.SetActive(false);
            selected = index == garage.CurrentVehicleIndex;
        }
        else
        {
            buyBtn!.Interactable = true;
            var price = buyBtn.Transform.GetChild(0);
            price.GetChild(1).GameObject.GetComponent<Label>()!.Text = StringUtil.IntToCash(row.cost);
            price.GetChild(2).GameObject.GetComponent<Image>()!.Sprite = LoadSprite(row.isSp ? PointsIconKey : CoinIconKey);
            price.GameObject.SetActive(true);
            buyBtn.Transform.GetChild(1).GameObject.SetActive(false);
            selectVehicleBtn?.GameObject.SetActive(false);
            vehicleLockImage?.GameObject.SetActive(true);
        }

        SetSprite(vehicleSelectedImage, LoadSprite(selected ? VehicleSelectedKey : VehicleNotSelectedKey));
        if (vehicleSelectedTMP is not null)
        {
            vehicleSelectedTMP.Text = LocalizationManager.Instance.GetText(selected ? SelectedText : NotSelectedText);
        }
    }

    /// <summary>Counts one browse press; every fourth asks for an interstitial advert.</summary>
    public void ClickLorR()
    {
        clickTime++;
        if (clickTime >= PressesPerAdvert)
        {
            clickTime = 0;
            AdService.Instance.ShowInterstitial();
        }
    }

    /// <summary>Writes a map name and star thresholds straight into the labels.</summary>
    public void OnSwitchMap(string text, string[] startsInfo)
    {
        ArgumentNullException.ThrowIfNull(startsInfo);
        if (mapNameTMP is not null)
        {
            mapNameTMP.Text = LocalizationManager.Instance.GetText(text);
        }

        for (var k = 0; k < startTMPs.Length; k++)
        {
            startTMPs[k].Text = startsInfo[k];
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < levelBtns.Length; i++)
        {
            var subLevel = i;
            levelBtns[i].OnClick.AddListener(() => OnSubLevelClicked(subLevel));
        }

        for (var i = 0; i < mapBtns.Length; i++)
        {
            var map = i;
            mapBtns[i].OnClick.AddListener(() => OnMapClicked(map));
        }

        OnMapClicked(0);
        lBtn?.OnClick.AddListener(OnPrevious);
        rBtn?.OnClick.AddListener(OnNext);
        selectVehicleBtn?.OnClick.AddListener(OnSelect);
        buyBtn?.OnClick.AddListener(OnBuy);
        startBtn?.OnClick.AddListener(OnStart);
        backBtn?.OnClick.AddListener(OnBack);
        OnSwitchVehicle();

        var levels = LevelManager.Instance;
        levels.CurrentLevelIndex = 0;
        levels.CurrentSubLevel = 0;
    }

    private static Sprite? LoadSprite(string key) => AssetManager.Instance.LoadAsset<Sprite>(key);

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static void Punch(Component? widget, Vector3 offset, float seconds)
    {
        if (widget is null)
        {
            return;
        }

        widget.Transform.DOComplete();
        widget.Transform.DOPunchScale(offset, seconds, 10, 1f);
    }

    private static void Highlight(Button button, bool chosen)
    {
        var caption = button.GameObject.GetComponentInChildren<Label>();
        if (caption is not null)
        {
            caption.Color = chosen ? HighlightColor : Color.White;
        }
    }

    private void OnMapClicked(int map)
    {
        for (var j = 0; j < mapBtns.Length; j++)
        {
            SetSprite(mapBtns[j].GetComponent<Image>(), LoadSprite(j == map ? MapSelectedKey : MapOtherKey));
            Highlight(mapBtns[j], j == map);
        }

        mapBtns[map].Transform.SiblingIndex = int.MaxValue; // drawn on top
        Punch(mapBtns[map], new Vector3(0.1f, 0.1f, 1f), 0.2f);

        var levels = LevelManager.Instance;
        levels.CurrentLevelIndex = map;
        levels.CurrentSubLevel = 0;
        ShowThresholds(levels.CurrentLevel, 0);
        SetSprite(levelImage, levels.CurrentLevel.Sprite);
        OnSubLevelClicked(0);
    }

    private void OnSubLevelClicked(int subLevel)
    {
        for (var j = 0; j < levelBtns.Length; j++)
        {
            var chosen = j == subLevel;
            var image = levelBtns[j].GetComponent<Image>();
            SetSprite(image, LoadSprite(chosen ? SubLevelSelectedKey : SubLevelOtherKey));
            Highlight(levelBtns[j], chosen);
            var node = (image ?? (Component)levelBtns[j]).Transform;
            node.DOComplete();
            node.DOScale(chosen ? 1.1f : 1f, chosen ? 0.3f : 0.1f).SetEase(Ease.OutElastic);
        }

        var levels = LevelManager.Instance;
        levels.CurrentSubLevel = subLevel;

        // The thresholds follow the sub-level too: the race scores sub-level 1 against its own.
        ShowThresholds(levels.CurrentLevel, subLevel);
        if (topOneTMP is not null)
        {
            var best = DataUtil.Instance.data.LevelTimeArray[levels.CurrentLevelIndex][subLevel];
            // The record keeps its "not raced" time; the player reads that there is none yet.
            var shown = best >= GameData.NoTime ? LocalizationManager.Instance.GetText(NoBestTimeText) : StringUtil.IntToSeconds(best);
            topOneTMP.Text = LocalizationManager.Instance.GetText(BestTimePrefix) + shown;
        }
    }

    private void ShowThresholds(LevelProfileInfo level, int subLevel)
    {
        for (var k = 0; k < startTMPs.Length; k++)
        {
            var pair = level.time[k];
            startTMPs[k].Text = StringUtil.IntToSeconds(subLevel == 0 ? pair.x : pair.y);
        }
    }

    private void ShowRatings(VehicleProfileInfo row)
    {
        ReadOnlySpan<int> ratings = [row.maxSpeed, row.acceleration, row.nosVolume, row.torque];
        for (var k = 0; k < ratingFills.Length && k < ratings.Length; k++)
        {
            ratingFills[k].FillAmount = Math.Clamp(ratings[k] / RatingScale, 0f, 1f);
        }
    }

    private void OnPrevious() => Browse(lBtn, -1);

    private void OnNext() => Browse(rBtn, 1);

    private void Browse(Button? pressed, int step)
    {
        Punch(pressed, new Vector3(0.1f), 0.3f);
        var garage = GarageManager.Instance;
        garage.SelectedVehicleIndex += step;
        OnSwitchVehicle();
        ClickLorR();
    }

    private void OnSelect()
    {
        Punch(selectVehicleBtn, new Vector3(0.1f), 0.3f);
        var garage = GarageManager.Instance;
        if (DataUtil.Instance.data.GarageArray[garage.SelectedVehicleIndex])
        {
            garage.CurrentVehicleIndex = garage.SelectedVehicleIndex;
            OnSwitchVehicle();
        }
    }

    private void OnBuy()
    {
        Punch(buyBtn, new Vector3(0.1f), 0.3f);
        if (GarageManager.Instance.BuyVehicle(GarageManager.Instance.SelectedVehicleIndex))
        {
            OnSwitchVehicle();
        }
    }

    private void OnStart()
    {
        startBtn!.Interactable = false; // a second tap does nothing
        Punch(startBtn, new Vector3(0.1f), 0.3f);
        Close();
        SceneFlow.SwitchToRace(startMusic: true);
    }

    private void OnBack()
    {
        Close();
        SceneFlow.OpenMenu();
    }

    private void Close()
    {
        UIManager.Instance.PopPanel<MissionPanel>(UILayerType.Normal);
        Hide();
    }
}
