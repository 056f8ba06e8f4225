using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>Press-and-release scale feedback for images.</summary>
public static class TweenUtil
{
    public static void ImageTween(Image image, Vector2 endScale, float duration)
    {
    }
}
