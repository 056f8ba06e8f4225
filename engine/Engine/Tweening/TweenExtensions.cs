using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>Tweens of transforms and materials, and their control by target.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(transform, () => transform.LocalScale, value => transform.LocalScale = value, to, duration);
    }

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, float to, float duration) =>
        transform.DOScale(new Vector3(to), duration);

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings across the start, the ones beyond it <paramref name="elasticity"/> (0 to 1)
    /// as large as the ones towards the punch.
    /// </summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Start(new PunchTween(transform, transform, () => transform.LocalScale, value => transform.LocalScale = value, punch, duration, vibrato, elasticity));
    }

    /// <summary>Tweens the world position.</summary>
    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(transform, () => transform.Position, value => transform.Position = value, to, duration);
    }

    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(transform, () => transform.LocalPosition, value => transform.LocalPosition = value, to, duration);
    }

    /// <summary>Turns the world rotation to these Euler angles (degrees).</summary>
    public static Tween DORotate(this Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Start(new RotateTween(transform, transform, () => transform.Rotation, value => transform.Rotation = value, to, duration, mode));
    }

    /// <summary>Turns the local rotation to these Euler angles (degrees).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Start(new RotateTween(transform, transform, () => transform.LocalRotation, value => transform.LocalRotation = value, to, duration, mode));
    }

    /// <summary>
    /// Tweens a named float of the material. A material lives apart from scene objects, so pass the
    /// <paramref name="owner"/> (its renderer, say) whose destruction should stop the tween.
    /// </summary>
    public static Tweener<float> DOFloat(this Material material, float to, string property, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tweens.StartFloat(material, owner, () => material.GetFloat(property), value => material.SetFloat(property, value), to, duration);
    }

    /// <summary>Completes every active tween of this transform; returns how many.</summary>
    public static int DOComplete(this Transform transform) => Tweens.Complete(transform);

    /// <summary>Kills every active tween of this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    public static int DOComplete(this Material material) => Tweens.Complete(material);

    public static int DOKill(this Material material, bool complete = false) => Tweens.Kill(material, complete);
}
