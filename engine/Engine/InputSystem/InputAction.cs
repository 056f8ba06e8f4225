using System.Numerics;
using System.Runtime.CompilerServices;

namespace NitroSprint.Engine;

/// <summary>
/// A named input of an action map, fed by its bindings and evaluated once per frame right after the devices
/// are polled, while its map is enabled.
/// </summary>
/// <remarks>
/// Several bindings of a vector or axis action add up per component, held to −1 … 1: two key sets held
/// together act as one keyboard (up on one and down on the other cancel out, up and right make a diagonal).
/// A button action is pressed while any of its bindings is at or past <see cref="InputControl.PressPoint"/>.
/// <see cref="Performed"/> fires when a button goes down, and when a value changes to something other than
/// zero; <see cref="Cancelled"/> when a button is released or a value returns to zero, and when the map is
/// disabled while either is active.
/// </remarks>
public sealed class InputAction
{
    private InputBindingSource[] sources = [];
    private Vector2 value;
    private bool active;

    internal InputAction(InputActionMap map, Guid id, string name, InputActionType type, InputControlType controlType)
    {
        Map = map;
        Id = id;
        Name = name;
        Type = type;
        ControlType = controlType;
    }

    public event Action<InputAction>? Performed;

    public event Action<InputAction>? Cancelled;

    public InputActionMap Map { get; }

    public Guid Id { get; }

    public string Name { get; }

    public InputActionType Type { get; }

    /// <summary>The value it gives: <see cref="InputControlType.Vector2"/>, an axis, or a button's 0 … 1.</summary>
    public InputControlType ControlType { get; }

    /// <summary>Its bindings in definition order, composite parts included.</summary>
    public IReadOnlyList<InputBinding> Bindings { get; private set; } = [];

    public bool Enabled => Map.Enabled;

    /// <summary>
    /// The current value: <see cref="Vector2"/> for a vector action, <see cref="float"/> for an axis or a
    /// button (0 … 1). Zero while the map is disabled.
    /// </summary>
    public TValue ReadValue<TValue>()
        where TValue : struct
    {
        if (typeof(TValue) == typeof(Vector2) && ControlType == InputControlType.Vector2)
        {
            var vector = value;
            return Unsafe.As<Vector2, TValue>(ref vector);
        }

        if (typeof(TValue) == typeof(float) && ControlType != InputControlType.Vector2)
        {
            var scalar = value.X;
            return Unsafe.As<float, TValue>(ref scalar);
        }

        throw new InvalidOperationException(
            $"Action \"{Map.Name}/{Name}\" gives a {(ControlType == InputControlType.Vector2 ? "Vector2" : "float")}, not a {typeof(TValue).Name}.");
    }

    /// <summary>A button held down, or a value at least <see cref="InputControl.PressPoint"/> long.</summary>
    public bool IsPressed() => Magnitude() >= InputControl.PressPoint;

    public override string ToString() => $"{Map.Name}/{Name}";

    internal void SetBindings(List<InputBinding> bindings, List<InputBindingSource> bindingSources)
    {
        Bindings = bindings.AsReadOnly();
        sources = [.. bindingSources];
    }

    internal void Evaluate(InputState state)
    {
        var next = Vector2.Zero;
        if (ControlType == InputControlType.Vector2)
        {
            for (var i = 0; i < sources.Length; i++)
            {
                next += sources[i].ReadVector2(state);
            }

            next = Vector2.Clamp(next, -Vector2.One, Vector2.One);
        }
        else if (ControlType == InputControlType.Axis)
        {
            for (var i = 0; i < sources.Length; i++)
            {
                next.X += sources[i].ReadFloat(state);
            }

            next.X = Math.Clamp(next.X, -1f, 1f);
        }
        else
        {
            for (var i = 0; i < sources.Length; i++)
            {
                next.X = MathF.Max(next.X, MathF.Abs(sources[i].ReadFloat(state)));
            }
        }

        var changed = next != value;
        value = next;
        if (Type == InputActionType.Button)
        {
            var pressed = value.X >= InputControl.PressPoint;
            if (pressed != active)
            {
                active = pressed;
                Raise(pressed ? Performed : Cancelled, pressed ? "performed" : "cancelled");
            }
        }
        else if (changed)
        {
            active = value != Vector2.Zero;
            Raise(active ? Performed : Cancelled, active ? "performed" : "cancelled");
        }
    }

    /// <summary>The map was disabled: back to zero, and whatever was active is cancelled.</summary>
    internal void Reset()
    {
        value = Vector2.Zero;
        if (active)
        {
            active = false;
            Raise(Cancelled, "cancelled");
        }
    }

    private float Magnitude() => ControlType == InputControlType.Vector2 ? value.Length() : MathF.Abs(value.X);

    // A handler that throws costs only itself: the error goes to the log and the other actions still run.
    private void Raise(Action<InputAction>? handlers, string what)
    {
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"input action {this} {what}");
        }
    }
}
