using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>The intro's countdown: each beat pops its number in on one of two labels.</summary>
public sealed class LevelPrevPanel : BasePanel
{
    public const float PopSeconds = 0.2f;

    public Label? leftTimeDownTMP;
    public Label? rightTimeDownTMP;

    /// <summary>Shows <paramref name="str"/> on the left label (or the right one), hiding the other, and pops it in.</summary>
    public void SetTimeDown(string str, bool isLeft)
    {
        var label = isLeft ? leftTimeDownTMP : rightTimeDownTMP;
        leftTimeDownTMP?.GameObject.SetActive(isLeft);
        rightTimeDownTMP?.GameObject.SetActive(!isLeft);
        if (label is null)
        {
            return;
        }

        label.Text = str;

        // A beat that comes before the last pop-in ended cuts it short and pops again from nothing.
        var node = label.Transform;
        Tweens.Complete(node);
        node.LocalScale = Vector3.One;
        node.DOScale(Vector3.Zero, PopSeconds).From().SetEase(Ease.OutBack);
    }
}
