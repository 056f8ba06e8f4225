using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>A short message near the bottom of the screen; it takes no clicks.</summary>
public sealed class ToastView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/Toast.prefab";

    public const float PillPadding = 120f;
    public const float MinPillWidth = 360f;
    public const float MaxPillWidth = 1700f;

    public Label? messageTMP;
    public CanvasGroup? canvasGroup;

    /// <summary>The background, sized to the message.</summary>
    public RectTransform? pill;

    public string Message => messageTMP?.Text ?? string.Empty;

    public void Show(string text)
    {
        if (messageTMP is not null)
        {
            messageTMP.Text = text;
            if (pill is not null)
            {
                var width = Math.Clamp(messageTMP.PreferredSize.X + PillPadding, MinPillWidth, MaxPillWidth);
                pill.SizeDelta = pill.SizeDelta with { X = width };
            }
        }

        if (canvasGroup is not null)
        {
            Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
            canvasGroup.DOFade(1f, 0.15f).SetUpdate(true);
        }
    }
}
