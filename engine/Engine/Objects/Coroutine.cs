using System.Collections;

namespace NitroSprint.Engine;

/// <summary>
/// A routine that runs a step per frame. Yield <c>null</c> to wait a frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/> or <see cref="WaitUntil"/> to wait longer, another routine or
/// <see cref="Coroutine"/> to wait for it to finish.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private double waitStarted;
    private long lastAdvancedFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    internal void Advance(GameWorld world)
    {
        if (IsDone || lastAdvancedFrame == world.FrameCount)
        {
            return;
        }

        lastAdvancedFrame = world.FrameCount;
        if (KeepWaiting(world))
        {
            return;
        }

        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Log.Exception(error, $"coroutine of {Owner.GetType().Name} on '{Owner.Name}'");
                Stop();
                return;
            }

            if (IsDone)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case null:
                    waitingOn = null;
                    return;
                default:
                    waitingOn = top.Current;
                    waitStarted = waitingOn is WaitForSecondsRealtime ? world.UnscaledTime : world.GameTime;
                    if (KeepWaiting(world))
                    {
                        return;
                    }

                    waitingOn = null;
                    continue;
            }
        }

        IsDone = true;
    }

    private bool KeepWaiting(GameWorld world) => waitingOn switch
    {
        WaitForSeconds wait => world.GameTime - waitStarted < wait.Seconds,
        WaitForSecondsRealtime wait => world.UnscaledTime - waitStarted < wait.Seconds,
        WaitUntil wait => !wait.Condition(),
        Coroutine other => !other.IsDone,
        _ => false,
    };
}
