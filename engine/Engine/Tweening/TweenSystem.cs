namespace NitroSprint.Engine;

/// <summary>
/// Ticks every tween of one world, once per frame after coroutines. The first tween of a world makes it and
/// registers it with that world; a new world gets a new one.
/// </summary>
/// <remarks>
/// A tween made during a frame (in Update, or by a completion while this ticks) first moves in the next frame,
/// by that frame's time. Finished tweens leave the list at the end of the tick, keeping the order of the rest,
/// so once the list has grown to its working size a frame allocates nothing. An exception from a tween's
/// setter goes to the log and kills that tween only.
/// </remarks>
public sealed class TweenSystem : IFrameSystem
{
    private static TweenSystem? latest;

    private readonly GameWorld world;
    private readonly List<Tween> tweens = [];

    private TweenSystem(GameWorld world)
    {
        this.world = world;
        world.AddFrameSystem(this);
    }

    /// <summary>Tweens waiting or playing.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// True while a tween that will end (waiting, delayed or playing) animates <paramref name="gameObject"/>: its
    /// transform or one of its components. Tweens that loop for ever don't count: they never come to rest.
    /// </summary>
    public bool IsAnimating(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Loops < 0)
            {
                continue;
            }

            if (ReferenceEquals(tween.Target, gameObject) || (tween.Target is Component component && component.GameObject == gameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The current world's system, or null before its first tween, so that asking makes nothing.</summary>
    internal static TweenSystem? OfCurrentWorld
    {
        get
        {
            var world = GameWorld.CurrentOrNull;
            if (world is null)
            {
                return null;
            }

            return latest is { } system && system.world == world ? system : world.GetLocal(typeof(TweenSystem)) as TweenSystem;
        }
    }

    public static TweenSystem For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = latest;
        if (system is null || system.world != world)
        {
            system = world.GetOrAddLocal(static w => new TweenSystem(w));
            latest = system;
        }

        return system;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var frame = world.FrameCount;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.CreatedFrame == frame)
            {
                continue;
            }

            try
            {
                tween.Advance(deltaTime, unscaledDeltaTime);
            }
            catch (Exception error)
            {
                Log.Exception(error, "tween");
                tween.Kill();
            }
        }

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    internal void Add(Tween tween)
    {
        tween.CreatedFrame = world.FrameCount;
        tweens.Add(tween);
        if (!tween.OwnerAlive)
        {
            tween.Kill();
        }
    }

    /// <summary>Completes or kills the tweens of a target or id; those that its completions start keep running.</summary>
    internal int Stop(object key, bool complete)
    {
        var stopped = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || !tween.Matches(key))
            {
                continue;
            }

            try
            {
                tween.Kill(complete);
            }
            catch (Exception error)
            {
                Log.Exception(error, "tween");
                tween.Kill();
            }

            stopped++;
        }

        return stopped;
    }

    internal bool IsTweening(object key)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Matches(key))
            {
                return true;
            }
        }

        return false;
    }
}
