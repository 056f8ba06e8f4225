/*
 * Forwards each query to the InputState of GameWorld.Current, looked up anew on every call, so
 * nothing is cached when the current world changes.
 */
using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>The current world's input state, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Also true for a tap that began and ended within one frame, because a press counts as held.
    /// </summary>
    public static bool GetKey(Key key) => GameWorld.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => GameWorld.Current.Input.GetKeyDown(key);

    /// <summary>
    /// After such a tap this is true in the same frame as GetKeyDown.
    /// </summary>
    public static bool GetKeyUp(Key key) => GameWorld.Current.Input.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => GameWorld.Current.Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => GameWorld.Current.Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => GameWorld.Current.Input.GetMouseButtonUp(button);

    public static Vector2 MousePosition => GameWorld.Current.Input.MousePosition;

    /// <summary>The kind of device the player used last (<see cref="InputState.LastUsed"/>).</summary>
    public static InputDeviceKind LastUsedDevice => GameWorld.Current.Input.LastUsed;
}
