/*
 * Checks the panel that shows countdown beats: SetTimeDown puts a text on the left or the right
 * label and pops that label in by its scale. The constructor boots a world to the menu for each
 * test case, since xUnit builds the class anew every time, and Dispose tears it down. Tests open
 * the panel through Open, then step frames of 1/60 s by hand so the scale can be read at known
 * moments.
 */
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class LevelPrevPanelTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public LevelPrevPanelTests() => world.BootToMenu();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABeatShowsItsNumberOnOneLabelAndHidesTheOther(bool isLeft)
    {
        var panel = Open();
        Assert.False(panel.leftTimeDownTMP!.GameObject.ActiveSelf); // nothing shows before the first beat
        Assert.False(panel.rightTimeDownTMP!.GameObject.ActiveSelf);

        panel.SetTimeDown("2", isLeft);

        var (shown, hidden) = isLeft ? (panel.leftTimeDownTMP, panel.rightTimeDownTMP) : (panel.rightTimeDownTMP, panel.leftTimeDownTMP);
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.False(hidden.GameObject.ActiveSelf);
        Assert.Equal("2", shown.Text);
    }

    [Fact]
    public void EachBeatPopsInFromNothingOvershootingAndSettlingAtFullSize()
    {
        var panel = Open();
        var node = panel.leftTimeDownTMP!.Transform;

        panel.SetTimeDown("3", true);
        Assert.Equal(0f, node.LocalScale.X);
        // Fifteen frames are 0.25 s, just past the 0.2 s pop, so the window takes in both the peak
        // and the rest.
        var largest = Track(node, 15);

        Assert.True(largest > 1.02f, $"an out-back pop overshoots; the largest scale was {largest}");
        Assert.Equal(1f, node.LocalScale.X, 4);
    }

    [Fact]
    public void ABeatBeforeTheLastPopEndedCutsItShortAndPopsAgain()
    {
        var panel = Open();
        var node = panel.leftTimeDownTMP!.Transform;
        panel.SetTimeDown("3", true);
        world.Game.Frames(6); // 0.1 s into a 0.2 s pop
        Assert.InRange(node.LocalScale.X, 0.05f, 1.2f);

        panel.SetTimeDown("2", true);
        Assert.Equal(0f, node.LocalScale.X);
        Assert.Equal("2", panel.leftTimeDownTMP.Text);

        world.Game.Frames(15);
        Assert.Equal(1f, node.LocalScale.X, 4);
        // Keeps running past the moment the interrupted pop would have ended, so a leftover writer
        // of the scale would show up here.
        world.Game.Frames(10);
        Assert.Equal(1f, node.LocalScale.X, 4); // the first pop does not come back
    }

    private LevelPrevPanel Open()
    {
        var panel = UIManager.Instance.TryOpenPanel<LevelPrevPanel>(UILayerType.Top, 0)!;
        Assert.Equal(nameof(UILayerType.Top), panel.GetComponent<Engine.UI.Canvas>()!.SortingLayerName);
        return panel;
    }

    /// <summary>
    /// Samples after every single frame, because the peak lies between the start and the end and a
    /// longer step would miss it.
    /// </summary>
    private float Track(Transform node, int frames)
    {
        var largest = 0f;
        for (var i = 0; i < frames; i++)
        {
            world.Game.Frames(1);
            largest = MathF.Max(largest, node.LocalScale.X);
        }

        return largest;
    }
}
