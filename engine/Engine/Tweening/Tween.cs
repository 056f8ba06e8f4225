namespace NitroSprint.Engine;

/// <summary>
/// A value moving from a start to an end over a duration, ticked by its world's <see cref="TweenSystem"/>.
/// The DO… extensions (<see cref="TweenExtensions"/>) and <see cref="Tweens"/>.To make them, and a new tween
/// starts by itself. Its settings return the tween, so they chain:
/// <c>transform.DOScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Show)</c>.
/// </summary>
/// <remarks>
/// A tween waits out its delay, then plays: it reads its start value as it begins (unless <see cref="From"/>
/// fixed it), and ends either complete (the end value is applied, then the completion runs, once) or killed
/// (it stops where it is and the completion never runs). Both are final: a tween is never reused, so a handle
/// kept after the end can't drive anything else. If its owner is destroyed it stops silently, without
/// touching the value or running the completion. It runs on game time, so a time scale of 0 holds it,
/// unless <see cref="SetUpdate"/> puts it on real time.
/// </remarks>
public abstract class Tween
{
    internal const Ease DefaultEase = Ease.OutQuad;

    private readonly EngineObject? owner;
    private Action? onComplete;
    private double elapsed;
    private float delayLeft;
    private bool started;
    private bool isFrom;
    private bool killed;

    private protected Tween(object? target, EngineObject? owner, float duration, Ease ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        }

        Target = target;
        this.owner = owner;
        Duration = duration;
        Ease = ease;
    }

    /// <summary>What the tween animates; <see cref="Tweens.Complete"/> and <see cref="Tweens.Kill"/> find it by this.</summary>
    public object? Target { get; }

    /// <summary>An extra key that <see cref="Tweens.Complete"/> and <see cref="Tweens.Kill"/> find it by.</summary>
    public object? Id { get; private set; }

    /// <summary>Seconds per loop, delay not included.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool UsesUnscaledTime { get; private set; }

    /// <summary>Waiting or playing: neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !killed;

    /// <summary>Reached its end value, by playing through or by being completed.</summary>
    public bool IsComplete { get; private set; }

    internal long CreatedFrame { get; set; }

    internal bool OwnerAlive => owner is null || !owner.IsDestroyed;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's clock) before it begins; only before it has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds.");
        }

        if (!started)
        {
            Delay = seconds;
            delayLeft = seconds;
        }

        return this;
    }

    /// <summary>
    /// Plays the other way: from the value it was given to the value the target has now. The given value is
    /// applied at once, so nothing shows the end value during a delay. Only before the tween has begun.
    /// </summary>
    public Tween From()
    {
        if (started || isFrom || !IsActive || !OwnerAlive)
        {
            return this;
        }

        isFrom = true;
        SwapToFrom();
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once the end value is applied (replacing an earlier one); never for a killed tween.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>True: runs on real time, through pauses and slow motion. False (the default): on game time.</summary>
    public Tween SetUpdate(bool useUnscaledTime)
    {
        UsesUnscaledTime = useUnscaledTime;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever); a yoyo plays every second loop backwards.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Jumps to the end value and runs the completion; nothing if it is no longer active.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!OwnerAlive)
        {
            killed = true;
            return;
        }

        delayLeft = 0f;
        Begin();
        Finish();
    }

    /// <summary>Stops it where it is, without its completion; with <paramref name="complete"/> it completes instead.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }

        if (IsActive)
        {
            killed = true;
        }
    }

    internal bool Matches(object key) => ReferenceEquals(Target, key) || Equals(Id, key);

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
        {
            return;
        }

        if (!OwnerAlive)
        {
            killed = true;
            return;
        }

        var step = UsesUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= step;
            if (delayLeft > 0f)
            {
                return;
            }

            // What is left of this frame after the delay counts towards the tween.
            step = -delayLeft;
            delayLeft = 0f;
        }

        Begin();
        elapsed += step;
        if (Duration <= 0f || (Loops > 0 && elapsed >= (double)Duration * Loops))
        {
            Finish();
            return;
        }

        var cycles = elapsed / Duration;
        var loop = Math.Floor(cycles);
        var t = (float)(cycles - loop);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            t = 1f - t;
        }

        Apply(EaseFunctions.Evaluate(Ease, t));
    }

    /// <summary>Reads the start value, unless <see cref="From"/> fixed it.</summary>
    private protected abstract void ReadStart();

    /// <summary>Shows eased progress <paramref name="position"/>: exactly the start value at 0 and the end value at 1.</summary>
    private protected abstract void Apply(float position);

    /// <summary>Makes the current value the end and the given one the start, and shows the start now.</summary>
    private protected abstract void SwapToFrom();

    private void Begin()
    {
        if (!started)
        {
            started = true;
            ReadStart();
        }
    }

    private void Finish()
    {
        // An even number of yoyo loops ends where it began.
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 1 && Loops % 2 == 0;
        Apply(endsAtStart ? 0f : 1f);
        IsComplete = true;
        var action = onComplete;
        onComplete = null;
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Exception(error, "tween completion");
        }
    }
}
