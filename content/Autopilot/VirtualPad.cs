using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The gamepad stick and south button of the virtual device, the controls the player's actions are bound to:
/// a driver that writes here is read exactly as a player on a gamepad or the on-screen controls would be.
/// </summary>
public sealed class VirtualPad
{
    public const string StickPath = "<Gamepad>/leftStick";
    public const string NitroPath = "<Gamepad>/buttonSouth";

    private static readonly InputControl StickControl = InputControl.Parse(StickPath);
    private static readonly InputControl NitroControl = InputControl.Parse(NitroPath);

    private bool pressed;

    /// <summary>Holds <paramref name="input"/> until the next write; the button is pressed or let go only when it changes.</summary>
    public void Write(DriverInput input)
    {
        var device = GameWorld.Current.Input.Virtual;
        device.SetVector2(StickControl, input.Stick);
        if (input.Nitro != pressed)
        {
            if (input.Nitro)
            {
                device.Press(NitroControl);
            }
            else
            {
                device.Release(NitroControl);
            }

            pressed = input.Nitro;
        }
    }

    /// <summary>Centres the stick and lets go of the button.</summary>
    public void Release() => Write(new DriverInput(Vector2.Zero, false));
}
