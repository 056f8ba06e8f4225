/*
 * Checks that both bundled faces can draw every character the game's texts use, and that the
 * scanner collecting those texts reads C# correctly. GameTexts gathers characters from C#
 * literals, found by Literals, and from string values in the JSON assets, keyed by codepoint. Each
 * codepoint is then tested against the loaded Font and against Cmap, which parses the font file
 * independently. In Literals, the methods Code, CharLiteral, String and Escape each take an index
 * into the source and return the index where reading goes on.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>
/// Every text of the game must be drawable with the bundled faces: a character the subset lacks would
/// show as a box. tools/make-font.sh regenerates the faces from the same texts.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Folders under the repository root whose C# sources are scanned; a new source folder with
    /// visible text has to be added here, or its characters go unchecked.
    /// </summary>
    private static readonly string[] CodeFolders = ["game", "content", "framework"];

    [Theory]
    [InlineData(Fonts.RegularKey)]
    [InlineData(Fonts.BoldKey)]
    public void TheBundledFacesDrawEveryTextOfTheGame(string key)
    {
        var catalogue = new AssetCatalogue();
        Fonts.Register(catalogue);
        var font = catalogue.Load<Font>(key);
        Assert.NotNull(font);
        var mapped = Cmap.Codepoints(File.ReadAllBytes(font.Path));

        var texts = GameTexts(RepositoryRoot());
        // A character counts as lacking when either the loaded font or the file's own cmap denies
        // it, so the two views must agree before it passes.
        var lacking = texts
            .Where(pair => !font.HasGlyph(pair.Key) || !mapped.Contains(pair.Key))
            .Select(pair => $"U+{pair.Key:X4} '{char.ConvertFromUtf32(pair.Key)}' (in {pair.Value})")
            .ToArray();

        // With no texts at all the lacking list would be empty too, and the check below would pass
        // without having tested anything.
        Assert.True(texts.Count > 0, "No text of the game was found; the scan itself is broken.");
        Assert.True(
            lacking.Length == 0,
            $"{font.Name} lacks {lacking.Length} character(s) of the game's texts; run tools/make-font.sh:\n" + string.Join("\n", lacking));
    }

    /// <summary>
    /// Each row pairs a source with its literals in the order they are completed. A literal inside
    /// an interpolation hole therefore comes before the string around it: "是" and "否" precede "得分
    /// {x} ", whose two spaces are the ones on either side of the removed score hole.
    /// </summary>
    public static TheoryData<string, string[]> Sources => new()
    {
        { """var a = "金币"; // "注释" """, ["金币"] },
        { "/* \"no\" */ var b = 'x'; var c = '\\'';", ["x", "'"] },
        { "var d = \"tab\\there \\u4E2D\\x41 \\\"q\\\"\";", ["tab\there 中A \"q\""] },
        { "var e = @\"C:\\dir \"\"x\"\"\";", ["C:\\dir \"x\""] },
        { "var f = $\"得分 {score:F1} {{x}} {(ok ? \"是\" : \"否\")}\";", ["是", "否", "得分  {x} "] },
        { "var g = $@\"{name}\"\"段\"\"\";", ["\"段\""] },
        { "var h = \"\"\"\n    原始 \"引号\"\n    \"\"\";", ["\n    原始 \"引号\"\n    "] },
        { "var i = \"\"; var j = \"a\"u8;", ["", "a"] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheScanReadsStringAndCharacterLiteralsAndSkipsComments(string source, string[] expected)
    {
        Assert.Equal(expected, Literals.In(source));
    }

    /// <summary>Each drawable character of the game's texts, with the first file it was found in.</summary>
    private static SortedDictionary<int, string> GameTexts(string root)
    {
        var found = new SortedDictionary<int, string>();
        foreach (var folder in CodeFolders)
        {
            foreach (var path in SourceFiles(Path.Combine(root, folder), "*.cs"))
            {
                foreach (var literal in Literals.In(File.ReadAllText(path)))
                {
                    Add(found, literal, Path.GetRelativePath(root, path));
                }
            }
        }

        // The trailing separator keeps the prefix test to this one folder; without it a sibling
        // such as FontsExtra would be skipped as well.
        var fonts = Path.Combine(root, "assets", "Fonts") + Path.DirectorySeparatorChar;
        // JsonDocument rejects comments and trailing commas by default, so an asset that uses them
        // would otherwise throw here.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var path in SourceFiles(Path.Combine(root, "assets"), "*.json"))
        {
            if (path.StartsWith(fonts, StringComparison.Ordinal))
            {
                continue;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(path), options);
            AddStrings(found, document.RootElement, Path.GetRelativePath(root, path));
        }

        return found;
    }

    /// <summary>
    /// Leaves out build output under bin and obj. The ordinal sort fixes the visiting order, so the
    /// file named for a character in a failure message does not depend on the file system.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string folder, string pattern) =>
        Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
            .Where(path => !path.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Walks the value tree recursively. Property names are not collected, and numbers, booleans
    /// and nulls fall through the switch without adding anything.
    /// </summary>
    private static void AddStrings(SortedDictionary<int, string> found, JsonElement element, string where)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                Add(found, element.GetString()!, where);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    AddStrings(found, item, where);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    AddStrings(found, property.Value, where);
                }

                break;
        }
    }

    private static void Add(SortedDictionary<int, string> found, string text, string where)
    {
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            // Decoding by rune joins a surrogate pair into one codepoint. At least one char is
            // consumed even for broken input, and rest is advanced before the continue below, so
            // the loop always ends.
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];

            // A broken surrogate is no character; line breaks, tabs and byte-order marks have no glyph.
            if (status != OperationStatus.Done || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format)
            {
                continue;
            }

            // TryAdd keeps the first file recorded for a character. Ordinary spaces get this far
            // too, so the faces must map them.
            found.TryAdd(rune.Value, where);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until the solution file appears; Parent is
        // null above the drive's root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "NitroSprint.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No NitroSprint.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>The text of every string and character literal in a C# source, comments skipped.</summary>
    private sealed class Literals
    {
        private readonly string s;
        /// <summary>
        /// Filled in the order in which literals end, and shared by the nested Code and String
        /// calls.
        /// </summary>
        private readonly List<string> found = [];

        private Literals(string source) => s = source;

        /// <summary>
        /// Reads the whole source as code from index 0; each literal met on the way adds its text
        /// to the list returned here.
        /// </summary>
        public static List<string> In(string source)
        {
            var literals = new Literals(source);
            literals.Code(0, inHole: false);
            return literals.found;
        }

        // Skips code from i; inside an interpolation hole, stops after the hole's closing brace.
        private int Code(int i, bool inHole)
        {
            // Counts brackets opened since this call began, so that only a closing brace or a
            // colon at depth 0 is taken as belonging to the hole itself.
            var depth = 0;
            while (i < s.Length)
            {
                var c = s[i];
                if (At(i, "//"))
                {
                    var end = s.IndexOf('\n', i);
                    // Stops on the line break, not after it; the next round steps over it as
                    // ordinary code.
                    i = end < 0 ? s.Length : end;
                }
                else if (At(i, "/*"))
                {
                    var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = end < 0 ? s.Length : end + 2;
                }
                else if (c == '\'')
                {
                    i = CharLiteral(i);
                }
                else if (c is '$' or '@' or '"' && StringAt(i) is (var dollars, var verbatim, var quoteAt, var quotes))
                {
                    i = String(quoteAt, dollars, verbatim, quotes);
                }
                else if (c is '(' or '[' or '{')
                {
                    depth++;
                    i++;
                }
                else if (c is ')' or ']' or '}')
                {
                    // In {(ok ? "是" : "否")} the parenthesis raises depth to 1, so its own closing
                    // only lowers it again and the brace after it ends the hole.
                    if (inHole && depth == 0)
                    {
                        return i + 1;
                    }

                    depth--;
                    i++;
                }
                else if (c == ':' && inHole && depth == 0)
                {
                    // The format clause runs up to the hole's end.
                    var end = s.IndexOf('}', i);
                    // C# needs parentheses around a conditional in a hole, so a colon at depth 0
                    // starts a format clause: in {score:F1} the F1 is skipped unread.
                    return end < 0 ? s.Length : end + 1;
                }
                else
                {
                    i++;
                }
            }

            return i;
        }

        /// <summary>
        /// Compares without cutting a substring. Near the end of the source fewer chars are left
        /// than text has, which compares as unequal and does not throw.
        /// </summary>
        private bool At(int i, string text) => string.CompareOrdinal(s, i, text, 0, text.Length) == 0;

        // A string's prefix: '$'s and an '@' in either order, then its opening quotes.
        private (int Dollars, bool Verbatim, int QuoteAt, int Quotes)? StringAt(int i)
        {
            var dollars = 0;
            var verbatim = false;
            while (i < s.Length && (s[i] == '$' || (s[i] == '@' && !verbatim)))
            {
                verbatim |= s[i] == '@';
                dollars += s[i] == '$' ? 1 : 0;
                i++;
            }

            var quoteAt = i;
            while (i < s.Length && s[i] == '"')
            {
                i++;
            }

            // QuoteAt is the first quote and Quotes the length of the whole run, so "" gives 2 and
            // a raw string's opening gives 3 or more. A null result means that no quote followed
            // the prefix.
            return i > quoteAt ? (dollars, verbatim, quoteAt, i - quoteAt) : null;
        }

        private int CharLiteral(int i)
        {
            // Steps over the opening quote to the character or its backslash.
            i++;
            string text;
            if (s[i] == '\\')
            {
                (text, i) = Escape(i);
            }
            else
            {
                text = s[i].ToString();
                i++;
            }

            found.Add(text);
            // The index is already past an escaped quote, so in '\'' the search finds the closing
            // one.
            return s.IndexOf('\'', i) + 1;
        }

        /// <summary>
        /// Reads one string from its first quote, adds its text to found and returns the index
        /// after the closing quote. The quote count separates raw strings from the others; a
        /// verbatim string may also open with three quotes, as in @"""x""", and is read by the loop
        /// below.
        /// </summary>
        private int String(int i, int dollars, bool verbatim, int quotes)
        {
            if (quotes >= 3 && !verbatim)
            {
                // A raw string's holes stay in its text: they are code, and code is ASCII here.
                var close = new string('"', quotes);
                var end = s.IndexOf(close, i + quotes, StringComparison.Ordinal);
                end = end < 0 ? s.Length : end;
                found.Add(s[(i + quotes)..end]);
                // The text keeps its line breaks and indentation, which C# would strip; this does
                // no harm, since Add ignores line breaks and the indentation only adds spaces.
                return end + quotes;
            }

            // Skips just one quote, even when the run was two: for "" the loop then meets the
            // closing quote at once and an empty text is added.
            i++;
            var text = new StringBuilder();
            while (i < s.Length)
            {
                var c = s[i];
                if (c == '"')
                {
                    // In a verbatim string a doubled quote stands for one quote and does not end
                    // the string, so it has to be tested before the closing case.
                    if (verbatim && At(i, "\"\""))
                    {
                        text.Append('"');
                        i += 2;
                        continue;
                    }

                    i++;
                    break;
                }

                if (c == '\\' && !verbatim)
                {
                    (var piece, i) = Escape(i);
                    text.Append(piece);
                }
                else if (dollars > 0 && c == '{')
                {
                    // A doubled brace is text, so it is tested before a hole is opened. With no
                    // '$' in the prefix, braces are plain characters and reach the last branch.
                    if (At(i, "{{"))
                    {
                        text.Append('{');
                        i += 2;
                    }
                    else
                    {
                        // Code reads the hole and returns the index after its closing brace.
                        // Literals inside it are added on their own, and the hole leaves nothing
                        // in this string's text.
                        i = Code(i + 1, inHole: true);
                    }
                }
                else if (dollars > 0 && At(i, "}}"))
                {
                    text.Append('}');
                    i += 2;
                }
                else
                {
                    text.Append(c);
                    i++;
                }
            }

            found.Add(text.ToString());
            return i;
        }

        /// <summary>
        /// Takes the index of the backslash and returns the text it stands for with the index after
        /// the whole escape.
        /// </summary>
        private (string Text, int Next) Escape(int i)
        {
            var kind = s[i + 1];
            switch (kind)
            {
                case 'u' or 'U':
                    var digits = kind == 'u' ? 4 : 8;
                    var codepoint = int.Parse(s.AsSpan(i + 2, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    return (char.ConvertFromUtf32(codepoint), i + 2 + digits);
                case 'x':
                    var j = i + 2;
                    // \x takes one to four hex digits and stops at the first other character: in
                    // "\x41 " the loop ends at the space after two digits, giving 'A'.
                    while (j < i + 6 && j < s.Length && char.IsAsciiHexDigit(s[j]))
                    {
                        j++;
                    }

                    return (((char)int.Parse(s.AsSpan(i + 2, j - i - 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString(), j);
                default:
                    // Characters without an entry stand for themselves, which covers the backslash
                    // and both quotes.
                    var text = kind switch
                    {
                        '0' => "\0",
                        'a' => "\a",
                        'b' => "\b",
                        'e' => "\u001B",
                        'f' => "\f",
                        'n' => "\n",
                        'r' => "\r",
                        't' => "\t",
                        'v' => "\v",
                        _ => kind.ToString(),
                    };
                    return (text, i + 2);
            }
        }
    }

    /// <summary>The codepoints a font file's Unicode cmap maps to a glyph, read from the file itself.</summary>
    private static class Cmap
    {
        public static HashSet<int> Codepoints(byte[] file)
        {
            // Font files are big-endian. The table count is at byte 4 and the 16-byte table
            // records start at byte 12, each with a four-letter tag first and the table's offset
            // from the start of the file at byte 8.
            var data = file.AsSpan();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
            for (var t = 0; t < tables; t++)
            {
                var record = data[(12 + (16 * t))..];
                if (Encoding.ASCII.GetString(record[..4]) == "cmap")
                {
                    return Read(data[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..]);
                }
            }

            throw new InvalidDataException("The font has no cmap table.");
        }

        private static HashSet<int> Read(ReadOnlySpan<byte> cmap)
        {
            var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            var mapped = new HashSet<int>();
            for (var i = 0; i < count; i++)
            {
                var record = cmap[(4 + (8 * i))..];
                var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                // The offset counts from the start of the cmap table, not of the file, which is
                // why Read gets a span that begins there.
                var subtable = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
                var format = BinaryPrimitives.ReadUInt16BigEndian(subtable);
                // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the Basic
                // Multilingual Plane and 10 the full range. Results of all matching subtables are
                // merged into one set, and formats other than 4 and 12 add nothing.
                var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (unicode && format == 4)
                {
                    ReadFormat4(subtable, mapped);
                }
                else if (unicode && format == 12)
                {
                    ReadFormat12(subtable, mapped);
                }
            }

            return mapped;
        }

        private static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> mapped)
        {
            // The header stores twice the segment count. Four parallel arrays of 16-bit values
            // follow from byte 14: ends, starts, deltas and range offsets.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
            var ends = table[14..];
            // The extra 2 steps over the padding word between the end and start arrays; without it
            // every later array would be read one entry off.
            var starts = ends[((2 * segments) + 2)..];
            var deltas = starts[(2 * segments)..];
            var rangeOffsets = deltas[(2 * segments)..];
            for (var s = 0; s < segments; s++)
            {
                var start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
                var end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
                var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
                var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * s)..]);
                // c is an int, so it can pass an end of 0xFFFF without wrapping. The code 0xFFFF
                // is left out because it only marks the last segment.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        // The mask makes the sum wrap at 16 bits, as the format requires: code
                        // 0x41 with delta -0x40 gives glyph 1.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The offset counts from where it is stored, into the glyph id array after it.
                        var at = (2 * s) + rangeOffset + (2 * (c - start));
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                        // Zero means the missing glyph and must stay zero; adding delta would make
                        // an unmapped code look mapped.
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }

                    if (glyph != 0)
                    {
                        mapped.Add(c);
                    }
                }
            }
        }

        private static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> mapped)
        {
            var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            for (var g = 0; g < groups; g++)
            {
                // Groups are 12 bytes each, from byte 16: first code, last code and the glyph of
                // the first code. Glyphs run on with the codes, so the third code has firstGlyph +
                // 2.
                var group = table[(16 + (12 * g))..];
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                var firstGlyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                for (var c = start; c <= end; c++)
                {
                    if (firstGlyph + (c - start) != 0)
                    {
                        mapped.Add(c);
                    }
                }
            }
        }
    }
}
