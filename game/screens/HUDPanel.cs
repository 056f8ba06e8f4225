using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The in-race overlay: the race time, the nitro gauge with the glow round the nitro button, the wrong-way sign
/// and the settings button. The race controller and the nitro logic write to it while it is open.
/// </summary>
public sealed class HUDPanel : BasePanel
{
    /// <summary>The gauge's picture shows empty at this fill amount…</summary>
    public const float NosFillEmpty = 0.474f;

    /// <summary>…and full at this one; the fill between them is the tank.</summary>
    public const float NosFillFull = 0.531f;

    public const float NosSeconds = 0.3f;
    public const float PressSeconds = 0.2f;
    public static readonly Vector2 PressScale = new(1.2f, 1.2f);

    /// <summary>Buttons that grow while pressed.</summary>
    public Image[] tweenImages = [];
    public Image? nosSlider;
    public Image? nosButtonFX;

    /// <summary>Rank label; a time trial has no one to rank against, so the race never writes it.</summary>
    public Label? rankTMP;
    public Label? timeTMP;
    public Button? settingBtn;
    public GameObject? invertGameObject;

    /// <summary>"R 重置": shown a while the first time the car is stuck.</summary>
    public GameObject? resetHint;

    private FillAnimation? gauge;
    private FillAnimation? glow;

    /// <summary>Shows the tank's fraction; an overfilled tank (above 1) pushes the gauge past full.</summary>
    public void SetNOSValue(float percent)
    {
        if (nosSlider is not null)
        {
            Tweens.Complete(nosSlider);
            Gauge.To(NosFillEmpty + ((NosFillFull - NosFillEmpty) * percent), NosSeconds);
        }

        if (nosButtonFX is not null)
        {
            Tweens.Complete(nosButtonFX);
            Glow.To(percent, NosSeconds);
        }
    }

    public void SetTimeTMP(string time)
    {
        if (timeTMP is not null)
        {
            timeTMP.Text = time;
        }
    }

    public void SetRankTMP(string rank)
    {
        if (rankTMP is not null)
        {
            rankTMP.Text = rank;
        }
    }

    public void SetInvertEnable(bool enable) => invertGameObject?.SetActive(enable);

    public void SetResetHint(bool enable) => resetHint?.SetActive(enable);

    protected override void Start()
    {
        foreach (var image in tweenImages)
        {
            TweenUtil.ImageTween(image, PressScale, PressSeconds);
        }

        settingBtn?.OnClick.AddListener(OpenSettings);
    }

    protected override void Update()
    {
        var step = Time.DeltaTime;
        gauge?.Advance(step);
        glow?.Advance(step);
    }

    // The settings screen pauses the race and sits above the HUD.
    private static void OpenSettings() => UIManager.Instance.TryOpenPanel<SettingPanel>(UILayerType.Top, 0);

    private FillAnimation Gauge => gauge ??= new FillAnimation(nosSlider);

    private FillAnimation Glow => glow ??= new FillAnimation(nosButtonFX);
}
