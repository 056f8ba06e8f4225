/*
 * Checks input actions from raw keys and pad state through bindings to values and events. The
 * fixture loads an action set, and the constructor finds two actions, records the events of the
 * boost button and enables the set. Holding keys replaces whatever was held before and polls once,
 * so values can be read straight after it; pad changes need a frame of their own. Values and
 * events only move on a poll, except that disabling cancels at once.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests.Input;

public sealed class InputActionTests : IDisposable
{
    private readonly InputFixture input = new();
    private readonly InputActionSet set;
    private readonly InputAction steer;
    private readonly InputAction boost;
    private readonly List<string> events = [];

    public InputActionTests()
    {
        set = input.Load();
        // An action is found by its map and name, or by its name alone as on the next line.
        steer = set.FindAction("Car/Steer")!;
        boost = set.FindAction("Boost")!;
        boost.Performed += a => events.Add("performed " + a.Name);
        boost.Cancelled += a => events.Add("cancelled " + a.Name);
        set.Enable();
    }

    public void Dispose() => input.Dispose();

    /// <summary>
    /// Held keys with the expected X and Y. Each key set gives +1, −1 or 0 per component, the sets
    /// are summed, and each component is then held within −1 to 1. Up, Down and Right give Y = 1 −
    /// 1 = 0 and X = 1.
    /// </summary>
    public static TheoryData<Key[], float, float> DigitalKeys => new()
    {
        { [], 0f, 0f },
        { [Key.W], 0f, 1f },
        { [Key.S, Key.D], 1f, -1f },
        { [Key.W, Key.S], 0f, 0f },
        { [Key.A, Key.D], 0f, 0f },
        { [Key.W, Key.D], 1f, 1f }, // a diagonal keeps both components: length √2
        { [Key.Up], 0f, 1f },
        { [Key.Down, Key.Left], -1f, -1f },
        { [Key.Up, Key.Down, Key.Right], 1f, 0f },
        { [Key.W, Key.Down], 0f, 0f }, // the two key sets add up, so up on one and down on the other cancel
        { [Key.W, Key.Right], 1f, 1f },
        { [Key.A, Key.Left], -1f, 0f }, // held to −1, not −2
        { [Key.W, Key.A, Key.S, Key.D, Key.Space], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(DigitalKeys))]
    public void DigitalCompositesGiveEachComponentFromItsTwoKeysAndKeySetsAddUp(Key[] held, float x, float y)
    {
        input.Hold(held);

        Assert.Equal(new Vector2(x, y), steer.ReadValue<Vector2>());
    }

    [Fact]
    public void ANormalizedCompositeShortensTheDiagonal()
    {
        var move = set.FindAction("Menu/Move")!;
        input.Hold(Key.W, Key.D);

        // Both components are 1/√2 ≈ 0.707 here, so the length is 1 instead of √2.
        var value = move.ReadValue<Vector2>();
        Assert.Equal(1f, value.Length(), 5);
        Assert.Equal(value.X, value.Y);
        Assert.Equal(new Vector2(1f, 1f), steer.ReadValue<Vector2>()); // the same keys, digital
    }

    [Fact]
    public void AButtonIsPerformedOnItsPressAndCancelledOnItsReleaseOnce()
    {
        input.Hold(Key.Space);
        Assert.True(boost.IsPressed());
        Assert.Equal(1f, boost.ReadValue<float>());
        input.Test.Frames(5);
        input.Input.SetGamepadButton(GamepadButton.South, true); // a second binding of the same button joins in
        input.Test.Frame();
        // Lets go of Space, yet the action stays pressed while any of its bindings is down. That
        // is why only one press and one release are recorded in the end.
        input.Hold();
        Assert.True(boost.IsPressed()); // the pad's button is still down
        input.Input.SetGamepadButton(GamepadButton.South, false);
        input.Test.Frame();

        Assert.False(boost.IsPressed());
        Assert.Equal(0f, boost.ReadValue<float>());
        Assert.Equal(["performed Boost", "cancelled Boost"], events);
    }

    [Fact]
    public void AValueIsPerformedWhenItChangesAndCancelledWhenItReturnsToZero()
    {
        var seen = new List<Vector2>();
        steer.Performed += a => seen.Add(a.ReadValue<Vector2>());
        // NaN marks a cancel in the same list, so the order of both events is checked; no steering
        // value can be mistaken for it.
        steer.Cancelled += a => seen.Add(new Vector2(float.NaN));

        input.Hold(Key.W);
        // The same keys again change nothing, so this poll raises no event. Five polls give three
        // entries.
        input.Hold(Key.W);
        input.Hold(Key.W, Key.D);
        input.Hold();
        input.Hold();

        Assert.Equal([new Vector2(0, 1), new Vector2(1, 1), new Vector2(float.NaN)], seen);
    }

    [Fact]
    public void ADisabledMapReadsZeroCancelsWhatWasHeldAndStartsAgainFromTheKeysWhenEnabled()
    {
        var car = set.FindActionMap("Car")!;
        input.Hold(Key.Space, Key.W);
        // Boost is cancelled inside this call, as no frame runs before the check.
        car.Disable();

        Assert.Equal(["performed Boost", "cancelled Boost"], events);
        Assert.Equal(Vector2.Zero, steer.ReadValue<Vector2>());
        // One disabled map is enough for the set to read as not enabled, although Menu is still
        // on.
        Assert.False(set.Enabled);
        Assert.True(set.FindActionMap("Menu")!.Enabled); // maps switch on and off on their own

        // Polling with the keys down must neither change the value nor raise events while the map
        // is off.
        input.Hold(Key.Space, Key.W);
        Assert.Equal(Vector2.Zero, steer.ReadValue<Vector2>());
        Assert.Equal(2, events.Count);

        car.Enable();
        Assert.Equal(Vector2.Zero, steer.ReadValue<Vector2>()); // until the next poll
        // Space was never let go, but the first poll after enabling counts it as a new press.
        input.Hold(Key.Space, Key.W);
        Assert.Equal(new Vector2(0, 1), steer.ReadValue<Vector2>());
        Assert.Equal("performed Boost", events[^1]);

        set.Disable();
        Assert.False(car.Enabled || set.FindActionMap("Menu")!.Enabled);
        Assert.Equal("cancelled Boost", events[^1]);
    }

    /// <summary>
    /// Raw stick and expected vector. The length is rescaled as (length − dead zone) / (1 − dead
    /// zone) and capped at 1, keeping the direction. With a dead zone of 0.15, 0.575 gives 0.425 /
    /// 0.85 = 0.5, and (0.1, 0.1) with length 0.141 gives zero.
    /// </summary>
    public static TheoryData<float, float, float, float> PadSticks => new()
    {
        { 0f, 0f, 0f, 0f },
        { 0.1f, 0.1f, 0f, 0f }, // inside the dead zone
        { 1f, 0f, 1f, 0f },
        { 0f, -1f, 0f, -1f },
        { 0.575f, 0f, 0.5f, 0f }, // rescaled past the dead zone's edge
        { 1f, 1f, 0.70710677f, 0.70710677f }, // a square gate's corner is cut to length 1
    };

    [Theory]
    [MemberData(nameof(PadSticks))]
    public void ThePadsStickGoesThroughItsDeadZoneIntoTheVectorAndItsAxis(float rawX, float rawY, float x, float y)
    {
        input.Input.LeftStick = new Vector2(rawX, rawY);
        input.Test.Frame();

        var value = steer.ReadValue<Vector2>();
        Assert.Equal(x, value.X, 4);
        Assert.Equal(y, value.Y, 4);
        // Throttle reads the stick's Y after the dead zone has been applied to the whole vector,
        // so the corner gives 0.707 and not 1.
        Assert.Equal(y, set.FindAction("Throttle")!.ReadValue<float>(), 4);
    }

    [Fact]
    public void StickAndKeysAddUpWithinTheUnitSquare()
    {
        // Solves the rescaling for an output of 0.5, so the test still holds if the dead zone
        // changes. The stick stays here for both holds below.
        input.Input.LeftStick = new Vector2(0.5f + (0.5f * GamepadStick.DeadZone), 0f); // 0.5 past the dead zone
        input.Hold(Key.W, Key.D);

        // Keys (1, 1) plus stick (0.5, 0) make (1.5, 1), and X is held to 1.
        Assert.Equal(new Vector2(1f, 1f), steer.ReadValue<Vector2>());
        input.Hold(Key.W, Key.A);
        var value = steer.ReadValue<Vector2>();
        // A gives −1 and the stick +0.5. The sum is taken before the limit, so the stick can
        // weaken a key.
        Assert.Equal(-0.5f, value.X, 4);
        Assert.Equal(1f, value.Y);
    }

    [Fact]
    public void EveryMapActionAndBindingHasItsOwnIdAndGivenIdsAreKept()
    {
        // A set drops duplicates, so its size equals the count only if no id occurs twice among
        // maps, actions and bindings together.
        var ids = new HashSet<Guid>();
        var count = 0;
        foreach (var map in set.Maps)
        {
            count++;
            ids.Add(map.Id);
            foreach (var action in map.Actions)
            {
                count++;
                ids.Add(action.Id);
            }

            foreach (var binding in map.Bindings)
            {
                count++;
                ids.Add(binding.Id);
            }
        }

        Assert.Equal(count, ids.Count);
        Assert.DoesNotContain(Guid.Empty, ids);
        Assert.Equal(Guid.Parse("0f7c1c1e-31a2-4d55-9a4e-0d3c7a1b2c02"), steer.Id);
        Assert.Equal(Guid.Parse("0f7c1c1e-31a2-4d55-9a4e-0d3c7a1b2c01"), set.Maps[0].Id);
        Assert.NotEqual(InputActionSet.FromJson(InputFixture.Driving).FindAction("Boost")!.Id, boost.Id); // made afresh per set
    }

    [Fact]
    public void BindingsKeepTheirOrderAndPartsBelongToTheirComposite()
    {
        var bindings = steer.Bindings;

        // A composite takes an entry of its own, followed by its four parts: two key sets make 10
        // entries, and the stick is the eleventh.
        Assert.Equal(11, bindings.Count);
        Assert.True(bindings[0].IsComposite);
        Assert.Equal(["up", "down", "left", "right"], bindings.Skip(6).Take(4).Select(b => b.Name));
        Assert.All(bindings.Skip(6).Take(4), b => Assert.True(b.IsPartOfComposite && b.Action == "Steer"));
        Assert.Equal("<Keyboard>/upArrow", bindings[6].Path);
        Assert.Equal("<Gamepad>/leftStick", bindings[10].Path);
        Assert.Equal(["<Keyboard>/space", "<Gamepad>/buttonSouth"], boost.Bindings.Select(b => b.Path));
    }

    [Fact]
    public void ReadingAValueAsTheWrongTypeSaysWhatTheActionGives()
    {
        // Types aren't converted: a vector action refuses a float read, and a button refuses a
        // vector read.
        var error = Assert.Throws<InvalidOperationException>(() => steer.ReadValue<float>());
        Assert.Contains("Car/Steer", error.Message);
        Assert.Contains("Vector2", error.Message);
        Assert.Throws<InvalidOperationException>(() => boost.ReadValue<Vector2>());
        // The indexer throws for an unknown name, while FindAction returns null.
        Assert.Throws<KeyNotFoundException>(() => set.Maps[0]["Brake"]);
        Assert.Null(set.FindAction("Car/Brake"));
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOtherActionsStillRun()
    {
        // Added after the recording handler from the constructor, on the same action.
        boost.Performed += _ => throw new InvalidOperationException("handler broke");
        var menuMoves = 0;
        set.FindAction("Menu/Move")!.Performed += _ => menuMoves++;

        input.Hold(Key.Space, Key.W);

        Assert.True(input.Test.Logs.Contains(LogLevel.Error, "handler broke"));
        Assert.Equal(new Vector2(0, 1), steer.ReadValue<Vector2>());
        // W also drives Menu/Move, so this one poll reaches an action in another map despite the
        // exception.
        Assert.Equal(1, menuMoves);
        // The button's own state is kept as well, though its handler threw.
        Assert.True(boost.IsPressed());
    }
}
