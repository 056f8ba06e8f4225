using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The loading screen over every scene change: a bar that follows the load, a marker riding on it, and a
/// fade-out when the new scene is in place.
/// </summary>
public sealed class LoadingPanel : BasePanel
{
    public Image? progressFill;
    public Image? progressIcon;
    public CanvasGroup? canvasGroup;
    public float minLoadingTime = 1f;
    public float loadingTime;
    public float duration = 0.1f;
    public float passTime;

    private float loadProgress;

    public bool Loaded { get; private set; }

    public bool SwitchTriggered { get; private set; }

    /// <summary>Shown progress 0..1; at 0.9 the scene is loaded and waits, so the bar shows full.</summary>
    public float LoadProgress
    {
        get => loadProgress;
        set
        {
            loadProgress = value;
            if (value >= 0.9f)
            {
                Loaded = true;
                value = 1f;
                loadProgress = 1f;
            }

            if (progressFill is not null)
            {
                progressFill.FillAmount = value;
            }

            if (progressIcon is not null)
            {
                var track = progressIcon.RectTransform.ParentRect;
                progressIcon.RectTransform.AnchoredPosition = new Vector2((track?.Size.X ?? 0f) * loadProgress, 0f);
            }
        }
    }

    /// <summary>Fades out over a second, then goes.</summary>
    public override void Hide()
    {
        if (canvasGroup is not null)
        {
            Tweens.Complete(canvasGroup);
            canvasGroup.DOFade(0f, 1f);
        }

        TaskUtil.AsyncTask(1f, base.Hide, this);
    }

    protected override void FixedUpdate()
    {
        var step = Time.FixedDeltaTime;
        var operation = SceneManager.Instance.asyncOperation;
        loadingTime += step;
        if (loadingTime > minLoadingTime && Loaded && !SwitchTriggered)
        {
            SwitchTriggered = true;
            if (operation is not null)
            {
                operation.AllowSceneActivation = true;
            }
        }

        passTime += step;
        if (passTime > duration)
        {
            passTime = 0f;
            if (operation is not null)
            {
                LoadProgress = operation.Progress;
            }
        }
    }
}
