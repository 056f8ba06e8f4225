using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The in-race pause: the timer stops at once and game time 0.3 s later, once the dialog has popped in; both
/// resume together when it closes. It switches music and sound (saved at once) and can restart the race or
/// leave it for the menu. It also sets the master, music and effects volumes, full screen and the ghost, each kept
/// in the prefs store as it changes.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const float PauseDelay = 0.3f;
    public const float PopInSeconds = 0.3f;
    public const float PopOutSeconds = 0.1f;
    public const string SettingsTitle = "设置";

    /// <summary>The languages the dialog offers, each named in itself, in the order of <see cref="LanguageChoices"/>.</summary>
    public static IReadOnlyList<string> LanguageNames { get; } = ["中文", "English"];

    public static IReadOnlyList<LanguageType> LanguageChoices { get; } = [LanguageType.ZH, LanguageType.EN];

    private static readonly Color ChosenTint = Color.White;
    private static readonly Color OtherTint = new(0.55f, 0.58f, 0.66f, 1f);

    public Transform? bg;

    /// <summary>One button per entry of <see cref="LanguageChoices"/>.</summary>
    public Button[] languageBtns = [];
    public Toggle? musicToggle;
    public Toggle? afxToggle;

    /// <summary>One slider per <see cref="VolumeChannel"/>, in its order.</summary>
    public Slider[] volumeSliders = [];
    public Toggle? fullscreenToggle;
    public Toggle? ghostToggle;
    public Button? backBtn;
    public Button? closeBtn;
    public Button? retryBtn;
    public Button? exitBtn;

    /// <summary>The dialog's heading: the pause in a race, the settings elsewhere.</summary>
    public Label? titleTMP;

    /// <summary>
    /// The dialog's height without the race's three buttons, measured from its top as laid out; 0 keeps the height it
    /// has. Its top row stays where it was relative to the dialog's middle, so nothing else moves but the bottom edge.
    /// </summary>
    public float heightWithoutRace;

    // Set when the panel hides: a pause still waiting must not land on the resumed race.
    private bool closed;

    /// <summary>Lays the panel out, then pops the dialog in. The pop runs on real time, as the pause stops game time.</summary>
    public override void Show()
    {
        base.Show();
        if (bg is not null)
        {
            var resting = bg.LocalScale;
            bg.LocalScale = Vector3.Zero;
            bg.DOScale(resting, PopInSeconds).SetEase(Ease.OutElastic).SetUpdate(true);
        }
    }

    /// <summary>Resumes the game and the timer, then shrinks the dialog away and goes.</summary>
    public override void Hide()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        GameManager.Instance?.SetTimeScale(1f);
        SetRacePaused(false);
        if (bg is not null)
        {
            bg.DOComplete();
            bg.DOScale(0f, PopOutSeconds).SetUpdate(true);
        }

        TaskUtil.AsyncTask(PopOutSeconds, base.Hide, this);
    }

    protected override void Start()
    {
        if (closed)
        {
            return; // closed in the frame it opened
        }

        // Opened from the menu there is no race to pause, resume, retry or leave.
        if (LevelManager.Instance.currentLevelController.IsAlive())
        {
            TaskUtil.AsyncTask(PauseDelay, PauseGame, this);
            SetRacePaused(true);
        }
        else
        {
            backBtn?.GameObject.SetActive(false);
            retryBtn?.GameObject.SetActive(false);
            exitBtn?.GameObject.SetActive(false);
            if (titleTMP is not null)
            {
                titleTMP.Text = LocalizationManager.Instance.GetText(SettingsTitle);
            }

            FitWithoutRace();
        }

        closeBtn?.OnClick.AddListener(Close);
        backBtn?.OnClick.AddListener(Close);
        retryBtn?.OnClick.AddListener(Retry);
        exitBtn?.OnClick.AddListener(Exit);

        var data = DataUtil.Instance.data;
        musicToggle?.SetIsOnWithoutNotify(data.GlobalMusic);
        afxToggle?.SetIsOnWithoutNotify(data.GlobalAFX);
        musicToggle?.OnValueChanged.AddListener(OnMusicChanged);
        for (var i = 0; i < languageBtns.Length && i < LanguageChoices.Count; i++)
        {
            var language = LanguageChoices[i];
            languageBtns[i].OnClick.AddListener(() => ChooseLanguage(language));
        }

        ShowChosenLanguage();
        afxToggle?.OnValueChanged.AddListener(OnSoundChanged);

        for (var i = 0; i < volumeSliders.Length && i <= (int)VolumeChannel.Effects; i++)
        {
            var channel = (VolumeChannel)i;
            volumeSliders[i].SetValueWithoutNotify(VolumeSettings.Get(channel));
            volumeSliders[i].OnValueChanged.AddListener(level => VolumeSettings.Set(channel, level));
        }

        var window = WindowSettings.Window;
        if (fullscreenToggle is not null)
        {
            fullscreenToggle.SetIsOnWithoutNotify(window?.IsFullscreen ?? false);
            fullscreenToggle.Interactable = window is not null;
            fullscreenToggle.OnValueChanged.AddListener(OnFullscreenChanged);
        }

        ghostToggle?.SetIsOnWithoutNotify(GhostSetting.Enabled);
        ghostToggle?.OnValueChanged.AddListener(static on => GhostSetting.Enabled = on);
    }

    // Without the race's buttons the dialog ends under its last row instead of leaving their band empty. The rows hang
    // from the dialog's top, so shrinking it about its middle keeps the shorter dialog centred on the screen.
    private void FitWithoutRace()
    {
        if (heightWithoutRace <= 0f || bg?.GameObject.GetComponent<RectTransform>() is not { } dialog)
        {
            return;
        }

        var size = dialog.SizeDelta;
        if (heightWithoutRace < size.Y)
        {
            dialog.SizeDelta = size with { Y = heightWithoutRace };
        }
    }

    // F11 and Alt+Enter work with the dialog open too: the switch follows the window.
    protected override void Update()
    {
        if (fullscreenToggle is not null && WindowSettings.Window is { } window && fullscreenToggle.IsOn != window.IsFullscreen)
        {
            fullscreenToggle.SetIsOnWithoutNotify(window.IsFullscreen);
        }
    }

    private static void OnFullscreenChanged(bool on)
    {
        if (WindowSettings.Window is { } window)
        {
            WindowSettings.SetFullscreen(window, on);
        }
    }

    private static void SetRacePaused(bool paused)
    {
        var controller = LevelManager.Instance.currentLevelController;
        if (controller.IsAlive())
        {
            controller.IsPause = paused;
        }
    }

    private static void OnMusicChanged(bool isOn)
    {
        DataUtil.Instance.data.GlobalMusic = isOn;
        DataUtil.Instance.SaveData();
    }

    private static void OnSoundChanged(bool isOn)
    {
        DataUtil.Instance.data.GlobalAFX = isOn;
        DataUtil.Instance.SaveData();
    }

    /// <summary>
    /// Keeps the choice and shows this dialog in it at once; the screens behind it keep theirs, and every
    /// screen opened from now on is in the new language.
    /// </summary>
    public void ChooseLanguage(LanguageType language)
    {
        var service = LocalizationManager.Instance;
        if (service.Language != language)
        {
            service.Language = language;
            LanguageSetting.Keep(language);
            var labels = new List<LocalizationTMPAdditional>();
            GameObject.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                label.Refresh();
            }
        }

        ShowChosenLanguage();
    }

    private void ShowChosenLanguage()
    {
        var shown = LocalizationManager.Instance.Language;
        for (var i = 0; i < languageBtns.Length && i < LanguageChoices.Count; i++)
        {
            if (languageBtns[i].GameObject.GetComponent<Image>() is { } art)
            {
                art.Color = LanguageChoices[i] == shown ? ChosenTint : OtherTint;
            }
        }
    }

    private static void CloseHud() => UIManager.Instance.PopPanel<HUDPanel>(UILayerType.GamePlay)?.Hide();

    private void PauseGame()
    {
        if (!closed)
        {
            GameManager.Instance?.SetTimeScale(0f);
        }
    }

    /// <summary>Takes the panel off the Top layer and hides it: the race goes on where it stopped.</summary>
    public void Close()
    {
        var ui = UIManager.Instance;
        if (ui.TryGetPanel<SettingPanel>(UILayerType.Top) == this)
        {
            ui.PopPanel<SettingPanel>(UILayerType.Top);
        }

        Hide();
    }

    /// <summary>The same map, sub-level and car from the start: the level scene loads anew.</summary>
    private void Retry()
    {
        Close();
        CloseHud();
        SceneFlow.SwitchToRace(startMusic: false);
    }

    /// <summary>Leaves the race for the menu; the unfinished race earns nothing.</summary>
    private void Exit()
    {
        Close();
        CloseHud();
        SceneFlow.SwitchToMenu();
    }
}
