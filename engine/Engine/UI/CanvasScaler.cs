using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// Scales a root canvas with the screen: the canvas keeps the reference resolution's proportions by matching
/// width, height or a blend of the two (0 = width, 1 = height, in between blends on a log scale), or, with
/// <see cref="Expand"/>, by the side that is tighter, so the canvas is never smaller than the reference on
/// either axis and a layout made for the reference always fits, unsqueezed.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; }

    /// <summary>Scale by the smaller of the two ratios instead of <see cref="MatchWidthOrHeight"/>.</summary>
    public bool Expand { get; set; }

    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        if (Expand)
        {
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        }

        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
