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
        Assert.NotEqual(Color.White, first.TargetGraphic!.StateTint);

        Pad(world, GamepadButton.DpadDown);
        var second = navigator.Focus!;
        Assert.NotSame(first, second);
        Assert.False(first.Focused);
        Assert.True(Centre(world, second).Y > Centre(world, first).Y);

        Pad(world, GamepadButton.DpadUp);
        Assert.Same(first, navigator.Focus);

        var button = Assert.IsType<Button>(navigator.Focus);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Pad(world, GamepadButton.South);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InARaceThePadDrivesStartPausesAndBClosesThePause()
    {
        using var world = new HubWorld();
        world.StartRace();
        var navigator = UINavigator.For(world.Game.World)!;
        world.Game.Frames(1);
        Assert.False(navigator.Enabled);

        Pad(world, GamepadButton.Start);
        world.Seconds(0.5);
        Assert.NotNull(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        Assert.True(navigator.Enabled);

        Pad(world, GamepadButton.East);
        world.Seconds(0.3);
        Assert.Null(UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top));
        world.Game.Frames(1);
        Assert.False(navigator.Enabled);
    }

    private static void Pad(HubWorld world, GamepadButton button)
    {
        world.Economy.Input.SetGamepadButton(button, true);
        world.Game.Frames(1);
        world.Economy.Input.SetGamepadButton(button, false);
        world.Game.Frames(1);
    }

    private static Vector2 Centre(HubWorld world, Selectable selectable)
    {
        var ui = UISystem.For(world.Game.World);
        ui.Rebuild();
        Assert.True(ui.TryGetFrame(selectable.TargetGraphic!, out var frame));
        return frame.ToScreen(frame.RectMin + (frame.RectSize / 2f));
    }
}
