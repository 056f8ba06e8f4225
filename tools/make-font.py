"""Writes assets/Fonts/: the game's two font faces, their metrics and their licence. See make-font.sh."""

import bz2
import json
import os
import re
import sys
import unicodedata

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

NOTO_DIR = "/usr/share/fonts/opentype/noto"
UNIHAN_MAPPINGS = "/usr/share/unicode/Unihan_OtherMappings.txt.bz2"
NOTO_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"
FAMILY = "Nitro Sans"
FILE_FAMILY = "NitroSans"
SOURCE_FACE = "Noto Sans CJK SC"
FACES = ("Regular", "Bold")

# Chinese punctuation, full-width forms and symbols an interface writes with, beside the game's own texts.
PUNCTUATION = "，。！？：；、“”‘’（）《》【】「」『』〈〉〔〕…—·×÷％～￥°±→←↑↓★☆●○■□"

# Largest distance, in font units (1/1000 em), between a source cubic curve and its quadratic replacement.
QUADRATIC_TOLERANCE = 1.0

# Drawn in place of a character the font lacks, so the layout and the picture agree on its width.
MISSING_GLYPH = 0x25A1

TEXT_FOLDERS = ("game", "content", "framework", "app")
SKIPPED_FOLDERS = {"bin", "obj", ".git"}


def level_one_characters():
    """The 3500 characters of level 1 of the General Standard Chinese Characters (2013), from Unihan's kTGH."""
    chars = {}
    with bz2.open(UNIHAN_MAPPINGS, "rt", encoding="utf-8") as lines:
        for line in lines:
            fields = line.rstrip("\n").split("\t")
            if len(fields) != 3 or fields[1] != "kTGH":
                continue
            for entry in fields[2].split():
                year, _, number = entry.partition(":")
                if year == "2013" and 1 <= int(number) <= 3500:
                    chars[int(number)] = chr(int(fields[0][2:], 16))
    if sorted(chars) != list(range(1, 3501)):
        sys.exit(f"make-font: {UNIHAN_MAPPINGS} lists {len(chars)} level-1 characters, not 3500")
    return set(chars.values())


class CSharpLiterals:
    """The text of every string and character literal in a C# source, comments skipped."""

    ESCAPES = {"'": "'", '"': '"', "\\": "\\", "0": "\0", "a": "\a", "b": "\b", "e": "\x1b",
               "f": "\f", "n": "\n", "r": "\r", "t": "\t", "v": "\v"}
    PREFIX = re.compile(r'(\$*)(@?)(\$*)("+)')

    def __init__(self, source):
        self.s = source
        self.found = []

    def run(self):
        self.code(0, in_hole=False)
        return self.found

    def code(self, i, in_hole):
        """Skips code from i; inside an interpolation hole, stops after the hole's closing brace."""
        s, depth = self.s, 0
        while i < len(s):
            c = s[i]
            if s.startswith("//", i):
                end = s.find("\n", i)
                i = len(s) if end < 0 else end
            elif s.startswith("/*", i):
                end = s.find("*/", i + 2)
                i = len(s) if end < 0 else end + 2
            elif c == "'":
                i = self.char_literal(i)
            elif c in '$@"' and (match := self.PREFIX.match(s, i)):
                i = self.string(i, match)
            elif c in "([{":
                depth += 1
                i += 1
            elif c in ")]}":
                if in_hole and depth == 0:
                    return i + 1
                depth -= 1
                i += 1
            elif c == ":" and in_hole and depth == 0:
                # The format clause runs up to the hole's end.
                end = s.find("}", i)
                return len(s) if end < 0 else end + 1
            else:
                i += 1
        return i

    def escape(self, i):
        """Decodes the escape sequence at s[i] == '\\'; returns (text, next index)."""
        s = self.s
        kind = s[i + 1]
        if kind in self.ESCAPES:
            return self.ESCAPES[kind], i + 2
        if kind in "uU":
            digits = 4 if kind == "u" else 8
            return chr(int(s[i + 2:i + 2 + digits], 16)), i + 2 + digits
        if kind == "x":
            j = i + 2
            while j < i + 6 and j < len(s) and s[j] in "0123456789abcdefABCDEF":
                j += 1
            return chr(int(s[i + 2:j], 16)), j
        return kind, i + 2

    def char_literal(self, i):
        s, i = self.s, i + 1
        if s[i] == "\\":
            text, i = self.escape(i)
        else:
            text, i = s[i], i + 1
        self.found.append(text)
        return s.find("'", i) + 1

    def string(self, i, match):
        dollars = len(match.group(1)) + len(match.group(3))
        verbatim = match.group(2) == "@"
        quotes = len(match.group(4))
        i = match.start(4)
        if quotes >= 3 and not verbatim:
            return self.raw(i + quotes, quotes)
        i += 1
        text = []
        s = self.s
        while i < len(s):
            c = s[i]
            if c == '"':
                if verbatim and s.startswith('""', i):
                    text.append('"')
                    i += 2
                    continue
                i += 1
                break
            if c == "\\" and not verbatim:
                piece, i = self.escape(i)
                text.append(piece)
            elif dollars and c == "{":
                if s.startswith("{{", i):
                    text.append("{")
                    i += 2
                else:
                    i = self.code(i + 1, in_hole=True)
            elif dollars and s.startswith("}}", i):
                text.append("}")
                i += 2
            else:
                text.append(c)
                i += 1
        self.found.append("".join(text))
        return i

    def raw(self, i, quotes):
        # A raw string's holes are kept with its text: they are code, and code is ASCII here.
        end = self.s.find('"' * quotes, i)
        end = len(self.s) if end < 0 else end
        self.found.append(self.s[i:end])
        return end + quotes


def walk(root, suffix):
    for folder, subfolders, files in os.walk(root):
        subfolders[:] = sorted(f for f in subfolders if f not in SKIPPED_FOLDERS)
        for name in sorted(files):
            if name.endswith(suffix):
                yield os.path.join(folder, name)


def json_strings(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, list):
        for item in value:
            yield from json_strings(item)
    elif isinstance(value, dict):
        for key, item in value.items():
            yield key
            yield from json_strings(item)


def game_texts(repo):
    """Every string of the game: C# literals under the game's code folders and JSON strings under assets/."""
    for folder in TEXT_FOLDERS:
        for path in walk(os.path.join(repo, folder), ".cs"):
            with open(path, encoding="utf-8-sig") as source:
                yield from CSharpLiterals(source.read()).run()
    fonts = os.path.join(repo, "assets", "Fonts")
    for path in walk(os.path.join(repo, "assets"), ".json"):
        if not path.startswith(fonts + os.sep):
            with open(path, encoding="utf-8-sig") as table:
                yield from json_strings(json.load(table))


def drawable(chars):
    # Control and format characters (a line break, a byte-order mark) have no glyph to draw.
    return {c for c in chars if unicodedata.category(c) not in ("Cc", "Cf", "Cs")}


def rename(font, style):
    """Gives the subset its own name, so it does not pass for the original font."""
    names = font["name"]
    postscript = f"{FILE_FAMILY}-{style}"
    version = font["head"].fontRevision
    for record in list(names.names):
        if record.nameID in (1, 2, 3, 4, 6, 16, 17):
            names.removeNames(nameID=record.nameID)
    for name_id, text in ((1, FAMILY), (2, style), (3, f"{version:.3f};{postscript}"),
                          (4, f"{FAMILY} {style}" if style != "Regular" else FAMILY), (6, postscript)):
        names.setName(text, name_id, 3, 1, 0x409)
        names.setName(text, name_id, 1, 0, 0)


def to_quadratic(font):
    """
    Redraws the CFF outlines as TrueType (glyf) quadratic ones. stb_truetype, which Raylib builds its
    distance fields with, skips cubic curve segments there: CFF glyphs come out as stray straight strokes.
    """
    order = font.getGlyphOrder()
    source = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(source)
        # CFF contours run counter-clockwise, TrueType's clockwise.
        source[name].draw(Cu2QuPen(pen, QUADRATIC_TOLERANCE, reverse_direction=True))
        glyphs[name] = pen.glyph()

    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    glyf.compile(font)

    # TrueType wants each glyph's left side bearing to be its xMin.
    hmtx = font["hmtx"]
    for name in order:
        advance, _ = hmtx[name]
        hmtx[name] = (advance, getattr(glyphs[name], "xMin", 0))

    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    font["maxp"] = maxp
    maxp.compile(font)

    # Glyph names serve no one here.
    post = font["post"]
    post.formatType = 3.0
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def make_face(style, chars, out_dir):
    source = os.path.join(NOTO_DIR, f"NotoSansCJK-{style}.ttc")
    collection = TTCollection(source, lazy=True)
    numbers = [n for n, f in enumerate(collection.fonts) if f["name"].getDebugName(1) == SOURCE_FACE]
    collection.close()
    if not numbers:
        sys.exit(f"make-font: {source} has no face named {SOURCE_FACE}")
    face = TTFont(source, fontNumber=numbers[0], recalcTimestamp=False)

    cmap = face.getBestCmap()
    lacking = sorted(c for c in chars if ord(c) not in cmap)
    if lacking:
        listing = " ".join(f"U+{ord(c):04X} {c}" for c in lacking)
        sys.exit(f"make-font: {SOURCE_FACE} {style} cannot draw {listing}")
    source_version = face["name"].getDebugName(5)

    options = subset.Options()
    # Neither renderer shapes text: layout tables would only pull in alternates no one draws.
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(ord(c) for c in chars if ord(c) in cmap))
    subsetter.subset(face)
    rename(face, style)
    to_quadratic(face)

    path = os.path.join(out_dir, f"{FILE_FAMILY}-{style}.otf")
    face.save(path)
    face.close()
    return path, source_version


def write_metrics(font_path, style, source_version):
    with TTFont(font_path) as font:
        cmap = font.getBestCmap()
        hmtx = font["hmtx"]
        hhea = font["hhea"]
        advances = [[codepoint, hmtx[glyph][0]] for codepoint, glyph in sorted(cmap.items())]
        metrics = {
            "family": FAMILY,
            "style": style,
            "source": f"{SOURCE_FACE} {style}, {source_version}",
            # hhea's vertical metrics: the ones stb_truetype (and so Raylib) scales and places glyphs by.
            "unitsPerEm": font["head"].unitsPerEm,
            "ascender": hhea.ascent,
            "descender": hhea.descent,
            "lineGap": hhea.lineGap,
        }
    path = os.path.splitext(font_path)[0] + ".metrics.json"
    head = json.dumps(metrics, ensure_ascii=False, indent=2)[:-2]
    rows = [", ".join(json.dumps(pair) for pair in advances[i:i + 8]) for i in range(0, len(advances), 8)]
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        out.write(head + ',\n  "advances": [\n    ' + ",\n    ".join(rows) + "\n  ]\n}\n")
    return path, len(advances)


def write_licence(out_dir, copyright_line):
    """The OFL as Debian ships it with the fonts, under the fonts' own copyright line."""
    with open(NOTO_COPYRIGHT, encoding="utf-8") as copyright_file:
        text = copyright_file.read()
    start = text.index("License: SIL-1.1\n -")
    body = []
    for line in text[start:].splitlines()[1:]:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    with open(os.path.join(out_dir, "LICENSE-OFL.txt"), "w", encoding="utf-8", newline="\n") as out:
        out.write(f"Nitro Sans is a subset of Noto Sans CJK SC, renamed.\n{copyright_line}\n\n")
        out.write("\n".join(body).rstrip() + "\n")


def main():
    repo = sys.argv[1]
    out_dir = os.path.join(repo, "assets", "Fonts")
    os.makedirs(out_dir, exist_ok=True)

    ascii_chars = {chr(c) for c in range(32, 127)}
    texts = drawable("".join(game_texts(repo)))
    chars = ascii_chars | set(PUNCTUATION) | {chr(MISSING_GLYPH)} | level_one_characters() | texts
    print(f"make-font: {len(chars)} characters ({len(texts)} distinct in the game's texts)")

    for style in FACES:
        path, source_version = make_face(style, chars, out_dir)
        metrics_path, glyphs = write_metrics(path, style, source_version)
        print(f"make-font: {os.path.relpath(path, repo)} {os.path.getsize(path)} bytes, {glyphs} codepoints; "
              f"{os.path.relpath(metrics_path, repo)} {os.path.getsize(metrics_path)} bytes")

    with TTFont(os.path.join(out_dir, f"{FILE_FAMILY}-Regular.otf")) as font:
        copyright_line = font["name"].getDebugName(0)
    write_licence(out_dir, copyright_line)


if __name__ == "__main__":
    main()
