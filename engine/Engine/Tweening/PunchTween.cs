using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Kicks a value towards start + punch and lets it swing back and forth across the start, smaller each time,
/// until it rests on the start again. Linear by default: the decay is in the swing itself.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly int swings;
    private readonly float elasticity;
    private Vector3 start;

    /// <param name="vibrato">How many times it swings across the start value over the whole duration.</param>
    /// <param name="elasticity">How far the swings beyond the start go compared with those towards the punch: 1 as far, 0 not at all.</param>
    public PunchTween(object target, EngineObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(target, owner, duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        swings = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void ReadStart() => start = getter();

    private protected override void Apply(float position)
    {
        if (position == 0f || position == 1f)
        {
            setter(start);
            return;
        }

        // Each half-wave of the sine is one swing; whole swings fit the duration, so it ends at rest.
        var wave = MathF.Sin(MathF.PI * swings * position);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        setter(start + (punch * ((1f - position) * wave)));
    }

    private protected override void SwapToFrom() =>
        throw new InvalidOperationException("A punch ends where it began, so it has no end value to start from.");
}
