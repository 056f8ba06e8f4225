#!/usr/bin/env bash
# Regenerates the game's bundled fonts in assets/Fonts/: subsets of Noto Sans CJK SC (Regular and Bold)
# holding ASCII, common punctuation, the 3500 level-1 characters of the General Standard Chinese
# Characters list and every character of the game's own texts, plus per-face metrics for the headless
# layout. Run it again whenever a text of the game gains a character: tests/Game.Tests/FontCoverageTests
# fails until it does.
#
#   bash tools/make-font.sh
#
# Installs nothing; it needs these Debian packages:
#   fonts-noto-cjk      the source faces (NotoSansCJK-Regular.ttc, NotoSansCJK-Bold.ttc) and their licence
#   python3-fonttools   subsetting and metrics
#   unicode-data        Unihan, whose kTGH field numbers the General Standard Chinese Characters
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

# Debian's fontTools lives in the system interpreter, which a version manager may hide behind "python3".
python=/usr/bin/python3
if [[ ! -x "$python" ]]; then
    python="$(command -v python3 || true)"
fi

missing=()
[[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc && -f /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc ]] ||
    missing+=(fonts-noto-cjk)
[[ -n "$python" ]] && "$python" -c 'import fontTools.subset' 2>/dev/null || missing+=(python3-fonttools)
[[ -f /usr/share/unicode/Unihan_OtherMappings.txt.bz2 ]] || missing+=(unicode-data)
if ((${#missing[@]} > 0)); then
    echo "make-font: missing Debian packages: ${missing[*]}" >&2
    echo "make-font: install them with: apt-get install ${missing[*]}" >&2
    exit 1
fi

exec "$python" "$repo/tools/make-font.py" "$repo"
