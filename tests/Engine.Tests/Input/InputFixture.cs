/*
 * Gives input tests a world whose keyboard, mouse and pad are set by code, with a ready-made
 * definition to load. A test loads a set, enables it, changes the scripted devices and runs a
 * frame so that the world reads them. Loaded sets are remembered, so that disposal can disable
 * them before the world goes away.
 */
namespace NitroSprint.Engine.Tests.Input;

/// <summary>A headless world with scripted devices, and the action sets a test builds (disabled again on dispose).</summary>
internal sealed class InputFixture : IDisposable
{
    /// <summary>A car map (two digital key sets and the pad's stick on one vector, space and the pad's south button on a button) and a menu map.</summary>
    public const string Driving = """
        {
          "name": "Driving",
          "maps": [
            {
              "name": "Car",
              "id": "0f7c1c1e-31a2-4d55-9a4e-0d3c7a1b2c01",
              "actions": [
                { "name": "Steer", "type": "Value", "expectedControlType": "Vector2", "id": "0f7c1c1e-31a2-4d55-9a4e-0d3c7a1b2c02" },
                { "name": "Boost", "type": "Button" },
                { "name": "Throttle", "type": "Value", "expectedControlType": "Axis" }
              ],
              "bindings": [
                { "name": "WASD", "path": "2DVector(mode=Digital)", "action": "Steer", "isComposite": true },
                { "name": "up", "path": "<Keyboard>/w", "action": "Steer", "isPartOfComposite": true },
                { "name": "down", "path": "<Keyboard>/s", "action": "Steer", "isPartOfComposite": true },
                { "name": "left", "path": "<Keyboard>/a", "action": "Steer", "isPartOfComposite": true },
                { "name": "right", "path": "<Keyboard>/d", "action": "Steer", "isPartOfComposite": true },
                { "name": "Arrows", "path": "2DVector(mode=Digital)", "action": "Steer", "isComposite": true },
                { "name": "up", "path": "<Keyboard>/upArrow", "isPartOfComposite": true },
                { "name": "down", "path": "<Keyboard>/downArrow", "isPartOfComposite": true },
                { "name": "left", "path": "<Keyboard>/leftArrow", "isPartOfComposite": true },
                { "name": "right", "path": "<Keyboard>/rightArrow", "isPartOfComposite": true },
                { "path": "<Gamepad>/leftStick", "action": "Steer" },
                { "path": "<Keyboard>/space", "action": "Boost" },
                { "path": "<Gamepad>/buttonSouth", "action": "Boost" },
                { "path": "<Gamepad>/leftStick/y", "action": "Throttle" }
              ]
            },
            {
              "name": "Menu",
              "actions": [ { "name": "Move", "type": "Value", "expectedControlType": "Vector2" } ],
              "bindings": [
                { "path": "2DVector", "action": "Move", "isComposite": true },
                { "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true },
                { "name": "down", "path": "<Keyboard>/s", "isPartOfComposite": true },
                { "name": "left", "path": "<Keyboard>/a", "isPartOfComposite": true },
                { "name": "right", "path": "<Keyboard>/d", "isPartOfComposite": true }
              ]
            }
          ]
        }
        """;

    private readonly List<InputActionSet> sets = [];

    /// <summary>
    /// The initializer of Test has run before this body, so the world exists here. The cast fails
    /// at once if the world was built on other devices.
    /// </summary>
    public InputFixture()
    {
        Input = (ScriptedInput)Test.World.Devices.Input;
    }

    public TestWorld Test { get; } = new();

    public ScriptedInput Input { get; }

    /// <summary>
    /// The set is returned disabled: a test subscribes to its actions first and then calls Enable
    /// itself.
    /// </summary>
    public InputActionSet Load(string json = Driving)
    {
        var set = InputActionSet.FromJson(json);
        sets.Add(set);
        return set;
    }

    /// <summary>Holds exactly these keys (every other key up), then runs a frame.</summary>
    public void Hold(params Key[] keys)
    {
        // Walks the enum by number, so a key whose value lies past F12 is neither pressed nor
        // released here. A key held in two calls running is set down twice, which is not a second
        // press. With no arguments each key in the range is let go.
        for (var key = Key.None; key <= Key.F12; key++)
        {
            Input.SetKey(key, Array.IndexOf(keys, key) >= 0);
        }

        Test.Frame();
    }

    public void Dispose()
    {
        // Sets come before the world, so that no action is still enabled when the world is
        // disposed. A set the test has already disabled is disabled again here.
        foreach (var set in sets)
        {
            set.Disable();
        }

        Test.Dispose();
    }
}
