#!/usr/bin/env bash
# A lap driven by real X key presses in a real window under Xvfb: the game's keyboard driver (--key-driver)
# decides, and this script presses and releases its keys with xdotool, so the race reads them through the
# desktop keyboard like a player's. Screenshots every 3 s and at the finish go to OUTPUT_DIR.
#
# Usage: tools/key-lap.sh [SCENE] [SUB_LEVEL] [OUTPUT_DIR] [DISPLAY_NUMBER]   (needs a Release build)
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$(pwd)"
scene="${1:-2}"
sub="${2:-0}"
out="$(realpath -m "${3:-/tmp/nitrosprint-key-lap}")"
number="${4:-120}"
mkdir -p "$out/data"
rm -f "$out"/lap-*.png "$out/data/NitroSprint.log"
display=":$number"

xvfb_pid=""
game_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT

Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
export DISPLAY="$display"
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

fifo="$out/keys.fifo"
rm -f "$fifo"
mkfifo "$fifo"
exec 3<>"$fifo" # opened both ways, so neither end waits for the other
"$repo/app/bin/Release/net10.0/NitroSprint" --scene "$scene" --sub-level "$sub" --key-driver --data-dir "$out/data" >"$fifo" 2>"$out/game.err" &
game_pid=$!
window="$(xdotool search --sync --name "Nitro Sprint" | head -n 1)"
xdotool windowactivate --sync "$window" 2>/dev/null || xdotool windowfocus "$window" 2>/dev/null || true

(
    n=0
    while kill -0 "$game_pid" 2>/dev/null; do
        sleep 3
        n=$((n + 1))
        import -window root "$out/lap-$(printf %03d $n).png" 2>/dev/null || true
        if grep -q "Win" "$out/data/NitroSprint.log" 2>/dev/null; then
            sleep 1.5
            import -window root "$out/lap-finish.png" 2>/dev/null || true
            kill "$game_pid" 2>/dev/null || true
            echo "KeyDriver done" >"$fifo"
            break
        fi
    done
) &
shooter=$!

start=$(date +%s.%N)
while IFS= read -r line; do
    case "$line" in
        "KeyDriver done") break ;;
        "KeyDriver keydown "*) xdotool keydown --window "$window" "${line#KeyDriver keydown }" ;;
        "KeyDriver keyup "*) xdotool keyup --window "$window" "${line#KeyDriver keyup }" ;;
    esac
    echo "$(echo "$(date +%s.%N) - $start" | bc) $line" >>"$out/keys.log"
done <&3
wait "$shooter" 2>/dev/null || true
grep -E "Win|Error|error" "$out/data/NitroSprint.log" | tail -n 5 || true
