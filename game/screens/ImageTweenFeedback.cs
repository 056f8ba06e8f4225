using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>One press-and-release reaction of <see cref="TweenUtil.ImageTween"/>: the image, where it goes, how fast, and where it rests.</summary>
internal sealed class ImageTweenFeedback(Image image, Vector2 end, float duration, Vector3 resting)
{
    public Image Image { get; } = image;

    public Vector2 End { get; } = end;

    public float Duration { get; } = duration;

    public Vector3 Resting { get; } = resting;

    public void Press(PointerEventData eventData)
    {
        var node = Image.Transform;
        node.DOComplete();
        node.DOScale(new Vector3(End.X, End.Y, node.LocalScale.Z), Duration);
    }

    public void Release(PointerEventData eventData)
    {
        var node = Image.Transform;
        node.DOComplete();
        node.DOScale(Resting, Duration);
    }
}
