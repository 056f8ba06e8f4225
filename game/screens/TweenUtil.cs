using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>Small tween helpers shared by the screens.</summary>
public static class TweenUtil
{
    /// <summary>
    /// Press-and-release feedback: pressing <paramref name="image"/> scales it to <paramref name="end"/> over
    /// <paramref name="duration"/> seconds, releasing brings it back to the scale it has now. Each call adds one
    /// more pair of reactions; they live as long as the image.
    /// </summary>
    public static void ImageTween(Image image, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var trigger = image.GameObject.GetComponent<PointerTrigger>() ?? image.GameObject.AddComponent<PointerTrigger>();
        var feedback = new ImageTweenFeedback(image, end, duration, image.Transform.LocalScale);
        trigger.PointerDown.AddListener(feedback.Press);
        trigger.PointerUp.AddListener(feedback.Release);
    }
}
