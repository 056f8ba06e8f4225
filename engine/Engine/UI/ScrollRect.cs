using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// A scroll view: drags and the wheel move <see cref="Content"/> inside <see cref="Viewport"/> (which clips it,
/// through a <see cref="RectMask"/>), never past its ends. The content's top-left corner is its anchor.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>0 at the start (top or left), 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var range = Range();
            var position = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(range.X > 0 ? -position.X / range.X : 0f, range.Y > 0 ? position.Y / range.Y : 0f);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // Screen y runs down, canvas y up.
        MoveBy(new Vector2(eventData.Delta.X / scale, -eventData.Delta.Y / scale));
    }

    public void OnScroll(PointerEventData eventData) =>
        MoveBy(Vertical ? new Vector2(0f, -eventData.ScrollDelta * ScrollSensitivity) : new Vector2(eventData.ScrollDelta * ScrollSensitivity, 0f));

    public void MoveBy(Vector2 delta)
    {
        if (Content is null)
        {
            return;
        }

        var range = Range();
        var position = Content.AnchoredPosition;
        if (Horizontal)
        {
            position.X = Math.Clamp(position.X + delta.X, -range.X, 0f);
        }

        if (Vertical)
        {
            position.Y = Math.Clamp(position.Y + delta.Y, 0f, range.Y);
        }

        Content.AnchoredPosition = position;
    }

    // How far the content can move: how much bigger than the viewport it is.
    private Vector2 Range()
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }

        var view = (Viewport ?? GameObject.GetComponent<RectTransform>())?.Size ?? Vector2.Zero;
        var content = Content.Size;
        return new Vector2(MathF.Max(0f, content.X - view.X), MathF.Max(0f, content.Y - view.Y));
    }
}
