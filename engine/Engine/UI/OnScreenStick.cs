namespace NitroSprint.Engine.UI;

/// <summary>An on-screen stick: dragging its knob drives the control at <see cref="ControlPath"/>.</summary>
public sealed class OnScreenStick : Behaviour
{
    public string ControlPath { get; set; } = "<Gamepad>/leftStick";

    /// <summary>How far the knob may travel from its rest, in canvas units.</summary>
    public float MovementRange { get; set; } = 100f;
}
