#!/usr/bin/env bash
# Regenerates the English texts' face in assets/Fonts/: NitroLatin-Regular and -Bold, subsets of Noto Sans
# holding ASCII, Latin-1, common punctuation and every character of the non-Chinese text tables, with their
# metrics and licence. Run it again when a translation gains a character: LocalizationCoverageTests fails
# until it does.
#
#   bash tools/make-latin-font.sh
#
# Installs nothing; it needs these Debian packages:
#   fonts-noto-core     the source faces (NotoSans-Regular.ttf, NotoSans-Bold.ttf) and their licence
#   python3-fonttools   subsetting and metrics
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
python=/usr/bin/python3
if [[ ! -x "$python" ]]; then
    python="$(command -v python3 || true)"
fi

missing=()
[[ -f /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf && -f /usr/share/fonts/truetype/noto/NotoSans-Bold.ttf ]] ||
    missing+=(fonts-noto-core)
[[ -n "$python" ]] && "$python" -c 'import fontTools.subset' 2>/dev/null || missing+=(python3-fonttools)
if ((${#missing[@]} > 0)); then
    echo "make-latin-font: missing Debian packages: ${missing[*]}" >&2
    echo "make-latin-font: install them with: apt-get install ${missing[*]}" >&2
    exit 1
fi

exec "$python" "$repo/tools/make-latin-font.py" "$repo"
