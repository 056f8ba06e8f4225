using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// What an action reads for one of its bindings: one control, or the four keys of a 2D-vector composite.
/// A plain struct in an array, so evaluating an action walks memory and allocates nothing.
/// </summary>
internal readonly struct InputBindingSource
{
    private readonly InputControl control;
    private readonly InputControl up;
    private readonly InputControl down;
    private readonly InputControl left;
    private readonly InputControl right;
    private readonly bool isComposite;
    private readonly bool normalize;

    private InputBindingSource(InputControl control, InputControl up, InputControl down, InputControl left, InputControl right, bool isComposite, bool normalize)
    {
        this.control = control;
        this.up = up;
        this.down = down;
        this.left = left;
        this.right = right;
        this.isComposite = isComposite;
        this.normalize = normalize;
    }

    public static InputBindingSource Single(InputControl control) => new(control, default, default, default, default, false, false);

    public static InputBindingSource Vector2Composite(InputControl up, InputControl down, InputControl left, InputControl right, bool normalize) =>
        new(default, up, down, left, right, true, normalize);

    public Vector2 ReadVector2(InputState state)
    {
        if (!isComposite)
        {
            return control.ReadVector2(state);
        }

        // Digital: each axis is −1, 0 or +1 from its two keys; both keys of one axis cancel out. A part that
        // is a trigger gives how far it is pulled instead, 0 … 1.
        var value = new Vector2(Part(right, state) - Part(left, state), Part(up, state) - Part(down, state));
        return normalize && value != Vector2.Zero ? Vector2.Normalize(value) : value;
    }

    private static float Part(in InputControl part, InputState state) =>
        part.Kind is InputControlKind.GamepadLeftTrigger or InputControlKind.GamepadRightTrigger ? Math.Clamp(part.ReadFloat(state), 0f, 1f) : part.IsPressed(state) ? 1f : 0f;

    public float ReadFloat(InputState state) => isComposite ? ReadVector2(state).Length() : control.ReadFloat(state);
}
