using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The lucky box offer after a won race: watch an advert to open it, or decline and go back to the menu.</summary>
public sealed class LuckyBoxPanel : BasePanel
{
    public const string AdvertLog = "看广告得宝箱";
    public const float ScaleSeconds = 0.3f;

    public Transform? content;
    public Button? adBtn;
    public Button? closeBtn;

    private bool closing;

    /// <summary>Lays the panel out, then grows the body in from nothing.</summary>
    public override void Show()
    {
        base.Show();
        if (content is not null)
        {
            var resting = content.LocalScale;
            content.LocalScale = Vector3.Zero;
            content.DOScale(resting, ScaleSeconds).SetEase(Ease.OutElastic).SetUpdate(true);
        }
    }

    /// <summary>Shrinks the body away, then goes.</summary>
    public override void Hide()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        if (content is not null)
        {
            content.DOComplete();
            content.DOScale(0f, ScaleSeconds).SetEase(Ease.InBack).SetUpdate(true);
        }

        TaskUtil.AsyncTask(ScaleSeconds, base.Hide, this);
    }

    protected override void Start()
    {
        adBtn?.OnClick.AddListener(OnWatchAdvert);
        closeBtn?.OnClick.AddListener(OnDecline);
    }

    private void OnWatchAdvert()
    {
        Log.Info(AdvertLog);
        AdService.Instance.ShowRewardedVideo(OnRewarded);
    }

    private void OnRewarded()
    {
        if (!TakeOff())
        {
            return;
        }

        UIManager.Instance.TryOpenPanel<OpenBoxPanel>(UILayerType.Normal, 1);
    }

    private void OnDecline()
    {
        if (TakeOff())
        {
            SceneFlow.SwitchToMenu();
        }
    }

    // Off the layer and hidden; false when an earlier button already closed it (a double tap acts once).
    private bool TakeOff()
    {
        var ui = UIManager.Instance;
        if (closing || ui.TryGetPanel<LuckyBoxPanel>(UILayerType.Normal) != this)
        {
            return false;
        }

        ui.PopPanel<LuckyBoxPanel>(UILayerType.Normal);
        Hide();
        return true;
    }
}
