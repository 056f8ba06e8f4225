namespace NitroSprint.Engine;

/// <summary>Keyboard, mouse and gamepad, read once at the start of every frame.</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}
