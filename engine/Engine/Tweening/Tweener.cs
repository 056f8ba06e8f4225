namespace NitroSprint.Engine;

/// <summary>
/// A tween of one value (float, Vector2, Vector3 or Color) that it reads through a getter and writes through a
/// setter; <see cref="Tweens"/>.To makes one. Colours stay between their two ends even under an overshooting ease.
/// </summary>
/// <remarks>
/// A "tween this property" helper is a one-line wrapper over <see cref="Tweens"/>.To. The object that has the
/// property is the owner: destroying it stops the tween silently, and <c>Tweens.Kill(owner)</c> or
/// <c>Tweens.Complete(owner)</c> find it. The property is the getter and the setter:
/// <code>
/// public static Tweener&lt;float&gt; DOFade(this CanvasGroup group, float to, float duration) =>
///     Tweens.To(group, () => group.Alpha, alpha => group.Alpha = alpha, to, duration);
/// </code>
/// For a thing that is not an engine object (a mixer group, say), pass as owner the object whose destruction
/// should stop the tween, or null, and add <c>.SetId(thing)</c> so that <c>Tweens.Kill(thing)</c> finds it.
/// The two lambdas are made once, with the tween; a running tween allocates nothing.
/// </remarks>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private bool startFixed;

    internal Tweener(object? target, EngineObject? owner, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : base(target, owner, duration, DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = to;
    }

    /// <summary>Where it starts; read when it begins to play, or fixed by <see cref="Tween.From"/>.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    private protected override void ReadStart()
    {
        if (!startFixed)
        {
            StartValue = getter();
        }
    }

    private protected override void Apply(float position) =>
        setter(position == 1f ? EndValue : position == 0f ? StartValue : lerp(StartValue, EndValue, position));

    private protected override void SwapToFrom()
    {
        StartValue = EndValue;
        EndValue = getter();
        startFixed = true;
        setter(StartValue);
    }
}
