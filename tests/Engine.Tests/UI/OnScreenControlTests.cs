/*
 * Drives the on-screen stick and button with a simulated mouse and reads the result through input
 * actions. Press, MoveTo and Release set the mouse state and step the world; the on-screen control
 * then changes its virtual input, and the actions pick that up at the next poll, so tests step one
 * more frame before reading an action. The constructor enables the action set and records the
 * Performed and Cancelled events of Boost in order. Screen y points down, while stick and canvas y
 * point up.
 */
using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

/// <summary>The on-screen stick and button, driven by the mouse, feed actions bound to the gamepad's controls.</summary>
public sealed class OnScreenControlTests : IDisposable
{
    /// <summary>
    /// Stick and Boost hang on gamepad controls and Pause on a keyboard key, which lets a button be
    /// pointed at another device.
    /// </summary>
    private const string PadActions = """
        {
          "name": "Touch",
          "maps": [
            {
              "name": "Race",
              "actions": [
                { "name": "Stick", "type": "Value", "expectedControlType": "Vector2" },
                { "name": "Boost", "type": "Button" },
                { "name": "Pause", "type": "Button" }
              ],
              "bindings": [
                { "path": "<Gamepad>/leftStick", "action": "Stick" },
                { "path": "<Gamepad>/buttonSouth", "action": "Boost" },
                { "path": "<Keyboard>/escape", "action": "Pause" }
              ]
            }
          ]
        }
        """;

    // The knob's centre: canvas (300, 300) on a 1920 × 1080 screen with one canvas unit per pixel.
    private static readonly Vector2 KnobOnScreen = new(300, 1080 - 300);

    private readonly UiFixture ui = new();
    private readonly InputActionSet actions = InputActionSet.FromJson(PadActions);
    private readonly InputAction stickAction;
    private readonly InputAction boostAction;
    private readonly List<string> boosts = [];

    public OnScreenControlTests()
    {
        actions.Enable();
        stickAction = actions.FindAction("Stick")!;
        boostAction = actions.FindAction("Boost")!;
        boostAction.Performed += _ => boosts.Add("performed");
        boostAction.Cancelled += _ => boosts.Add("cancelled");
    }

    public void Dispose()
    {
        actions.Disable();
        ui.Dispose();
    }

    /// <summary>
    /// Pixels dragged and the stick value expected with a range of 100: 40 px give 0.4. The clamp
    /// acts on the length, not on each axis, so (300, -300) gives 0.7071 on both.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        { 40, 0, 0.4f, 0f },
        { 0, -60, 0f, 0.6f }, // up the screen is up the stick
        { -30, 40, -0.3f, -0.4f },
        { 4, 0, 0.04f, 0f }, // follows from the first pixel: no drag threshold
        { 300, 0, 1f, 0f }, // held at the movement range
        { 300, -300, 0.70710677f, 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DraggingTheKnobMovesItWithinItsRangeAndDrivesTheStickAction(float dx, float dy, float x, float y)
    {
        var (stick, knob) = MakeStick(ui.Root.Transform);
        // Read before the press, as the knob's offset is measured from here.
        var rest = knob.AnchoredPosition;

        Press(KnobOnScreen);
        MoveTo(KnobOnScreen + new Vector2(dx, dy));
        ui.Test.Frame(); // actions read the control at the next poll

        var value = stickAction.ReadValue<Vector2>();
        Assert.Equal(x, value.X, 4);
        Assert.Equal(y, value.Y, 4);
        var offset = knob.AnchoredPosition - rest;
        // The knob moves by value times range, so it and the action must agree: 0.4 × 100 = 40
        // units.
        Assert.Equal(x * stick.MovementRange, offset.X, 3);
        Assert.Equal(y * stick.MovementRange, offset.Y, 3);
    }

    [Fact]
    public void ReleasingOrDisablingTheStickRecentresItAndCentresTheAction()
    {
        var (stick, knob) = MakeStick(ui.Root.Transform);
        var rest = knob.AnchoredPosition;

        Press(KnobOnScreen);
        MoveTo(KnobOnScreen + new Vector2(50, 0));
        MoveTo(new Vector2(1500, 200)); // far off the stick: the knob keeps following, at its range
        // From (300, 780) to (1500, 200) is (1200, -580) on screen; y flips for the canvas, and
        // the length is cut to the range of 100.
        Assert.Equal(rest + (Vector2.Normalize(new Vector2(1200, 580)) * 100), knob.AnchoredPosition);
        Release();
        ui.Test.Frame();
        Assert.Equal(rest, knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stickAction.ReadValue<Vector2>());

        Press(KnobOnScreen);
        MoveTo(KnobOnScreen + new Vector2(0, -80));
        // The mouse is still down here, so the reset has to come from disabling and not from a
        // pointer release.
        stick.Enabled = false; // the HUD goes away mid-drag
        ui.Test.Frame();
        Assert.Equal(rest, knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stickAction.ReadValue<Vector2>());
        Release();
    }

    [Fact]
    public void TheRangeIsInCanvasUnitsSoAScaledCanvasNeedsProportionallyMorePixels()
    {
        // Reference 960 × 540 on a 1920 × 1080 screen: two pixels per canvas unit.
        var canvas = ui.MakeCanvas("scaled", "Default", 1);
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(960, 540);
        var (stick, knob) = MakeStick(canvas.Transform);
        // 50 units are 100 px at this scale, so a 40 px drag gives 0.4 and moves the knob 20
        // units.
        stick.MovementRange = 50;
        var rest = knob.AnchoredPosition;
        var knobOnScreen = new Vector2(600, 1080 - 600);
        ui.Test.Frame();
        // Makes sure the knob really lies under the point, (300, 300) units doubled; otherwise the
        // drag below would test nothing.
        Assert.Same(knob.GameObject, ui.System.HitTest(knobOnScreen)?.GameObject);

        Press(knobOnScreen);
        MoveTo(knobOnScreen + new Vector2(40, 0));
        ui.Test.Frame();

        Assert.Equal(new Vector2(0.4f, 0f), stickAction.ReadValue<Vector2>());
        Assert.Equal(rest + new Vector2(20, 0), knob.AnchoredPosition);
    }

    [Fact]
    public void TheOnScreenStickAndARealPadShareTheControlAndTheFurtherDeflectedOneDrives()
    {
        MakeStick(ui.Root.Transform);
        ui.Input.LeftStick = new Vector2(0f, -1f);
        Press(KnobOnScreen);
        MoveTo(KnobOnScreen + new Vector2(30, 0));
        ui.Test.Frame();
        // The pad's deflection of 1 beats the knob's 0.3; the two are not added.
        Assert.Equal(new Vector2(0f, -1f), stickAction.ReadValue<Vector2>());

        ui.Input.LeftStick = Vector2.Zero;
        // The drag is still held, so its value takes over as soon as the pad is centred.
        ui.Test.Frame();
        Assert.Equal(new Vector2(0.3f, 0f), stickAction.ReadValue<Vector2>());
        Release();
    }

    [Fact]
    public void TheButtonHoldsItsControlFromPressToReleaseWhereverThePointerGoes()
    {
        var button = MakeButton("boost", 1600, 300);

        // Canvas y 300 is 1080 - 300 = 780 on screen.
        Press(new Vector2(1600, 780));
        ui.Test.Frame();
        Assert.True(boostAction.IsPressed());
        MoveTo(new Vector2(100, 100)); // sliding off does not let go
        ui.Test.Frames(10);
        Assert.True(boostAction.IsPressed());
        Release();
        ui.Test.Frame();
        Assert.False(boostAction.IsPressed());
        Assert.Equal(["performed", "cancelled"], boosts);

        Press(new Vector2(1600, 780));
        // Press has already stepped the frame in which the button went down, but the actions poll
        // the control a frame later, so Boost gets no event.
        button.Enabled = false;
        ui.Test.Frame();
        Assert.False(boostAction.IsPressed());
        Assert.Equal(["performed", "cancelled"], boosts); // released before any poll saw it
        Release();
    }

    [Fact]
    public void TheButtonDrivesWhateverControlItsPathNames()
    {
        var button = MakeButton("pause", 1600, 300);
        button.ControlPath = "<Keyboard>/escape";
        var pause = actions.FindAction("Pause")!;

        Press(new Vector2(1600, 780));
        ui.Test.Frame();

        Assert.True(pause.IsPressed());
        Assert.False(boostAction.IsPressed());
        Assert.False(ui.Test.World.Input.GetKey(Key.Escape)); // the real keyboard is untouched
        Release();
        ui.Test.Frame();
        Assert.False(pause.IsPressed());
    }

    [Fact]
    public void AVirtualButtonStaysDownUntilEveryPressOfItIsReleased()
    {
        var device = new VirtualDevice();
        var south = InputControl.Parse("<Gamepad>/buttonSouth");

        // The control is pressed twice, so one release must leave it down. The surplus release
        // must not push the count below zero, or the next press would not register.
        device.Press(south);
        device.Press(south);
        device.Release(south);
        Assert.True(device.IsPressed(south));
        device.Release(south);
        device.Release(south); // one release too many is ignored
        Assert.False(device.IsPressed(south));
        device.Press(south);
        Assert.True(device.IsPressed(south));
    }

    [Fact]
    public void PathsThatDoNotSuitTheControlAreRefusedNamingThePath()
    {
        var (stick, _) = MakeStick(ui.Root.Transform);
        var button = MakeButton("b", 1600, 300);

        Assert.Contains("<Gamepad>/buttonSouth", Assert.Throws<ArgumentException>(() => stick.ControlPath = "<Gamepad>/buttonSouth").Message, StringComparison.Ordinal);
        Assert.Contains("<Gamepad>/leftStick", Assert.Throws<ArgumentException>(() => button.ControlPath = "<Gamepad>/leftStick").Message, StringComparison.Ordinal);
        // This path fails with a different exception type, and Assert.Throws accepts the exact
        // type, not a derived one.
        Assert.Contains("<Gamepad>/rightStick", Assert.Throws<FormatException>(() => stick.ControlPath = "<Gamepad>/rightStick").Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => stick.MovementRange = 0);
        // A refused value leaves the earlier setting in place.
        Assert.Equal("<Gamepad>/leftStick", stick.ControlPath);
        Assert.Equal("<Gamepad>/buttonSouth", button.ControlPath);
        Assert.Equal(100f, stick.MovementRange);
    }

    // A 300-unit base centred at canvas (300, 300) with a 120-unit knob at its centre.
    private (OnScreenStick Stick, RectTransform Knob) MakeStick(Transform canvas)
    {
        var stickBase = ui.Element("stick", canvas, 300, 300, 300, 300);
        stickBase.AddComponent<Image>();
        // Positions count from the parent's lower-left corner, so (150, 150) is the middle of the
        // 300-unit base.
        var knob = ui.Element("knob", stickBase.Transform, 150, 150, 120, 120);
        knob.AddComponent<Image>();
        return (knob.AddComponent<OnScreenStick>(), knob.GetComponent<RectTransform>()!);
    }

    private OnScreenButton MakeButton(string name, float x, float y)
    {
        var gameObject = ui.Element(name, ui.Root.Transform, x, y, 200, 200);
        gameObject.AddComponent<Image>();
        return gameObject.AddComponent<OnScreenButton>();
    }

    /// <summary>
    /// The pointer moves in one frame and the button goes down in the next, so the press lands
    /// where the pointer already is.
    /// </summary>
    private void Press(Vector2 at)
    {
        ui.Input.MousePosition = at;
        ui.Test.Frame();
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Test.Frame();
    }

    private void MoveTo(Vector2 at)
    {
        ui.Input.MousePosition = at;
        ui.Test.Frame();
    }

    /// <summary>
    /// The actions see the release a frame later, so callers step again before checking them.
    /// </summary>
    private void Release()
    {
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Test.Frame();
    }
}
