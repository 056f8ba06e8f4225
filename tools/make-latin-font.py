"""Writes assets/Fonts/NitroLatin-*: the English texts' face, its metrics and its licence. See make-latin-font.sh."""

import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
make_font = __import__("make-font")

NOTO_DIR = "/usr/share/fonts/truetype/noto"
NOTO_COPYRIGHT = "/usr/share/doc/fonts-noto-core/copyright"
FAMILY = "Nitro Latin"
FILE_FAMILY = "NitroLatin"
SOURCE_FACE = "Noto Sans"
FACES = ("Regular", "Bold")
TABLES = os.path.join("assets", "Profile", "ScriptableObject", "Localization")

# Latin-1, the typographer's punctuation and the signs an interface writes with, beside the tables' own texts.
EXTRA = "".join(chr(c) for c in range(0xA0, 0x100)) + "–—‘’‚“”„…•·×÷€™"


def table_texts(repo):
    """Every translation in the tables other than the Chinese one."""
    folder = os.path.join(repo, TABLES)
    for name in sorted(os.listdir(folder)):
        if not name.endswith(".json") or name in ("ZH.json",):
            continue
        with open(os.path.join(folder, name), encoding="utf-8-sig") as table:
            data = json.load(table)
        info = data.get("textInfo") if isinstance(data, dict) else None
        if isinstance(info, dict):
            yield from info.values()


def make_face(style, chars, out_dir):
    source = os.path.join(NOTO_DIR, f"NotoSans-{style}.ttf")
    face = TTFont(source, recalcTimestamp=False)
    cmap = face.getBestCmap()
    lacking = sorted(c for c in chars if ord(c) not in cmap)
    if lacking:
        listing = " ".join(f"U+{ord(c):04X} {c}" for c in lacking)
        sys.exit(f"make-latin-font: {SOURCE_FACE} {style} cannot draw {listing}")
    source_version = face["name"].getDebugName(5).split(";")[0]

    options = subset.Options()
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(ord(c) for c in chars))
    subsetter.subset(face)
    make_font.FAMILY, make_font.FILE_FAMILY = FAMILY, FILE_FAMILY
    make_font.rename(face, style)

    path = os.path.join(out_dir, f"{FILE_FAMILY}-{style}.otf")
    face.save(path)
    face.close()
    return path, source_version


def write_licence(out_dir, copyright_line):
    with open(NOTO_COPYRIGHT, encoding="utf-8") as copyright_file:
        text = copyright_file.read()
    start = text.index("License: OFL-1.1\n PREAMBLE")
    body = []
    for line in text[start:].splitlines()[1:]:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    with open(os.path.join(out_dir, "LICENSE-OFL-Latin.txt"), "w", encoding="utf-8", newline="\n") as out:
        out.write(f"Nitro Latin is a subset of Noto Sans, renamed.\n{copyright_line}\n\n")
        out.write("\n".join(body).rstrip() + "\n")


def main():
    repo = sys.argv[1]
    out_dir = os.path.join(repo, "assets", "Fonts")
    chars = {chr(c) for c in range(32, 127)} | set(EXTRA) | make_font.drawable("".join(table_texts(repo)))
    print(f"make-latin-font: {len(chars)} characters")
    for style in FACES:
        path, source_version = make_face(style, chars, out_dir)
        make_font.SOURCE_FACE = SOURCE_FACE
        metrics_path, glyphs = make_font.write_metrics(path, style, source_version)
        print(f"make-latin-font: {os.path.relpath(path, repo)} {os.path.getsize(path)} bytes, {glyphs} codepoints")
    with TTFont(os.path.join(out_dir, f"{FILE_FAMILY}-Regular.otf")) as font:
        copyright_line = font["name"].getDebugName(0)
    write_licence(out_dir, copyright_line)


if __name__ == "__main__":
    main()
