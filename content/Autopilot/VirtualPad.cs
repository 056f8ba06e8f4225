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

    // Parsed when the pad is made, before a race: static fields would be filled on the race's first write.
    private readonly InputControl stickControl = InputControl.Parse(StickPath);
    private readonly InputControl nitroControl = InputControl.Parse(NitroPath);

    private bool pressed;

    /// <summary>Holds <paramref name="input"/> until the next write; the button is pressed or let go only when it changes.</summary>
    public void Write(DriverInput input)
    {
        var device = GameWorld.Current.Input.Virtual;
        device.SetVector2(stickControl, input.Stick);
        if (input.Nitro != pressed)
        {
            if (input.Nitro)
            {
                device.Press(nitroControl);
            }
            else
            {
                device.Release(nitroControl);
            }

            pressed = input.Nitro;
        }
    }

    /// <summary>Centres the stick and lets go of the button.</summary>
    public void Release() => Write(new DriverInput(Vector2.Zero, false));
}
