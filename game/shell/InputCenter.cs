using System.Numerics;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The player's controls as the car reads them: the stick <see cref="LJoy"/> (steer on x, throttle on y) and
/// the held boost button <see cref="AC"/>. Made on first use, its action set stays enabled for the whole run,
/// menus included. Keyboard, gamepad and the race screen's on-screen stick and button all feed the same two
/// actions.
/// </summary>
/// <remarks>
/// When keys of both sets are held at once neither set wins: the bindings add up per component, held to
/// −1 … 1, so W with the down arrow gives (0, 0) exactly as W with S does, and W with the right arrow gives
/// the diagonal (1, 1). A gamepad or on-screen stick adds to the keys the same way, and so do the pad's
/// triggers (right throttles, left brakes, as far as each is pulled) and its D-pad (steers), so a pad player
/// can steer at full lock with the stick and hold full throttle on the trigger at once.
/// </remarks>
public sealed class InputCenter : Singleton<InputCenter>
{
    private const string Definition = """
        {
          "name": "PlayerInput",
          "maps": [
            {
              "name": "GamePlay",
              "id": "f89e04f0-944c-4f88-b9c6-928946eb8e3c",
              "actions": [
                { "name": "LJoy", "type": "Value", "expectedControlType": "Vector2", "id": "68c2a2f4-49e4-445f-b0af-b4b447f50b55" },
                { "name": "AC", "type": "Button", "id": "36425f6d-e3de-42b4-b0fb-753827e88e12" }
              ],
              "bindings": [
                { "name": "WASD", "path": "2DVector(mode=Digital)", "action": "LJoy", "isComposite": true, "id": "087a36a6-9a39-4cac-83fd-00770163b897" },
                { "name": "up", "path": "<Keyboard>/w", "action": "LJoy", "isPartOfComposite": true, "id": "93f57ef1-7bbd-4c7a-ab03-e35bb61c8e66" },
                { "name": "down", "path": "<Keyboard>/s", "action": "LJoy", "isPartOfComposite": true, "id": "3c542235-f8be-430b-80ae-6527460e933b" },
                { "name": "left", "path": "<Keyboard>/a", "action": "LJoy", "isPartOfComposite": true, "id": "24a9e5a5-0a12-41b0-8a58-57048532e18a" },
                { "name": "right", "path": "<Keyboard>/d", "action": "LJoy", "isPartOfComposite": true, "id": "25e63470-0e01-4b72-9480-98fc89fce620" },
                { "name": "Arrows", "path": "2DVector(mode=Digital)", "action": "LJoy", "isComposite": true, "id": "988586f3-ac23-4830-b835-00a0b11e29a4" },
                { "name": "up", "path": "<Keyboard>/upArrow", "action": "LJoy", "isPartOfComposite": true, "id": "9d2d23c4-1356-47d8-9444-3017532bf4d9" },
                { "name": "down", "path": "<Keyboard>/downArrow", "action": "LJoy", "isPartOfComposite": true, "id": "1e02c53a-d184-4ddc-b544-22bec6640c9c" },
                { "name": "left", "path": "<Keyboard>/leftArrow", "action": "LJoy", "isPartOfComposite": true, "id": "cda00283-ac6c-43fe-b751-8f29f07bfc6d" },
                { "name": "right", "path": "<Keyboard>/rightArrow", "action": "LJoy", "isPartOfComposite": true, "id": "6a5719d8-c3e6-4174-930d-2df059e0aa84" },
                { "name": "", "path": "<Keyboard>/space", "action": "AC", "id": "8bbed87d-6d81-4ee6-9b2b-5b6655df8b40" },
                { "name": "", "path": "<Gamepad>/leftStick", "action": "LJoy", "id": "25935ff4-29e7-4fbf-9e6b-abe5bd798a6d" },
                { "name": "Pad", "path": "2DVector(mode=Digital)", "action": "LJoy", "isComposite": true, "id": "d783b33a-eb86-4dd6-a6ca-48b2d1461f16" },
                { "name": "up", "path": "<Gamepad>/rightTrigger", "action": "LJoy", "isPartOfComposite": true, "id": "239c7f22-6813-427e-a293-b9a7c6cef2d9" },
                { "name": "down", "path": "<Gamepad>/leftTrigger", "action": "LJoy", "isPartOfComposite": true, "id": "5fecaad2-2584-47c9-ab5a-44962f108513" },
                { "name": "left", "path": "<Gamepad>/dpad/left", "action": "LJoy", "isPartOfComposite": true, "id": "051cf6ea-7c4a-439b-ba85-8387d9b11478" },
                { "name": "right", "path": "<Gamepad>/dpad/right", "action": "LJoy", "isPartOfComposite": true, "id": "39ea02cc-35bd-4150-9d04-964ca0eca91f" },
                { "name": "", "path": "<Gamepad>/buttonSouth", "action": "AC", "id": "f6ba8337-536d-4947-b080-2b08ab50e43b" }
              ]
            }
          ]
        }
        """;

    /// <summary>True from a press of the boost button until its release; it changes only then.</summary>
    public bool AC;

    private readonly InputActionSet input;
    private readonly InputAction lJoy;

    private InputCenter()
    {
        input = InputActionSet.FromJson(Definition);
        var gamePlay = input.FindActionMap("GamePlay")!;
        gamePlay.Enable();
        input.Enable();
        lJoy = gamePlay["LJoy"];
        var ac = gamePlay["AC"];
        ac.Performed += _ => AC = true;
        ac.Cancelled += _ => AC = false;
    }

    /// <summary>The stick's current value, each component −1 … 1; a diagonal of keys is (±1, ±1), not shortened.</summary>
    public Vector2 LJoy => lJoy.ReadValue<Vector2>();

    /// <summary>What the steering keys alone say: −1 left, +1 right, 0 for none or both ways at once.</summary>
    public static float KeySteer
    {
        get
        {
            var right = Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f;
            var left = Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f;
            return right - left;
        }
    }
}
