/*
 * Checks how a Label breaks, styles, aligns and draws its text. The tests use a made-up font with
 * round metrics, so widths can be worked out by hand, and read the laid-out glyphs directly from
 * the label; the last one goes through a frame and the draw list. Lines turns those glyphs back
 * into text for the wrapping cases.
 */
using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    // A font where every Latin character is 0.5 em wide and every other one 1 em, ascent 0.8 em, line 1.2 em.
    private static readonly Font TestFont = new("Test", "test.otf", new FontMetrics(
        1000,
        800,
        -200,
        200,
        Enumerable.Range(32, 95).Select(c => (c, 500)).Concat([(0x6C14, 1000), (0x51B2, 1000), (0x523A, 1000), (0xFF0C, 1000), (0x3002, 1000), (0x25A1, 1000)])));

    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private Label MakeLabel(string text, float width, float height = 400, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = ui.Element("label", ui.Root.Transform, 960, 540, width, height).AddComponent<Label>();
        label.Font = TestFont;
        // At size 20 a Latin character is 10 wide, other characters 20, and a line is 24 high with
        // a 16 ascent.
        label.FontSize = 20;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Rebuilds the visible lines from the glyphs: a change of baseline starts a new one, newline
    /// glyphs are left out and an icon shows as #. Trailing spaces are trimmed, so the space at
    /// which a line breaks is missing from the expected text. A label without glyphs gives an empty
    /// string.
    /// </summary>
    private static string Lines(Label label)
    {
        var lines = new List<string>();
        var current = new System.Text.StringBuilder();
        float? baseline = null;
        foreach (var glyph in label.Glyphs)
        {
            if (baseline is not null && glyph.Baseline != baseline)
            {
                lines.Add(current.ToString().TrimEnd());
                current.Clear();
            }

            baseline = glyph.Baseline;
            if (glyph.Codepoint != '\n')
            {
                current.Append(char.ConvertFromUtf32(glyph.Icon >= 0 ? '#' : glyph.Codepoint));
            }
        }

        lines.Add(current.ToString().TrimEnd());
        return string.Join("|", lines);
    }

    /// <summary>
    /// Width 40 holds two full-width characters. 氮气 would fit, but then ， would open the next line,
    /// so 气 moves down with it: 氮|气，. Letters are 10 wide, so 60 cuts the long word after six.
    /// </summary>
    [Theory]
    [InlineData("氮气冲刺氮气冲刺", 80, "氮气冲刺|氮气冲刺")] // 20 px each: four to a line
    [InlineData("go go nitro", 60, "go go|nitro")] // words stay whole
    [InlineData("supercalifragilistic", 60, "superc|alifra|gilist|ic")] // a word longer than the line is cut
    [InlineData("1,000 金币", 60, "1,000|金币")] // a number stays whole
    [InlineData("氮气，冲刺。", 60, "氮气，|冲刺。")]
    [InlineData("氮气，冲刺。", 40, "氮|气，|冲|刺。")] // closing punctuation never starts a line
    [InlineData("ab\ncd", 500, "ab|cd")]
    public void LinesBreakWhereAReaderExpects(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(MakeLabel(text, width)));

    [Fact]
    public void RichTextTagsSetColourSizeAndIconsAndUnknownTagsStayText()
    {
        var label = MakeLabel("a<color=#ff0000>b<size=40>c</size></color>d<sprite=0><b>", 1000);
        label.Icons = [new Sprite(new Texture2D(20, 10))];
        label.Text += " "; // changing the text lays it out again with the icons in place
        var glyphs = label.Glyphs.ToArray();

        // The unknown tag stays as three glyphs after the icon; d is at index 3 and the icon at 4.
        Assert.Equal("abcd#<b> ", string.Concat(glyphs.Select(g => g.Icon >= 0 ? "#" : char.ConvertFromUtf32(g.Codepoint))));
        Assert.False(glyphs[0].HasColor);
        Assert.Equal(Color.FromBytes(255, 0, 0), glyphs[1].Color);
        Assert.Equal(40f, glyphs[2].Size);
        Assert.True(glyphs[2].HasColor);
        Assert.False(glyphs[3].HasColor);
        Assert.Equal(20f, glyphs[3].Size);
        Assert.Equal(40f, glyphs[4].Advance); // a 2:1 icon at size 20
        Assert.Equal(glyphs[0].Baseline, glyphs[3].Baseline); // one line, on one baseline
    }

    /// <summary>
    /// Glyph positions are relative to the pivot with y up. For LowerRight x is 100 - 40 = 60 and
    /// the baseline is -200 + 24 - 16 = -192.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 200f - 16f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 12f - 16f)]
    [InlineData(TextAnchor.LowerRight, 60f, -200f + 24f - 16f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float firstX, float baseline)
    {
        // 200 × 400 rectangle centred on its pivot; "abcd" is 40 wide, one 24-high line with a 16 ascent.
        var label = MakeLabel("abcd", 200, 400, alignment);
        var first = label.Glyphs[0];
        Assert.Equal(firstX, first.X, 3);
        Assert.Equal(baseline, first.Baseline, 3);
        Assert.Equal(new Vector2(40, 24), label.PreferredSize);
    }

    [Fact]
    public void ALabelEmitsItsTextAndItsShadowBehindIt()
    {
        var label = MakeLabel("hi", 200);
        label.GameObject.AddComponent<Shadow>();
        ui.Test.Frame();
        ui.System.Rebuild();
        var commands = ui.System.DrawListAt(0).Commands.ToArray();
        // The whole text is one command, not one per glyph, and the shadow distance left unset
        // shows up as (2, -2).
        Assert.Equal(2, commands.Length);
        Assert.All(commands, c => Assert.Equal(UIDrawKind.Text, c.Kind));
        Assert.Equal(new Vector2(2, -2), commands[0].TextOffset);
        Assert.Equal(Vector2.Zero, commands[1].TextOffset);
    }
}
