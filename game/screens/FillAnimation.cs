using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// Eases an image's fill amount to a target on game time, as a fill tween would, but reusable: the nitro gauge
/// moves several times a second during a race, and a new tween each time would allocate in the race loop.
/// </summary>
public sealed class FillAnimation
{
    private float from;
    private float to;
    private float duration;
    private float elapsed;
    private long madeInFrame;
    private bool running;
    private bool pending;

    public FillAnimation(Image? image) => Image = image;

    public Image? Image { get; }

    public bool IsRunning => running || pending;

    /// <summary>Finishes a running ease at once, then eases from there to <paramref name="target"/>; like a tween, it first moves in the next frame.</summary>
    public void To(float target, float seconds)
    {
        Complete();
        to = target;
        duration = seconds;
        elapsed = 0f;
        pending = true;
        madeInFrame = Time.FrameCount;
    }

    /// <summary>Jumps to the target.</summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        running = false;
        pending = false;
        Write(to);
    }

    /// <summary>Moves the fill on by <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Advance(float deltaTime)
    {
        if (pending)
        {
            if (Time.FrameCount == madeInFrame)
            {
                return;
            }

            // Read where the fill is when the ease begins, as a tween does.
            pending = false;
            running = true;
            from = Image?.FillAmount ?? to;
        }

        if (!running)
        {
            return;
        }

        elapsed += deltaTime;
        if (elapsed >= duration)
        {
            running = false;
            Write(to);
            return;
        }

        Write(from + ((to - from) * EaseFunctions.Evaluate(Ease.OutQuad, elapsed / duration)));
    }

    private void Write(float value)
    {
        if (Image is not null)
        {
            Image.FillAmount = value;
        }
    }
}
