namespace NitroSprint.Engine;

/// <summary>The current world's clocks, read the way game code expects them.</summary>
public static class Time
{
    /// <summary>Seconds of the last frame, scaled; inside a fixed-step callback, the fixed step.</summary>
    public static float DeltaTime => GameWorld.Current.DeltaTime;

    public static float UnscaledDeltaTime => GameWorld.Current.UnscaledDeltaTime;

    /// <summary>Seconds of game time since start (scaled by <see cref="TimeScale"/>).</summary>
    public static float GameTime => (float)GameWorld.Current.GameTime;

    /// <summary>Seconds of real time since start, paused or not.</summary>
    public static float UnscaledTime => (float)GameWorld.Current.UnscaledTime;

    public static float FixedDeltaTime
    {
        get => GameWorld.Current.FixedDeltaTime;
        set => GameWorld.Current.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => GameWorld.Current.TimeScale;
        set => GameWorld.Current.TimeScale = value;
    }

    public static long FrameCount => GameWorld.Current.FrameCount;
}
