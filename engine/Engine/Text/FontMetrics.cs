using System.Text.Json;

namespace NitroSprint.Engine;

/// <summary>
/// What text layout needs to know of a font face, in font units: the vertical metrics and the advance
/// of every codepoint the face draws. tools/make-font.sh writes it beside each bundled face.
/// </summary>
public sealed class FontMetrics
{
    private const int FastRange = 128;

    private readonly int[] codepoints;
    private readonly int[] advances;

    // Latin letters and digits are most of what is measured; they skip the binary search.
    private readonly int[] fastIndex = new int[FastRange];

    /// <param name="advances">Codepoints and their advance widths, in any order, each codepoint once.</param>
    public FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, IEnumerable<(int Codepoint, int Advance)> advances)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(unitsPerEm);
        ArgumentNullException.ThrowIfNull(advances);
        if (descender > ascender)
        {
            throw new ArgumentException($"The descender ({descender}) lies above the ascender ({ascender}).", nameof(descender));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(lineGap);
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;

        var pairs = advances.ToArray();
        Array.Sort(pairs, (a, b) => a.Codepoint.CompareTo(b.Codepoint));
        codepoints = new int[pairs.Length];
        this.advances = new int[pairs.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            var (codepoint, advance) = pairs[i];
            if (codepoint is < 0 or > 0x10FFFF)
            {
                throw new ArgumentException($"{codepoint} is not a Unicode codepoint.", nameof(advances));
            }

            if (i > 0 && codepoint == codepoints[i - 1])
            {
                throw new ArgumentException($"U+{codepoint:X4} is listed twice.", nameof(advances));
            }

            if (advance < 0)
            {
                throw new ArgumentException($"U+{codepoint:X4} has a negative advance ({advance}).", nameof(advances));
            }

            codepoints[i] = codepoint;
            this.advances[i] = advance;
        }

        for (var c = 0; c < FastRange; c++)
        {
            fastIndex[c] = Array.BinarySearch(codepoints, c) is var found and >= 0 ? found : -1;
        }

        FallbackIndex = IndexOf(0x25A1) is var box and >= 0 ? box : IndexOf('?');
    }

    public int UnitsPerEm { get; }

    /// <summary>Top of the line box above the baseline (the hhea ascender, which Raylib places glyphs by).</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the line box, below the baseline: negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The codepoints the face draws, ascending. A glyph's index is its position here.</summary>
    public ReadOnlySpan<int> Codepoints => codepoints;

    public int GlyphCount => codepoints.Length;

    /// <summary>The glyph that stands in for a missing one: □ (U+25A1) if the face has it, else '?', else -1.</summary>
    public int FallbackIndex { get; }

    /// <summary>The glyph index of <paramref name="codepoint"/>, or -1 when the face lacks it.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < FastRange)
        {
            return fastIndex[codepoint];
        }

        var found = Array.BinarySearch(codepoints, codepoint);
        return found >= 0 ? found : -1;
    }

    /// <summary>The advance of glyph <paramref name="index"/> in font units.</summary>
    public int AdvanceAt(int index) => advances[index];

    /// <summary>
    /// Reads the JSON that tools/make-font.sh writes: unitsPerEm, ascender, descender, lineGap and
    /// "advances" as [codepoint, advance] pairs.
    /// </summary>
    public static FontMetrics Parse(ReadOnlySpan<byte> utf8Json)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8Json.ToArray());
            var root = document.RootElement;
            var pairs = new List<(int, int)>();
            foreach (var pair in Required(root, "advances").EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                {
                    throw new InvalidDataException($"An advance is {pair.GetRawText()}, not a [codepoint, advance] pair.");
                }

                pairs.Add((pair[0].GetInt32(), pair[1].GetInt32()));
            }

            return new FontMetrics(
                Required(root, "unitsPerEm").GetInt32(),
                Required(root, "ascender").GetInt32(),
                Required(root, "descender").GetInt32(),
                Required(root, "lineGap").GetInt32(),
                pairs);
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or ArgumentException)
        {
            // Wrong kinds of value and impossible metrics are all a broken file to the caller.
            throw new InvalidDataException($"Font metrics are malformed: {error.Message}", error);
        }
    }

    public static FontMetrics Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }

    private static JsonElement Required(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new InvalidDataException($"\"{name}\" is missing.");
}
