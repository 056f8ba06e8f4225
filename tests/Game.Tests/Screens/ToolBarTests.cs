/*
 * Checks the menu's toolbar in a booted HubWorld: how a button scales under a held mouse button,
 * and how the balance labels follow the player's record. Input goes through the simulated mouse,
 * and time moves only when a test steps it.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class ToolBarTests
{
    [Fact]
    public void PressingAToolbarButtonGrowsItAndReleasingBringsItBackEachInAThirdOfASecond()
    {
        using var world = new HubWorld();
        var toolbar = world.BootToMenu().GetComponentInChildren<UIToolBar>()!;
        var button = toolbar.coinADBtn!.Transform;
        var resting = button.LocalScale;

        world.Economy.Input.MousePosition = world.Economy.PointOn(toolbar.coinADBtn.GetComponent<Graphic>()!);
        // One frame with the pointer in place before the button goes down.
        world.Game.Frames(1);
        world.Economy.Input.SetMouseButton(MouseButton.Left, true);
        world.Seconds(0.15);
        // The upper bound lies below the final 1.1, so a jump straight to full size fails.
        Assert.InRange(button.LocalScale.X, resting.X + 0.01f, 1.09f); // on its way
        world.Seconds(0.2);
        Assert.Equal(new Vector2(1.1f, 1.1f), new Vector2(button.LocalScale.X, button.LocalScale.Y));

        world.Economy.Input.SetMouseButton(MouseButton.Left, false);
        world.Seconds(0.35);
        Assert.Equal(resting, button.LocalScale);
    }

    [Fact]
    public void TheBalancesShowAtOnceAndFollowEveryChange()
    {
        using var world = new HubWorld();
        world.Data.Coin = 12500; // before the menu and its toolbar exist
        world.Data.SP = 85;
        var toolbar = world.BootToMenu().GetComponentInChildren<UIToolBar>()!;

        Assert.Equal(("12,500", "85"), (toolbar.coinTMP!.Text, toolbar.scoinTMP!.Text));
        // No frame is stepped, so the label must change as the balance is set.
        world.Data.Coin += 1000;
        Assert.Equal("13,500", toolbar.coinTMP.Text);
    }
}
