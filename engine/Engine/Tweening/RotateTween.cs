using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>Turns a rotation to the one of the given Euler angles (degrees), the short way or through every degree.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Func<Quaternion> getter;
    private readonly Action<Quaternion> setter;
    private readonly RotateMode mode;
    private Quaternion start;
    private Quaternion end;
    private Vector3 startAngles;
    private Vector3 endAngles;
    private bool startFixed;

    public RotateTween(object target, EngineObject owner, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 toAngles, float duration, RotateMode mode)
        : base(target, owner, duration, DefaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.mode = mode;
        endAngles = toAngles;
        end = Rotations.Euler(toAngles);
    }

    private protected override void ReadStart()
    {
        if (!startFixed)
        {
            start = getter();
            startAngles = Rotations.ToEuler(start);
        }
    }

    private protected override void Apply(float position)
    {
        if (position == 1f || position == 0f)
        {
            setter(position == 1f ? end : start);
            return;
        }

        // Slerp takes the short way and carries on past either end under an overshooting ease.
        setter(mode == RotateMode.Fast
            ? Quaternion.Slerp(start, end, position)
            : Rotations.Euler(startAngles + ((endAngles - startAngles) * position)));
    }

    private protected override void SwapToFrom()
    {
        var current = getter();
        start = end;
        startAngles = endAngles;
        end = current;
        endAngles = Rotations.ToEuler(current);
        startFixed = true;
        setter(start);
    }
}
