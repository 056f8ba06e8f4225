/*
 * Checks glyph lookup, the scaling of font metrics and the parsing of their JSON. Most tests use
 * the handmade face from TestFonts, whose em is 1000 units, so a width in pixels is units × size /
 * 1000. One test loads the bundled font files from the repository instead, and so needs to run
 * from a build folder somewhere below the solution file.
 */
using System.Text;

namespace NitroSprint.Engine.Tests.Text;

public sealed class FontTests
{
    /// <summary>
    /// Codepoint, size and expected width in font units. The digit at size 36, for example, is 600
    /// × 36 / 1000 = 21.6 px wide. Codepoints are ints because the emoji does not fit in one char.
    /// </summary>
    public static TheoryData<int, float, int> Glyphs => new()
    {
        { 'a', 20f, TestFonts.Letter },
        { '7', 36f, TestFonts.Digit },
        { '中', 16f, TestFonts.Ideograph },
        { ',', 96f, TestFonts.Narrow },
        { TestFonts.Emoji, 24f, TestFonts.Ideograph },
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void AdvanceIsTheGlyphsWidthInEmsTimesTheSize(int codepoint, float size, int units)
    {
        var font = TestFonts.Make();

        Assert.True(font.HasGlyph(codepoint));
        Assert.Equal(units * size / TestFonts.UnitsPerEm, font.Advance(codepoint, size), 4);
    }

    /// <summary>
    /// The fallback is the box U+25A1, then the question mark, then nothing. At size 30 those are
    /// 900, 400 and 0 units, so 27, 12 and 0 px.
    /// </summary>
    [Theory]
    [InlineData(true, true, TestFonts.Box)]
    [InlineData(false, true, TestFonts.Question)]
    [InlineData(false, false, 0)]
    public void AMissingGlyphTakesTheWidthOfTheFallback(bool withBox, bool withQuestion, int expectedUnits)
    {
        var font = TestFonts.Make(withBox, withQuestion);

        Assert.False(font.HasGlyph('龘'));
        Assert.Equal(expectedUnits * 30f / TestFonts.UnitsPerEm, font.Advance('龘', 30f), 4);
        // With neither fallback the index is -1, the same answer IndexOf gives for a codepoint it
        // lacks.
        var expectedIndex = withBox ? font.Metrics.IndexOf(0x25A1) : withQuestion ? font.Metrics.IndexOf('?') : -1;
        Assert.Equal(expectedIndex, font.GlyphIndexOf('龘'));
    }

    [Fact]
    public void VerticalMetricsScaleWithTheSize()
    {
        var font = TestFonts.Make();

        // The factor 0.04 is size 40 over 1000 units. The descender is negative and so adds to the
        // height: (800 + 200 + 100) × 0.04 = 44. Descent itself comes back positive, as 8.
        Assert.Equal((TestFonts.Ascender - TestFonts.Descender + TestFonts.LineGap) * 0.04f, font.LineHeight(40f), 4);
        Assert.Equal(TestFonts.Ascender * 0.04f, font.Ascent(40f), 4);
        Assert.Equal(-TestFonts.Descender * 0.04f, font.Descent(40f), 4);
    }

    [Fact]
    public void GlyphIndicesFollowTheAscendingCodepoints()
    {
        // The pairs are deliberately unsorted: an index is a position among the sorted codepoints,
        // so 'b' is second here but gets index 2.
        var metrics = new FontMetrics(1000, 800, -200, 0, [(0x4E2D, 1000), ('b', 510), (' ', 250), ('a', 500)]);

        Assert.Equal([' ', 'a', 'b', 0x4E2D], metrics.Codepoints.ToArray());
        Assert.Equal(2, metrics.IndexOf('b'));
        Assert.Equal(510, metrics.AdvanceAt(metrics.IndexOf('b')));
        // One missing codepoint falls between two known ones and the next lies just past the last,
        // so the search is tried at both places.
        Assert.Equal(-1, metrics.IndexOf('c'));
        Assert.Equal(-1, metrics.IndexOf(0x4E2E));
    }

    [Fact]
    public void MetricsReadFromTheirJson()
    {
        // Each entry in advances is a codepoint and its width; 65 is 'A' and 19968 is '一'.
        var json = """
            { "family": "Test", "unitsPerEm": 2048, "ascender": 1900, "descender": -500, "lineGap": 67,
              "advances": [[32, 512], [65, 1400], [19968, 2048]] }
            """;

        var metrics = FontMetrics.Parse(Encoding.UTF8.GetBytes(json));

        Assert.Equal((2048, 1900, -500, 67), (metrics.UnitsPerEm, metrics.Ascender, metrics.Descender, metrics.LineGap));
        Assert.Equal([32, 65, 19968], metrics.Codepoints.ToArray());
        Assert.Equal(1400, metrics.AdvanceAt(metrics.IndexOf('A')));
        Assert.Equal(2048, metrics.AdvanceAt(metrics.IndexOf('一')));
    }

    /// <summary>
    /// In turn: a missing em, a zero em, a repeated codepoint, an entry without a width, a negative
    /// width and text in place of a number. The message must name the offending part, codepoints in
    /// U+ form, so that a broken file can be mended.
    /// </summary>
    [Theory]
    [InlineData("""{ "ascender": 800, "descender": -200, "lineGap": 0, "advances": [] }""", "unitsPerEm")]
    [InlineData("""{ "unitsPerEm": 0, "ascender": 800, "descender": -200, "lineGap": 0, "advances": [] }""", "unitsPerEm")]
    [InlineData("""{ "unitsPerEm": 1000, "ascender": 800, "descender": -200, "lineGap": 0, "advances": [[32, 250], [32, 300]] }""", "U+0020")]
    [InlineData("""{ "unitsPerEm": 1000, "ascender": 800, "descender": -200, "lineGap": 0, "advances": [[32]] }""", "[32]")]
    [InlineData("""{ "unitsPerEm": 1000, "ascender": 800, "descender": -200, "lineGap": 0, "advances": [[65, -1]] }""", "U+0041")]
    [InlineData("""{ "unitsPerEm": 1000, "ascender": "tall", "descender": -200, "lineGap": 0, "advances": [] }""", "malformed")]
    public void BrokenMetricsAreRejectedSayingWhy(string json, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(Encoding.UTF8.GetBytes(json)));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("NitroSans-Regular")]
    [InlineData("NitroSans-Bold")]
    public void TheBundledFacesCoverAsciiAndTheirFallback(string face)
    {
        var font = Font.Load(face, Path.Combine(RepositoryRoot(), "assets", "Fonts", face + ".otf"));

        // The range runs from 32 to 126, the printable ASCII characters. Collecting the gaps first
        // makes a failure list them.
        var missing = Enumerable.Range(32, 95).Append(0x25A1).Where(c => !font.HasGlyph(c)).ToArray();
        Assert.Empty(missing);
        // U+10FFFF is the last codepoint and is reserved as a noncharacter, so no glyph is
        // expected and the box must stand in.
        Assert.Equal(font.Metrics.IndexOf(0x25A1), font.GlyphIndexOf(0x10FFFF));
        Assert.True(font.Advance('中', 32f) > font.Advance('i', 32f));
    }

    /// <summary>
    /// Climbs from the test's output folder until it finds the solution file. Parent is null above
    /// the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "NitroSprint.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No NitroSprint.sln above {AppContext.BaseDirectory}.");
    }
}
