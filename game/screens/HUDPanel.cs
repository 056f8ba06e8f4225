using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The in-race overlay: the race time, the nitro gauge with the glow round the nitro button, the wrong-way sign,
/// the settings button and how far round the lap the car is. The race controller and the nitro logic write to it
/// while it is open. The on-screen stick and nitro button show only while the player uses the mouse or touch:
/// keys or a gamepad put them away, so they do not cover the road's corners.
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

    /// <summary>The on-screen stick and nitro button, shown only for pointer and touch play.</summary>
    public GameObject[] touchControls = [];

    /// <summary>Checkpoints passed of the lap's, as "3/14", and the same as a bar.</summary>
    public Label? progressTMP;
    public Image? progressFill;

    private static string[] progressLabels = [];
    private bool touchShown = true;

    /// <summary>"R 重置": shown a while the first time the car is stuck.</summary>
    public GameObject? resetHint;

    /// <summary>The hint's text: the keyboard's respawn key, or the pad's when the pad was used last.</summary>
    public LocalizationTMPAdditional? resetHintText;

    public const string KeyResetText = "R 重置";
    public const string PadResetText = "Y 重置";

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

    /// <summary>Shows <paramref name="passed"/> of <paramref name="total"/> checkpoints; the labels of a lap are made once.</summary>
    public void SetLapProgress(int passed, int total)
    {
        total = Math.Max(total, 1);
        passed = Math.Clamp(passed, 0, total);
        if (progressTMP is not null)
        {
            // One array read once: two worlds on two threads may race to make it, never to read half of it.
            var labels = progressLabels;
            if (labels.Length != total + 1)
            {
                labels = new string[total + 1];
                for (var i = 0; i <= total; i++)
                {
                    labels[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i}/{total}");
                }

                progressLabels = labels;
            }

            progressTMP.Text = labels[passed];
        }

        if (progressFill is not null)
        {
            progressFill.FillAmount = passed / (float)total;
        }
    }

    public void SetResetHint(bool enable)
    {
        resetHint?.SetActive(enable);

        // Written once awake: a label still asleep would show its built text when it wakes.
        if (enable && resetHintText is not null)
        {
            var text = Input.LastUsedDevice == InputDeviceKind.Gamepad ? PadResetText : KeyResetText;
            if (!string.Equals(resetHintText.Text, text, StringComparison.Ordinal))
            {
                resetHintText.Text = text;
            }
        }
    }

    protected override void Start()
    {
        gauge ??= new FillAnimation(nosSlider); // made with the HUD, in the race's load
        glow ??= new FillAnimation(nosButtonFX);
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
        ShowTouchControls(Input.LastUsedDevice == InputDeviceKind.Pointer);
    }

    private void ShowTouchControls(bool show)
    {
        if (show == touchShown)
        {
            return;
        }

        touchShown = show;
        foreach (var control in touchControls)
        {
            control.SetActive(show);
        }
    }

    // The settings screen pauses the race and sits above the HUD.
    private static void OpenSettings() => UIManager.Instance.TryOpenPanel<SettingPanel>(UILayerType.Top, 0);

    private FillAnimation Gauge => gauge ??= new FillAnimation(nosSlider);

    private FillAnimation Glow => glow ??= new FillAnimation(nosButtonFX);
}
