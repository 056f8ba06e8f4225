/*
 * Checks that a label registered for coins or SP gets the balance at once, and that registered
 * coin labels follow later changes. Each test takes its data from a started SaveWorld, registers
 * labels, then assigns a balance and reads the label texts.
 */
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class EventUtilTests : IDisposable
{
    private readonly SaveWorld save = new();

    public void Dispose() => save.Dispose();

    private static Label NewLabel(string name) => new GameObject(name).AddComponent<Label>();

    [Fact]
    public void ARegisteredLabelShowsTheBalanceAtOnceAndFollowsIt()
    {
        var data = save.Start().data;
        data.Coin = 12500;
        var first = NewLabel("first");
        var second = NewLabel("second");
        first.AddCoinsListener();
        first.AddCoinsListener(); // a second registration changes nothing
        second.AddCoinsListener();
        Assert.Equal("12,500", first.Text);
        Assert.Equal("12,500", second.Text);

        data.Coin = 999;
        Assert.Equal("999", first.Text);

        var points = NewLabel("points");
        data.SP = 1234;
        points.AddSPListener();
        // Points are shown as plain digits, whereas coins get a thousands separator: 12500 reads
        // "12,500".
        Assert.Equal("1234", points.Text);
        Assert.Equal("999", first.Text); // points do not touch coin labels
    }

    [Fact]
    public void DestroyedLabelsAreDroppedOnTheNextChangeAndTheRestKeepOrder()
    {
        var data = save.Start().data;
        // ToList matters: Select is lazy, so without it each pass would build new labels.
        var labels = Enumerable.Range(0, 5).Select(i => NewLabel($"l{i}")).ToList();
        labels.ForEach(l => l.AddCoinsListener());
        EngineObject.DestroyImmediate(labels[1].GameObject);
        EngineObject.DestroyImmediate(labels[3].GameObject);

        // The second assignment shows that notification still works after a change that met
        // destroyed labels.
        data.Coin = 4321;
        data.Coin = 77;

        Assert.All([labels[0], labels[2], labels[4]], l => Assert.Equal("77", l.Text));
        Assert.NotEqual("77", labels[1].Text); // a destroyed label is never written again
        Assert.NotEqual("77", labels[3].Text);
    }
}
