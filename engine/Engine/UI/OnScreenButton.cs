namespace NitroSprint.Engine.UI;

/// <summary>An on-screen button: holding it presses the control at <see cref="ControlPath"/>.</summary>
public sealed class OnScreenButton : Behaviour
{
    public string ControlPath { get; set; } = "<Gamepad>/buttonSouth";
}
