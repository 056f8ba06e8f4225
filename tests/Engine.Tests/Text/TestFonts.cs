/*
 * Builds the font that the text tests measure with, giving every character of a group the same
 * width. Make assembles it in memory from the constants here, and its two flags leave out the box
 * or the question mark so that each step of the fallback can be tested.
 */
namespace NitroSprint.Engine.Tests.Text;

/// <summary>A handmade face with round numbers, so expected widths can be worked out by hand.</summary>
internal static class TestFonts
{
    public const int UnitsPerEm = 1000;
    public const int Ascender = 800;
    public const int Descender = -200;
    public const int LineGap = 100;

    public const int Space = 250;
    public const int Letter = 500;
    public const int Digit = 600;
    public const int Narrow = 200;
    public const int Ideograph = 1000;
    public const int Question = 400;
    public const int Box = 900;

    /// <summary>
    /// Only three capitals are included; a character in none of these groups counts as missing and
    /// takes the fallback's width.
    /// </summary>
    public const string Letters = "abcdefghijklmnopqrstuvwxyzNSP";
    public const string Digits = "0123456789";
    public const string NarrowMarks = ",.:";
    /// <summary>
    /// The full-width punctuation belongs here too, so it is a full em wide, unlike the narrow
    /// ASCII marks.
    /// </summary>
    public const string Ideographs = "中文字测试你好金币已选择氮气冲刺，。“”（）";

    /// <summary>Carries U+1F600 outside the Basic Multilingual Plane, to exercise surrogate pairs.</summary>
    public const int Emoji = 0x1F600;

    public static Font Make(bool withBox = true, bool withQuestion = true) =>
        new("Test", "test.ttf", new FontMetrics(UnitsPerEm, Ascender, Descender, LineGap, Advances(withBox, withQuestion)));

    /// <summary>
    /// The groups do not come in ascending order of codepoint; FontMetrics sorts them.
    /// </summary>
    private static IEnumerable<(int, int)> Advances(bool withBox, bool withQuestion)
    {
        yield return (' ', Space);
        foreach (var c in Letters)
        {
            yield return (c, Letter);
        }

        foreach (var c in Digits)
        {
            yield return (c, Digit);
        }

        foreach (var c in NarrowMarks)
        {
            yield return (c, Narrow);
        }

        foreach (var c in Ideographs)
        {
            yield return (c, Ideograph);
        }

        yield return (Emoji, Ideograph);
        if (withQuestion)
        {
            yield return ('?', Question);
        }

        if (withBox)
        {
            yield return (0x25A1, Box);
        }
    }
}
