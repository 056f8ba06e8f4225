/*
 * Checks how InputCenter turns devices into LJoy, the steering and throttle vector, and AC, the
 * boost flag. Each test scripts the state of keys, gamepad or mouse, runs a frame through Frame
 * and then reads the two values. The on-screen controls are driven by the scripted mouse through
 * Pointer. xUnit builds the class anew for each case, so every case has its own host and data
 * folder.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>The two values the car reads, from the keyboard, a gamepad and the race screen's on-screen controls.</summary>
public sealed class InputCenterTests : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly GameHost host;
    private readonly ScriptedInput input;
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-game-tests", Guid.NewGuid().ToString("N"));

    public InputCenterTests()
    {
        // The singleton is static and would otherwise carry an instance from an earlier test into
        // this host.
        Singleton<InputCenter>.ResetForTests();
        host = GameHost.CreateHeadless(dataPath, clock);
        host.World.Scenes.Register(0, "Empty", _ => { });
        host.Boot(0, null);
        input = (ScriptedInput)host.World.Devices.Input;
    }

    public void Dispose()
    {
        // The host goes first, so that it is shut down before its folder is deleted. The existence
        // check is needed because Delete throws for a missing folder.
        host.Dispose();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>
    /// Held keys, then the expected x and y. Opposite directions cancel even across the two key
    /// sets, and each axis stays within one: D with Right reads 1, not 2.
    /// </summary>
    public static TheoryData<Key[], float, float> Keys => new()
    {
        { [], 0f, 0f },
        { [Key.W], 0f, 1f },
        { [Key.S, Key.D], 1f, -1f },
        { [Key.W, Key.S], 0f, 0f },
        { [Key.W, Key.D], 1f, 1f }, // not shortened to length 1
        { [Key.A, Key.S], -1f, -1f },
        { [Key.Up], 0f, 1f },
        { [Key.Down, Key.Right], 1f, -1f },
        { [Key.Left, Key.Right], 0f, 0f },
        { [Key.Up, Key.Left], -1f, 1f },
        { [Key.W, Key.Down], 0f, 0f }, // the key sets add up: neither wins
        { [Key.A, Key.Up], -1f, 1f },
        { [Key.D, Key.Right], 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void LJoyFollowsBothKeySets(Key[] held, float x, float y)
    {
        _ = InputCenter.Instance;
        foreach (var key in held)
        {
            input.SetKey(key, true);
        }

        Frame();

        Assert.Equal(new Vector2(x, y), InputCenter.Instance.LJoy);
        // None of the driving keys may set the boost.
        Assert.False(InputCenter.Instance.AC);
    }

    [Fact]
    public void ACIsTrueFromTheSpaceBarsPressUntilItsReleaseAndKeepsItsLastValue()
    {
        var center = InputCenter.Instance;
        Assert.False(center.AC);

        input.SetKey(Key.Space, true);
        Frame();
        Assert.True(center.AC);
        // Half a second of frames with no new key event: AC has to follow the held state, not just
        // the press.
        for (var i = 0; i < 30; i++)
        {
            Frame();
            Assert.True(center.AC);
        }

        input.SetKey(Key.Space, false);
        Frame();
        Assert.False(center.AC);
        Frame();
        Assert.False(center.AC);
    }

    [Fact]
    public void AGamepadsStickAndSouthButtonDriveTheSameValues()
    {
        var center = InputCenter.Instance;
        input.LeftStick = new Vector2(-1f, 0f);
        input.SetGamepadButton(GamepadButton.South, true);
        Frame();
        Assert.Equal(new Vector2(-1f, 0f), center.LJoy);
        Assert.True(center.AC);

        input.SetKey(Key.Space, true); // a second boost button held and let go keeps the boost on
        Frame();
        input.SetKey(Key.Space, false);
        Frame();
        Assert.True(center.AC);

        input.LeftStick = new Vector2(0.05f, 0.05f); // a resting stick inside the dead zone
        input.SetGamepadButton(GamepadButton.South, false);
        Frame();
        Assert.Equal(Vector2.Zero, center.LJoy);
        Assert.False(center.AC);
    }

    // Stick x (the round gate's full lock), triggers as pulled, D-pad: what LJoy reads.
    public static TheoryData<float, float, float, GamepadButton?, float, float> PadDriving => new()
    {
        { 1f, 1f, 0f, null, 1f, 1f }, // full lock and full throttle at once
        { 0f, 0.5f, 0f, null, 0f, 0.474f }, // half pulled: (0.5 − 0.05) / 0.95 past the trigger's dead zone
        { -0.5f, 0f, 1f, null, -0.412f, -1f }, // brake or reverse on the left trigger; the stick past its dead zone
        { 0f, 1f, 1f, null, 0f, 0f }, // both triggers cancel out
        { 0f, 0.03f, 0f, null, 0f, 0f }, // a trigger resting a little in
        { 0f, 1f, 0f, GamepadButton.DpadLeft, -1f, 1f },
        { 0f, 0f, 0f, GamepadButton.DpadRight, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(PadDriving))]
    public void ThePadsTriggersThrottleAndBrakeAndItsDpadSteers(float stickX, float right, float left, GamepadButton? dpad, float x, float y)
    {
        var center = InputCenter.Instance;
        input.GamepadConnected = true;
        input.LeftStick = new Vector2(stickX, 0f);
        input.RightTrigger = right;
        input.LeftTrigger = left;
        // A null in the row means that no D-pad button is pressed.
        if (dpad is { } button)
        {
            input.SetGamepadButton(button, true);
        }

        Frame();
        // Compared to three decimals because the rows hold rounded numbers: a stick at 0.5 reads
        // 0.412, which agrees with (0.5 − 0.15) / 0.85.
        Assert.Equal(x, center.LJoy.X, 3);
        Assert.Equal(y, center.LJoy.Y, 3);
    }

    [Fact]
    public void TheOnScreenStickAndButtonDriveLJoyAndAC()
    {
        var center = InputCenter.Instance;
        var canvas = new GameObject("HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The knob sits 300 px above the bottom, which on a screen 1080 px high is y = 780 for the
        // pointer, as 1080 − 300 = 780.
        var knob = Element(canvas.Transform, "knob", 300, 300, 120);
        knob.AddComponent<OnScreenStick>();
        var button = Element(canvas.Transform, "boost", 1600, 300, 200);
        button.AddComponent<OnScreenButton>();

        // Press the knob (screen y runs down) and drag it 60 px right and 80 px up, the stick's full range.
        Pointer(new Vector2(300, 780), down: false);
        Pointer(new Vector2(300, 780), down: true);
        Pointer(new Vector2(360, 700), down: true);
        Frame();
        // The drag is 100 px long, since 60² + 80² = 100², so the parts are 60 / 100 and 80 / 100;
        // y is positive because up on the screen means forward.
        Assert.Equal(0.6f, center.LJoy.X, 5);
        Assert.Equal(0.8f, center.LJoy.Y, 5);
        Pointer(new Vector2(360, 700), down: false);
        Frame();
        Assert.Equal(Vector2.Zero, center.LJoy);

        Pointer(new Vector2(1600, 780), down: true);
        Frame();
        Assert.True(center.AC);
        Pointer(new Vector2(1600, 780), down: false);
        Frame();
        Assert.False(center.AC);
    }

    private static GameObject Element(Transform parent, string name, float x, float y, float size)
    {
        var gameObject = new GameObject(name, parent);
        var rect = gameObject.AddComponent<RectTransform>();
        // Both anchors at zero pin the element to its parent's lower left corner, so x and y count
        // in pixels from there.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = new Vector2(x, y);
        gameObject.AddComponent<Image>();
        return gameObject;
    }

    /// <summary>
    /// Runs a frame for each call, so press, drag and release are seen one after another; set
    /// within a single frame, the later state would overwrite the earlier one.
    /// </summary>
    private void Pointer(Vector2 at, bool down)
    {
        input.MousePosition = at;
        input.SetMouseButton(MouseButton.Left, down);
        Frame();
    }

    private void Frame()
    {
        // The clock moves first, so that the frame run next sees a sixtieth of a second gone by.
        clock.AdvanceSeconds(1.0 / 60);
        host.RunFrame();
    }
}
