namespace NitroSprint.Engine;

public enum InputActionType
{
    /// <summary>A continuous value (an axis or a vector) that is performed whenever it changes away from zero.</summary>
    Value,

    /// <summary>Pressed or released: performed on the press, cancelled on the release.</summary>
    Button,
}
