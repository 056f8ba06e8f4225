using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The result of a won race: the activity level, the time, the stars and the coins, and two ways on: watch an
/// advert to be paid the race's coins once more and go back to the menu, or decline and go to the lucky box.
/// </summary>
public sealed class SubMissionPanel : BasePanel
{
    public const string DoubleLogLine = "看广告,双倍";
    public const string ExperienceGainText = "+650";
    public const int ExperiencePerLevel = 1000;
    public const float StarSeconds = 0.3f;
    public const float SlideSeconds = 0.5f;

    /// <summary>How far to its side a block starts, in design units: beyond the screen's edge for the template's blocks.</summary>
    public const float SlideDistance = 1000f;

    /// <summary>An earned star's colour: 255, 73, 13.</summary>
    public static readonly Color EarnedStarColor = new(1f, 0.28627452f, 0.050980393f, 1f);

    public Button? noBtn;
    public Button? adBtn;
    public Label? expLevelTMP;
    public Label? timeTMP;
    public Label? coinTMP;

    /// <summary>The star images in order; the template's colour is the unearned look.</summary>
    public Image[] startsImg = [];

    /// <summary>Slides in from the right, last.</summary>
    public GameObject? L;

    /// <summary>Slide in from the left, one after another.</summary>
    public GameObject? R1;
    public GameObject? R2;
    public GameObject? R3;

    public Image? sliderImage;
    public Label? spTMP;

    /// <summary>Lays the panel out; the blocks stay hidden until <see cref="SetData"/> brings them in.</summary>
    public override void Show()
    {
        base.Show();
        L?.SetActive(false);
        R1?.SetActive(false);
        R2?.SetActive(false);
        R3?.SetActive(false);
    }

    /// <summary>Fills the panel for a race of <paramref name="time"/> whole seconds and animates it in.</summary>
    public void SetData(int time, int star, int coin)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (expLevelTMP is not null)
        {
            expLevelTMP.Text = (DataUtil.Instance.data.EXP / 1000).ToString(invariant);
        }

        if (timeTMP is not null)
        {
            timeTMP.Text = StringUtil.IntToSeconds(time);
        }

        if (coinTMP is not null)
        {
            coinTMP.Text = coin.ToString(invariant);
        }

        for (var i = 0; i < startsImg.Length && i < star; i++)
        {
            var image = startsImg[i];
            Tweens.Complete(image);
            Tweens.Complete(image.Transform);
            image.DOColor(EarnedStarColor, StarSeconds);
            image.Transform.DOPunchScale(new Vector3(0.3f), StarSeconds, 10, 1f);
        }

        SlideIn(R1, fromLeft: true, 0f);
        SlideIn(R2, fromLeft: true, 0.25f);
        SlideIn(R3, fromLeft: true, 0.5f);
        SlideIn(L, fromLeft: false, 1f)?.OnComplete(ShowExperience);
    }

    protected override void Start()
    {
        noBtn?.OnClick.AddListener(OnDecline);
        adBtn?.OnClick.AddListener(OnDouble);
    }

    // Measured in the panel's design units rather than the UI root's, which are pixels: the block starts off
    // the screen at any screen size.
    private static Tween? SlideIn(GameObject? block, bool fromLeft, float delay)
    {
        if (block is null)
        {
            return null;
        }

        block.SetActive(true);
        var rect = block.GetComponent<RectTransform>();
        if (rect is null)
        {
            return null;
        }

        var offset = new Vector2(fromLeft ? -SlideDistance : SlideDistance, 0f);
        return rect.DOAnchorPos(rect.AnchoredPosition + offset, SlideSeconds).From().SetEase(Ease.OutElastic).SetDelay(delay);
    }

    private void ShowExperience()
    {
        if (spTMP is not null)
        {
            spTMP.Text = ExperienceGainText;
        }

        sliderImage?.DOFillAmount(ExperienceFill(DataUtil.Instance.data.EXP), 1f);
    }

    /// <summary>How full the level bar is: the experience gained within the current level; full at the top level.</summary>
    public static float ExperienceFill(int exp) =>
        exp >= GameData.MaxEXP ? 1f : (float)(Math.Max(exp, 0) % ExperiencePerLevel) / ExperiencePerLevel;

    private void OnDecline()
    {
        Close();
        UIManager.Instance.TryOpenPanel<LuckyBoxPanel>(UILayerType.Normal, 0);
    }

    private void OnDouble()
    {
        Log.Info(DoubleLogLine);
        AdService.Instance.ShowRewardedVideo(OnDoubled);
    }

    private void OnDoubled()
    {
        var data = DataUtil.Instance.data;

        // A balance at the top stays there rather than wrapping round to a debt.
        data.Coin = Balance.Add(data.Coin, SubMissionManager.Instance.Coins);
        DataUtil.Instance.SaveData();
        Close();
        LevelManager.Instance.SwitchScene(LevelManager.MenuSceneIndex, null, OpenMenu, true);
    }

    private static void OpenMenu() => UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);

    private void Close()
    {
        if (UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal) == this)
        {
            UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal);
        }

        if (this.IsAlive())
        {
            Hide();
        }
    }
}
