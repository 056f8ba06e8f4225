/*
 * Checks how text is measured and broken into lines. BreakLines fills a buffer supplied by the
 * caller with TextLine values, which are ranges in the source string together with a width, and
 * returns the number of lines. The tests cut those ranges back out of the string to compare them.
 * Both BreakLines and MeasureLine work with one font and size, or with RunAdvances when parts of
 * the text differ in size.
 */
namespace NitroSprint.Engine.Tests.Text;

[Collection(AllocationCollection.Name)]
public sealed class TextLayoutTests
{
    // At this size an ideograph is 10 px, a letter 5, a digit 6, a space 2.5 and ",.:" 2.
    private const float Size = 10f;

    private readonly Font font = TestFonts.Make();

    /// <summary>
    /// For example, "金币 12,888" is 2 × 10 + 2.5 + 5 × 6 + 2 = 54.5 px. The no-break and ideographic
    /// spaces in the last case are not in the face, so each takes the box's 9 px.
    /// </summary>
    [Theory]
    [InlineData("Nitro Sprint")]
    [InlineData("金币 12,888")]
    [InlineData("氮气冲刺，已选择")]
    [InlineData("a\u00A0b\u3000中?")]
    public void AMeasuredLineIsTheSumOfItsAdvances(string text)
    {
        var expected = 0f;
        // Goes by rune and not by char, so a surrogate pair would be looked up once, as a single
        // codepoint.
        foreach (var rune in text.EnumerateRunes())
        {
            expected += font.Advance(rune.Value, Size);
        }

        Assert.Equal(expected, TextLayout.MeasureLine(text, font, Size), 3);
    }

    [Fact]
    public void InvisibleCharactersTakeNoRoomAndSurrogatePairsCountOnce()
    {
        var plain = TextLayout.MeasureLine("ab中", font, Size);

        // The tab, carriage return, byte order mark and zero-width space must add nothing to the 5
        // + 5 + 10 = 20 px.
        Assert.Equal(plain, TextLayout.MeasureLine("a\tb\r\uFEFF中\u200B", font, Size), 3);
        Assert.Equal(TestFonts.Ideograph * Size / TestFonts.UnitsPerEm, TextLayout.MeasureLine(char.ConvertFromUtf32(TestFonts.Emoji), font, Size), 3);
    }

    /// <summary>
    /// Text, line width in pixels and expected lines. A line that fits exactly is kept: three
    /// ideographs go into 30 px but only two into 29.9. "Nitro Sprint" takes 25 + 2.5 + 30 = 57.5
    /// px, so it stays together at 60 and splits at 40.
    /// </summary>
    public static TheoryData<string, float, string[]> Wraps => new()
    {
        // Chinese wraps between any two characters, as many to a line as fit.
        { "中文字测试你好", 35f, ["中文字", "测试你", "好"] },
        { "中文字测试你好", 30f, ["中文字", "测试你", "好"] },
        { "中文字测试你好", 29.9f, ["中文", "字测", "试你", "好"] },

        // Latin words and numbers stay whole; the spaces a line wraps on go with neither line.
        { "Nitro Sprint race", 40f, ["Nitro", "Sprint", "race"] },
        { "Nitro Sprint race", 60f, ["Nitro Sprint", "race"] },
        { "time 00:01:15 now", 45f, ["time", "00:01:15", "now"] },
        { "金币 12,888", 40f, ["金币", "12,888"] },
        { "金币12,888", 45f, ["金币", "12,888"] },

        // A word longer than the line is cut where it overflows.
        { "abcdefghijkl", 25f, ["abcde", "fghij", "kl"] },
        { "中abcdefg", 30f, ["中", "abcdef", "g"] },
        { "中", 1f, ["中"] },

        // Closing punctuation does not start a line, opening punctuation does not end one.
        { "中文，测试", 20f, ["中", "文，", "测试"] },
        { "中（文）字", 30f, ["中", "（文）", "字"] },

        // '\n' always breaks, "\r\n" too, and a trailing one leaves an empty last line.
        { "中文\n测试", 100f, ["中文", "测试"] },
        { "ab\r\ncd\n", 100f, ["ab", "cd", ""] },
        { "\n\n", 100f, ["", "", ""] },
        { "", 100f, [""] },
        { "中文字\n测试你好", 25f, ["中文", "字", "测试", "你好"] },

        // Leading spaces indent; spaces before a wrap hang past the edge instead of forcing one.
        { "  ab cd", 100f, ["  ab cd"] },
        { "ab    cd", 12f, ["ab", "cd"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void TextWrapsWhereItShould(string text, float maxWidth, string[] expected)
    {
        var lines = new TextLine[16];

        var count = TextLayout.BreakLines(text, font, Size, maxWidth, lines);

        // A TextLine holds no text of its own, so the start and length are applied to the original
        // string.
        Assert.Equal(expected, lines[..count].Select(line => text.Substring(line.Start, line.Length)).ToArray());
    }

    public static TheoryData<string> Paragraphs => new()
    {
        "氮气冲刺 Nitro Sprint 00:01:15 金币 12,888 ×3 已选择",
        "中文，测试（你好）“金币”。abc defghijklmnop 12 345",
        "first line\n第二行 second\r\n\nlast",
    };

    [Theory]
    [MemberData(nameof(Paragraphs))]
    public void LinesFitKeepEveryCharacterInOrderAndMeasureAsTheySay(string text)
    {
        var lines = new TextLine[64];
        // The widths run from barely more than one ideograph to wider than any of the paragraphs,
        // where only the line breaks in the text split it.
        foreach (var maxWidth in new[] { 12f, 31f, 57f, 1000f })
        {
            var count = TextLayout.BreakLines(text, font, Size, maxWidth, lines);

            var rebuilt = new System.Text.StringBuilder();
            for (var i = 0; i < count; i++)
            {
                var line = lines[i];
                var content = text.AsSpan(line.Start, line.Length);
                Assert.Equal(TextLayout.MeasureLine(content, font, Size), line.Width, 3);
                // A single character may be wider than the line, since it cannot be cut any
                // further; the 0.01 absorbs float rounding.
                Assert.True(line.Width <= maxWidth + 0.01f || content.Length == 1, $"\"{content}\" is {line.Width} px wide, over {maxWidth}.");
                // Gaps between lines are fine, because wrapped spaces and line breaks belong to
                // neither line, but an overlap would repeat characters.
                Assert.True(i == 0 || line.Start >= lines[i - 1].End);
                rebuilt.Append(content);
            }

            // Spaces are removed from both sides because a wrap drops some of them; all other
            // characters must survive in order.
            var withoutBreaks = text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
            Assert.Equal(withoutBreaks, rebuilt.ToString().Replace(" ", "", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AShortBufferGetsTheFirstLinesAndTheCountOfAll()
    {
        var lines = new TextLine[2];

        // Seven ideographs at two to a line need 4 lines. The buffer holds 2, so a count above its
        // length tells the caller that lines were left out.
        var count = TextLayout.BreakLines("中文字测试你好", font, Size, 20f, lines);

        Assert.Equal(4, count);
        Assert.Equal([new TextLine(0, 2, 20f), new TextLine(2, 2, 20f)], lines);
    }

    [Fact]
    public void RunsOfDifferentSizesAreMeasuredAndWrappedByTheirOwnSize()
    {
        // "中中" at 10 px, then "中中中" at 20 px.
        var text = "中中中中中";
        // A run starts at its character index and lasts until the next one starts, so the width is
        // 2 × 10 + 3 × 20 = 80 px.
        ReadOnlySpan<TextRun> runs = [new TextRun(0, font, 10f), new TextRun(2, font, 20f)];
        var lines = new TextLine[8];

        var width = TextLayout.MeasureLine(text, 0, text.Length, new RunAdvances(runs));
        var count = TextLayout.BreakLines(text, new RunAdvances(runs), 40f, lines);

        Assert.Equal(80f, width, 3);
        // The first line crosses the change of size: 10 + 10 + 20 fills its 40 px exactly, leaving
        // two characters of 20 px for the second.
        Assert.Equal([new TextLine(0, 3, 40f), new TextLine(3, 2, 40f)], lines[..count]);
    }

    [Fact]
    public void MeasuringAndWrappingAllocateNothing()
    {
        const string text = "氮气冲刺 Nitro Sprint 00:01:15 金币 12,888 已选择\n第二行";
        var lines = new TextLine[16];
        ReadOnlySpan<TextRun> runs = [new TextRun(0, font, 10f), new TextRun(5, font, 14f)];
        // Each call is made once before counting, so that one-time costs of a first call do not
        // show up as allocations.
        TextLayout.BreakLines(text, font, Size, 50f, lines);
        TextLayout.BreakLines(text, new RunAdvances(runs), 50f, lines);
        TextLayout.MeasureLine(text, font, Size);

        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = TextLayout.BreakLines(text, font, Size, 50f, lines);
        count += TextLayout.BreakLines(text, new RunAdvances(runs), 50f, lines);
        var width = TextLayout.MeasureLine(text, font, Size);
        // Read before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured calls did real work and did not reach zero by returning early.
        Assert.True(count > 2 && width > 0f);
    }
}
