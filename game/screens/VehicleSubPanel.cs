using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// A small card for one car: its picture and a mirrored copy, its name and rating bars, a close button and a
/// trial button that makes the car the one that races without buying it. The garage's details button opens it.
/// </summary>
public sealed class VehicleSubPanel : BasePanel
{
    public const string TrialLog = "免费使用车辆广告点";
    public const float PopSeconds = 0.3f;

    /// <summary>Above the garage on the Normal layer.</summary>
    public const int Order = 1;

    public Transform? bg;
    public Button? closeBtn;
    public Button? adBtn;
    public Image? vehicleImg;
    public Image? vehicleMirroImg;
    public Label? vehicleNameTMP;
    public Image? maxAcImg;
    public Image? acImg;
    public Image? NosImg;
    public Image? TorqueImg;
    public int index;

    private bool closing;

    /// <summary>Fills the card for vehicle <paramref name="vehicle"/>; the bars are set at once.</summary>
    public void SetData(int vehicle)
    {
        index = vehicle;
        var e = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos[vehicle]!;
        if (vehicleNameTMP is not null)
        {
            vehicleNameTMP.Text = LocalizationManager.Instance.GetText(e.name);
        }

        var sprite = e.Sprite;
        if (vehicleImg is not null)
        {
            vehicleImg.Sprite = sprite;
        }

        if (vehicleMirroImg is not null)
        {
            vehicleMirroImg.Sprite = sprite;
        }

        Bar(maxAcImg, e.maxSpeed);
        Bar(acImg, e.acceleration);
        Bar(NosImg, e.nosVolume);
        Bar(TorqueImg, e.torque);
    }

    public override void Show()
    {
        base.Show();
        if (bg is not null)
        {
            var resting = bg.LocalScale;
            bg.LocalScale = Vector3.Zero;
            bg.DOScale(resting, PopSeconds).SetEase(Ease.OutElastic);
        }
    }

    /// <summary>Shrinks the card away, then goes.</summary>
    public override void Hide()
    {
        if (closing)
        {
            return; // a second close while the first shrinks
        }

        closing = true;
        if (bg is not null)
        {
            bg.DOComplete();
            bg.DOScale(0f, PopSeconds).SetEase(Ease.OutElastic);
        }

        TaskUtil.AsyncTask(PopSeconds, base.Hide, this);
    }

    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(Close);
        adBtn?.OnClick.AddListener(OnTrial);
    }

    private static void Bar(Image? bar, int stat)
    {
        if (bar is not null)
        {
            bar.FillAmount = stat / GaragePanel.RatingScale;
        }
    }

    private void Close()
    {
        UIManager.Instance.PopPanel<VehicleSubPanel>(UILayerType.Normal);
        Hide();
    }

    private void OnTrial()
    {
        Log.Info(TrialLog);
        GarageManager.Instance.CurrentVehicleIndex = index;
    }
}
