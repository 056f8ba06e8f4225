namespace NitroSprint.Engine;

/// <summary>How a tween's progress maps to its value over time; <see cref="EaseFunctions.Evaluate"/> gives the curves.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,

    /// <summary>The default: fast start, gentle stop.</summary>
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Pulls back below the start before it goes.</summary>
    InBack,

    /// <summary>Overshoots the end, then settles on it.</summary>
    OutBack,

    /// <summary>Overshoots and wobbles around the end like a spring.</summary>
    OutElastic,
    InBounce,

    /// <summary>Hits the end and bounces off it a few times, never beyond it.</summary>
    OutBounce,
}
