using System.Buffers;
using System.Globalization;
using System.Text;

namespace NitroSprint.Engine;

/// <summary>
/// Measures and wraps plain text without allocating, for labels to call every frame. Chinese wraps
/// between any two characters; Latin words and numbers ("Nitro", "00:01:15", "12,888") stay whole
/// unless a line cannot hold them; '\n' always ends a line. Closing punctuation never starts a line
/// and opening punctuation never ends one, while there is any other place to wrap.
/// </summary>
public static class TextLayout
{
    // A slack of a thousandth of a pixel, so a line that fits exactly is not wrapped by rounding.
    private const float FitTolerance = 0.001f;

    private static readonly SearchValues<char> NoBreakBefore = SearchValues.Create("!%),.:;?]}、。，．！？：；）》」』】〉〕〗”’…—～％·・");
    private static readonly SearchValues<char> NoBreakAfter = SearchValues.Create("([{（《「『【〈〔〖“‘￥$");

    /// <summary>The width of one line of text in one font and size.</summary>
    public static float MeasureLine(ReadOnlySpan<char> line, Font font, float size) =>
        MeasureLine(line, 0, line.Length, new FontAdvances(font, size));

    /// <summary>The width of characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of a text.</summary>
    public static float MeasureLine<TAdvances>(ReadOnlySpan<char> text, int start, int length, TAdvances advances)
        where TAdvances : ITextAdvances, allows ref struct
    {
        var line = text.Slice(start, length);
        var width = 0f;
        var i = 0;
        while (i < line.Length)
        {
            var rune = RuneAt(line, i, out var count);
            if (!IsZeroWidth(rune))
            {
                width += advances.Advance(start + i, rune.Value);
            }

            i += count;
        }

        return width;
    }

    /// <summary>Wraps plain text in one font and size; see the generic overload.</summary>
    public static int BreakLines(ReadOnlySpan<char> text, Font font, float size, float maxWidth, Span<TextLine> lines) =>
        BreakLines(text, new FontAdvances(font, size), maxWidth, lines);

    /// <summary>
    /// Wraps <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (float.PositiveInfinity:
    /// only at '\n') and writes them into <paramref name="lines"/>. Returns how many lines the text has; when
    /// that is more than <paramref name="lines"/> holds, only the first ones are written. Every text has at
    /// least one line, and a text ending in '\n' ends with an empty one.
    /// </summary>
    public static int BreakLines<TAdvances>(ReadOnlySpan<char> text, TAdvances advances, float maxWidth, Span<TextLine> lines)
        where TAdvances : ITextAdvances, allows ref struct
    {
        var count = 0;
        var start = 0;
        while (true)
        {
            var end = NextLine(text, start, advances, maxWidth, out var width, out var next);
            if (count < lines.Length)
            {
                lines[count] = new TextLine(start, end - start, width);
            }

            count++;
            if (next < 0)
            {
                return count;
            }

            start = next;
        }
    }

    /// <summary>
    /// Characters that take no room and draw nothing: control characters ('\n', '\r', '\t') and format
    /// characters (a byte-order mark, a zero-width space). A renderer skips them too.
    /// </summary>
    public static bool IsZeroWidth(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        return category is UnicodeCategory.Control or UnicodeCategory.Format;
    }

    /// <summary>The codepoint at <paramref name="index"/>; a broken surrogate reads as U+FFFD.</summary>
    public static Rune RuneAt(ReadOnlySpan<char> text, int index, out int charCount)
    {
        if (Rune.DecodeFromUtf16(text[index..], out var rune, out charCount) != OperationStatus.Done)
        {
            charCount = Math.Max(1, charCount);
        }

        return rune;
    }

    // Lays out one line from start. Returns its end; next is where the following line starts, -1 when none does.
    private static int NextLine<TAdvances>(ReadOnlySpan<char> text, int start, TAdvances advances, float maxWidth, out float width, out int next)
        where TAdvances : ITextAdvances, allows ref struct
    {
        var x = 0f;

        // The last place the line may end, and its width there.
        var breakEnd = -1;
        var breakWidth = 0f;
        var previous = -1;
        var afterSpace = false;
        var i = start;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                width = x;
                next = i + 1;
                return i > start && text[i - 1] == '\r' ? i - 1 : i;
            }

            var rune = RuneAt(text, i, out var count);
            if (IsZeroWidth(rune))
            {
                i += count;
                continue;
            }

            var codepoint = rune.Value;
            var advance = advances.Advance(i, codepoint);
            if (IsSpace(codepoint))
            {
                // Spaces hang past the edge; the line may end where they begin.
                if (previous >= 0 && !afterSpace)
                {
                    breakEnd = i;
                    breakWidth = x;
                }

                afterSpace = true;
            }
            else
            {
                if (previous >= 0 && !afterSpace && CanBreakBetween(previous, codepoint))
                {
                    breakEnd = i;
                    breakWidth = x;
                }

                if (previous >= 0 && x + advance - maxWidth > FitTolerance)
                {
                    if (breakEnd > start)
                    {
                        width = breakWidth;
                        next = SkipSpaces(text, breakEnd);
                        return breakEnd;
                    }

                    // One word wider than the line: cut it where it overflows.
                    width = x;
                    next = i;
                    return i;
                }

                afterSpace = false;
            }

            x += advance;
            previous = codepoint;
            i += count;
        }

        width = x;
        next = -1;
        return text.Length;
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && IsSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    private static bool IsSpace(int codepoint) => codepoint is ' ' or '\u3000';

    private static bool CanBreakBetween(int before, int after)
    {
        if ((before <= char.MaxValue && NoBreakAfter.Contains((char)before)) || (after <= char.MaxValue && NoBreakBefore.Contains((char)after)))
        {
            return false;
        }

        return IsCjk(before) || IsCjk(after);
    }

    // Scripts written without spaces, and the full-width forms set among them: a line may wrap on either side.
    private static bool IsCjk(int codepoint) => codepoint switch
    {
        >= 0x2E80 and <= 0x9FFF => true, // radicals, CJK punctuation, kana, ideographs
        >= 0xAC00 and <= 0xD7AF => true, // Hangul syllables
        >= 0xF900 and <= 0xFAFF => true, // compatibility ideographs
        >= 0xFE30 and <= 0xFE4F => true, // compatibility forms
        >= 0xFF00 and <= 0xFFEF => true, // full-width and half-width forms
        >= 0x20000 and <= 0x3FFFF => true, // supplementary ideographs
        _ => false,
    };
}
