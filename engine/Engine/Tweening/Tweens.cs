using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Tweens of any value through a getter and a setter, and control of running tweens by their target or id.
/// The owner's destruction stops a tween silently; the owner is also its target. See <see cref="Tweener{T}"/>
/// for wrapping a property in a one-line helper.
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(EngineObject? owner, Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new Tweener<float>(owner, owner, getter, setter, to, duration, Lerp));

    public static Tweener<Vector2> To(EngineObject? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Start(new Tweener<Vector2>(owner, owner, getter, setter, to, duration, Lerp));

    public static Tweener<Vector3> To(EngineObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Start(new Tweener<Vector3>(owner, owner, getter, setter, to, duration, Lerp));

    public static Tweener<Color> To(EngineObject? owner, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Start(new Tweener<Color>(owner, owner, getter, setter, to, duration, Color.Lerp));

    /// <summary>Jumps every active tween of this target or id to its end value and runs its completion; returns how many.</summary>
    public static int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    /// <summary>Stops every active tween of this target or id, without completions unless <paramref name="complete"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return TweenSystem.OfCurrentWorld?.Stop(targetOrId, complete) ?? 0;
    }

    /// <summary>True while a tween of this target or id is waiting or playing.</summary>
    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return TweenSystem.OfCurrentWorld?.IsTweening(targetOrId) ?? false;
    }

    internal static TTween Start<TTween>(TTween tween)
        where TTween : Tween
    {
        TweenSystem.For(GameWorld.Current).Add(tween);
        return tween;
    }

    internal static Tweener<float> StartFloat(object target, EngineObject? owner, Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new Tweener<float>(target, owner, getter, setter, to, duration, Lerp));

    // Unclamped, so that back and elastic eases overshoot.
    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    private static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);
}
