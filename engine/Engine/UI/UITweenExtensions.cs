/*
 * Animates UI properties by handing Tweens.To the object, a getter, a setter, the end value and
 * the duration, then returning its tweener. The lambdas capture the object and go through its live
 * property, not a copy.
 */
using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>Tweens of UI properties: anchored position, fill amount, colour and fades.</summary>
public static class UITweenExtensions
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition, value => rect.AnchoredPosition = value, to, duration);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, () => rect.SizeDelta, value => rect.SizeDelta = value, to, duration);

    public static Tweener<float> DOFillAmount(this Image image, float to, float duration) =>
        Tweens.To(image, () => image.FillAmount, value => image.FillAmount = value, to, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a DOFade running on the same
    /// graphic.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, () => graphic.Color, value => graphic.Color = value, to, duration);

    /// <summary>Fades the graphic's alpha, keeping its colour.</summary>
    public static Tweener<float> DOFade(this Graphic graphic, float to, float duration) =>
        Tweens.To(graphic, () => graphic.Color.A, value => graphic.Color = graphic.Color with { A = value }, to, duration);

    /// <summary>
    /// UISystem multiplies group alphas down the tree, so a group at 0.5 inside another at 0.5
    /// gives its elements 0.25.
    /// </summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float to, float duration) =>
        Tweens.To(group, () => group.Alpha, value => group.Alpha = value, to, duration);
}
