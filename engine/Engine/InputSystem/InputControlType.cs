namespace NitroSprint.Engine;

/// <summary>The kind of value a control or an action gives.</summary>
public enum InputControlType
{
    Button,
    Axis,
    Vector2,
}
