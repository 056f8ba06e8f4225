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

    private Transform? popping;
    private float popElapsed;
    private long popFrame;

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

        // A beat that comes before the last pop-in ended cuts it short and pops again from nothing. The pop is
        // played here rather than by a new tween each beat, so a beat allocates nothing.
        if (popping is not null && popping != label.Transform)
        {
            popping.LocalScale = Vector3.One;
        }

        popping = label.Transform;
        popping.LocalScale = Vector3.Zero;
        popElapsed = 0f;
        popFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        var node = popping;
        if (node is null || Time.FrameCount == popFrame)
        {
            return;
        }

        popElapsed += Time.DeltaTime;
        if (popElapsed >= PopSeconds)
        {
            node.LocalScale = Vector3.One;
            popping = null;
            return;
        }

        node.LocalScale = new Vector3(EaseFunctions.Evaluate(Ease.OutBack, popElapsed / PopSeconds));
    }
}
