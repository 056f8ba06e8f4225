/*
 * Checks the outline drawn around a focused button by counting and locating draw commands. Draw
 * steps a frame, rebuilds the UI and copies the first draw list, so the test can compare the
 * drawing before and after focus or interactability changes.
 */
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

public sealed class FocusRingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private UIDrawCommand[] Draw()
    {
        ui.Test.Frame();
        ui.System.Rebuild();
        return ui.System.DrawListAt(0).Commands.ToArray();
    }

    [Fact]
    public void TheFocusedButtonIsRingedOutsideItsBoxUntilTheFocusLeavesOrItIsDisabled()
    {
        // 200 × 100 centred on (960, 540): x 860 … 1060, y 490 … 590 on screen.
        var button = ui.MakeButton("Play", ui.Root.Transform, 960, 540);
        var plain = Draw();
        Assert.Single(plain);

        button.Focused = true;
        var ringed = Draw();
        Assert.Equal(5, ringed.Length);
        // Command 0 is the button's own quad, as in the plain drawing; the other four are the
        // untextured bars.
        var ring = ringed[1..];
        Assert.All(ring, c => Assert.Null(c.Texture));
        // Every bar lies outside the button, and together they enclose it on all four sides.
        Assert.All(ring, c => Assert.True(c.P1.X <= 860f || c.P0.X >= 1060f || MathF.Max(c.P0.Y, c.P3.Y) <= 490f || MathF.Min(c.P0.Y, c.P3.Y) >= 590f));
        Assert.True(ring.Min(c => c.P0.X) < 860f && ring.Max(c => c.P1.X) > 1060f);
        Assert.True(ring.Min(c => MathF.Min(c.P0.Y, c.P3.Y)) < 490f && ring.Max(c => MathF.Max(c.P0.Y, c.P3.Y)) > 590f);

        button.Focused = false;
        Assert.Single(Draw());

        button.Focused = true;
        // Focus stays set here, so the ring must vanish through Interactable alone.
        button.Interactable = false;
        Assert.Single(Draw());
    }
}
