/*
 * Plays a gamepad against the UI and checks where UINavigator puts its focus, and when it is
 * switched on. Pad sends one press and release over two frames, and the tests read the focus
 * afterwards. No focus exists at first, so an opening D-pad press only reveals it and later
 * presses move it. In a race the navigator is off until a dialog is open. The last test uses a
 * KeyRace and checks that the stuck hint follows the device in use.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class PadNavigationTests
{
    [Fact]
    public void TheDpadMovesTheFocusOnTheMenuShowsItAndAPressesIt()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var navigator = UINavigator.For(world.Game.World)!;
        Assert.Null(navigator.Focus);

        Pad(world, GamepadButton.DpadDown); // the first press only shows where the focus is
        var first = navigator.Focus;
        Assert.NotNull(first);
        Assert.True(first.Focused);
        // The tint is what the player sees of the focus, so it has to differ from plain white.
        Assert.NotEqual(Color.White, first.TargetGraphic!.StateTint);

        Pad(world, GamepadButton.DpadDown);
        var second = navigator.Focus!;
        Assert.NotSame(first, second);
        Assert.False(first.Focused);
        // Screen Y grows downwards, so a larger value means that the focus moved down.
        Assert.True(Centre(world, second).Y > Centre(world, first).Y);

        Pad(world, GamepadButton.DpadUp);
        Assert.Same(first, navigator.Focus);

        var button = Assert.IsType<Button>(navigator.Focus);
        var clicks = 0;
        // Added only now, so the D-pad presses before it are not part of the count and the A
        // button alone accounts for the one click.
        button.OnClick.AddListener(() => clicks++);
        Pad(world, GamepadButton.South);
        Assert.Equal(1, clicks);
    }

    // The first press shows the focus on the top tile, 活跃等级; the rest move it from there.
    [Theory]
    [InlineData("Level", GamepadButton.DpadDown)]
    [InlineData("FreeCoins", GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown)]
    [InlineData("Race", GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadRight)] // not the quit button just below the tiles
    [InlineData("Race", GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadRight)]
    [InlineData("Quit", GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadRight, GamepadButton.DpadLeft)]
    [InlineData("RookieGift", GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadRight, GamepadButton.DpadLeft, GamepadButton.DpadUp)]
    public void TheDpadMovesTheFocusToTheButtonItPointsAt(string expected, params GamepadButton[] presses)
    {
        using var world = new HubWorld();
        world.BootToMenu();
        // The first press moves nothing: three presses down are two moves, from Level to
        // FreeCoins. The expected names are those of the buttons' game objects.
        foreach (var press in presses)
        {
            Pad(world, press);
        }

        Assert.Equal(expected, UINavigator.For(world.Game.World)!.Focus?.GameObject.Name);
    }

    [Fact]
    public void InARaceThePadDrivesStartPausesAndBClosesThePause()
    {
        using var world = new HubWorld();
        world.StartRace();
        var navigator = UINavigator.For(world.Game.World)!;
        // The navigator gets a frame to take note of the race before its state is read. The same
        // wait follows the close below.
        world.Game.Frames(1);
        // While it is off, the D-pad and buttons belong to the car and cannot press anything on
        // the HUD.
        Assert.False(navigator.Enabled);

        Pad(world, GamepadButton.Start);
        world.Seconds(0.5);
        Assert.NotNull(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        Assert.True(navigator.Enabled);

        Pad(world, GamepadButton.DpadDown); // shows the focus: the close button, top right
        Pad(world, GamepadButton.DpadDown);
        Assert.Equal("MasterVolume", navigator.Focus?.GameObject.Name);

        // East is the B button. It closes the dialog although the focus is on the volume control.
        Pad(world, GamepadButton.East);
        world.Seconds(0.3);
        Assert.Null(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        world.Game.Frames(1);
        Assert.False(navigator.Enabled);
    }

    // Stuck against the wall, throttle held: the hint names the respawn button of what the player holds.
    [Theory]
    [InlineData(true, "Y 重置")]
    [InlineData(false, "R 重置")]
    public void TheStuckHintNamesTheRespawnButtonOfTheDeviceUsedLast(bool pad, string expected)
    {
        using var race = new KeyRace(2, 0);
        race.Steps(110); // the HUD is up
        race.Put(race.StraightFrom(60), race.Room - 0.2f, 90f, 0f);
        if (pad)
        {
            // A stick position alone is not enough: the pad also has to count as connected.
            race.Keys.GamepadConnected = true;
            race.Keys.LeftStick = new Vector2(0f, 1f);
        }
        else
        {
            race.Hold(Key.Up);
        }

        // The race advances in fixed steps, so 2.8 s is divided by the step length, and the cast
        // drops any part of a step left over.
        race.Steps((int)(2.8f / RaceWorld.Step));
        var hint = UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)!.resetHint!;
        Assert.True(hint.ActiveSelf);
        Assert.Equal(expected, hint.GetComponentInChildren<Label>(true)!.Text);
    }

    /// <summary>
    /// The frame after the release matters: without it, two presses of the same button in a row
    /// would look like one long hold and move the focus once.
    /// </summary>
    private static void Pad(HubWorld world, GamepadButton button)
    {
        world.Economy.Input.SetGamepadButton(button, true);
        world.Game.Frames(1);
        world.Economy.Input.SetGamepadButton(button, false);
        world.Game.Frames(1);
    }

    /// <summary>
    /// Rebuilds the layout first, so that the frame read is the current one. The centre is the
    /// rectangle's lower corner plus half its size, turned into screen coordinates so that buttons
    /// under different parents can be compared.
    /// </summary>
    private static Vector2 Centre(HubWorld world, Selectable selectable)
    {
        var ui = UISystem.For(world.Game.World);
        ui.Rebuild();
        Assert.True(ui.TryGetFrame(selectable.TargetGraphic!, out var frame));
        return frame.ToScreen(frame.RectMin + (frame.RectSize / 2f));
    }
}
