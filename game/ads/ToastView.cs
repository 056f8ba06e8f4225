using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// A short message near the bottom of the screen; it takes no clicks. Every frame it sits at the lowest of its
/// places that covers no button or toggle a player could press, so a message never hides the way on.
/// </summary>
public sealed class ToastView : Behaviour
{
    public const string TemplateKey = "Assets/Prefab/Ads/Toast.prefab";

    public const float PillPadding = 120f;
    public const float MinPillWidth = 360f;
    public const float MaxPillWidth = 1700f;

    /// <summary>The pill's resting height above the bottom edge, in canvas units: clear of the banner.</summary>
    public const float RestingY = 200f;

    /// <summary>How far up each next place is tried.</summary>
    public const float StepY = 110f;

    public Label? messageTMP;
    public CanvasGroup? canvasGroup;

    /// <summary>The background, sized to the message.</summary>
    public RectTransform? pill;

    public string Message => messageTMP?.Text ?? string.Empty;

    protected override void LateUpdate() => Place();

    /// <summary>Moves the pill to its lowest place clear of every active button; where none is clear it rests low.</summary>
    public void Place()
    {
        if (pill is null || pill.ParentRect is not { } area)
        {
            return;
        }

        var ui = UISystem.For(GameWorld.Current);
        var top = area.Size.Y - pill.SizeDelta.Y;
        for (var y = RestingY; y <= top; y += StepY)
        {
            pill.AnchoredPosition = pill.AnchoredPosition with { Y = y };
            if (UISystem.TryGetScreenRect(pill, out var rect) && !ui.OverlapsActiveSelectable(rect))
            {
                return;
            }
        }

        pill.AnchoredPosition = pill.AnchoredPosition with { Y = RestingY };
    }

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
