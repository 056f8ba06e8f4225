/*
 * Feeds device changes that start and finish before the next frame and checks that neither the
 * polled state nor the action events lose them. The scripted device or the on-screen one is
 * changed first, then a frame is run, and only then are the results read. A tap is stretched over
 * two frames: the first reports it held and performs the action, the next reports it up and
 * cancels it. The event list is filled by handlers on the Boost action, which space and the pad's
 * south button both drive.
 */
namespace NitroSprint.Engine.Tests.Input;

/// <summary>Presses that begin and end between two frames, as a slow frame sees them.</summary>
public sealed class InputTapTests : IDisposable
{
    private readonly InputFixture input = new();
    private readonly InputAction boost;
    /// <summary>
    /// Collects the events over the whole test and is not cleared, so each later check repeats the
    /// earlier entries and would also show a stray one.
    /// </summary>
    private readonly List<string> events = [];

    public InputTapTests()
    {
        var set = input.Load();
        boost = set.FindAction("Boost")!;
        boost.Performed += _ => events.Add("performed");
        boost.Cancelled += _ => events.Add("cancelled");
        // Enabled after the handlers are attached, so no event can come before there is someone to
        // record it.
        set.Enable();
    }

    public void Dispose() => input.Dispose();

    public static TheoryData<string> Buttons => ["key", "mouse", "pad"];

    [Theory]
    [MemberData(nameof(Buttons))]
    public void APressAndReleaseWithinOneFrameReadsAsOneFrameHeldPressedAndReleased(string device)
    {
        Tap(device);
        input.Test.Frame();
        var state = input.Test.World.Input;

        // Held is true though the button is already up again: code that only polls for held
        // buttons would otherwise miss the tap. Down, up and a press count of 1 come in the same
        // frame.
        Assert.Equal((true, true, true, 1), Read(state, device));
        input.Test.Frame();
        Assert.Equal((false, false, false, 0), Read(state, device));
    }

    [Fact]
    public void ATapWithinOneFrameIsOnePerformedAndOneCancelledOfItsAction()
    {
        input.Input.TapKey(Key.Space);
        input.Test.Frame();
        Assert.True(boost.IsPressed()); // the frame that saw the tap reads it held
        Assert.Equal(["performed"], events);

        // One frame is enough for the cancel; the other two show that nothing is repeated
        // afterwards.
        input.Test.Frames(3);
        Assert.Equal(["performed", "cancelled"], events);

        input.Input.SetGamepadButton(GamepadButton.South, true);
        input.Input.SetGamepadButton(GamepadButton.South, false);
        // The press and release made one change each before any frame ran, so the first of these
        // frames performs and the second cancels, just as for the key.
        input.Test.Frames(2);
        Assert.Equal(["performed", "cancelled", "performed", "cancelled"], events);
    }

    [Fact]
    public void TwoTapsInOneFrameCountTwiceAndAHeldKeyLetGoAndPressedAgainShowsBoth()
    {
        input.Input.TapKey(Key.Escape);
        input.Input.TapKey(Key.Escape);
        input.Test.Frame();
        var state = input.Test.World.Input;
        // The counts tell apart what GetKeyDown and GetKeyUp, being true or false, cannot: two
        // taps in one frame.
        Assert.Equal(2, state.GetKeyPressCount(Key.Escape));
        Assert.Equal(2, state.GetKeyReleaseCount(Key.Escape));

        input.Input.SetKey(Key.W, true);
        input.Test.Frame();
        // W was down in the last frame and is down again at the next, so comparing the two
        // readings would show no change. The release and the press have to be noted as they
        // happen.
        input.Input.SetKey(Key.W, false);
        input.Input.SetKey(Key.W, true);
        input.Test.Frame();
        Assert.True(state.GetKeyDown(Key.W) && state.GetKeyUp(Key.W) && state.GetKey(Key.W));
        input.Input.SetKey(Key.W, true); // already down: no new press
        input.Test.Frame();
        Assert.False(state.GetKeyDown(Key.W) || state.GetKeyUp(Key.W));
        Assert.True(state.GetKey(Key.W));
    }

    [Fact]
    public void AnOnScreenButtonPressedAndReleasedBetweenTwoReadingsStillReadsOnce()
    {
        var control = InputControl.Parse("<Gamepad>/buttonSouth");
        var device = input.Test.World.Input.Virtual;
        // The virtual device is pressed through the world's own input rather than the scripted
        // one, so it needs its own check that a release before the frame does not wipe out the
        // press.
        device.Press(control);
        device.Release(control);
        input.Test.Frame();
        Assert.Equal(["performed"], events);
        input.Test.Frame();
        Assert.Equal(["performed", "cancelled"], events);
    }

    private void Tap(string device)
    {
        switch (device)
        {
            case "key":
                input.Input.TapKey(Key.Space);
                break;
            case "mouse":
                input.Input.SetMouseButton(MouseButton.Left, true);
                input.Input.SetMouseButton(MouseButton.Left, false);
                break;
            default:
                input.Input.SetGamepadButton(GamepadButton.South, true);
                input.Input.SetGamepadButton(GamepadButton.South, false);
                break;
        }
    }

    /// <summary>
    /// Reads the control that Tap presses for the same name; the two switches must stay in step,
    /// and in both "pad" falls to the last arm.
    /// </summary>
    private static (bool Held, bool Down, bool Up, int Presses) Read(InputState state, string device) => device switch
    {
        "key" => (state.GetKey(Key.Space), state.GetKeyDown(Key.Space), state.GetKeyUp(Key.Space), state.GetKeyPressCount(Key.Space)),
        "mouse" => (state.GetMouseButton(MouseButton.Left), state.GetMouseButtonDown(MouseButton.Left), state.GetMouseButtonUp(MouseButton.Left), state.GetMouseButtonPressCount(MouseButton.Left)),
        _ => (state.GetGamepadButton(GamepadButton.South), state.GetGamepadButtonDown(GamepadButton.South), state.GetGamepadButtonUp(GamepadButton.South), state.GetGamepadButtonPressCount(GamepadButton.South)),
    };
}
