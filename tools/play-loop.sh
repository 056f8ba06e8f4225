#!/usr/bin/env bash
# Plays one whole loop of the game in a real window under Xvfb, with real X mouse clicks and key presses:
# menu -> mission select (map 2, sub-level 1) -> start -> the autopilot's lap -> result -> decline ->
# lucky box -> the advert runs out -> flip the cards -> close -> menu. Takes a screenshot of every screen
# on the way and checks that data.json holds the race and the box.
#
# The game logs where a click reaches each button (--log-buttons); the script clicks there. Needs a
# Release build (dotnet build -c Release).
#
# Usage: tools/play-loop.sh [OUTPUT_DIR]   (default /tmp/nitrosprint-loop; screenshots, data and log go there)
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$(pwd)"

out="$(realpath -m "${1:-/tmp/nitrosprint-loop}")"
# Only what an earlier run left there is cleared, so pointing it at a folder in use does no harm.
rm -rf "$out/data" "$out"/[0-9][0-9]-*.png "$out/game.out" "$out/xvfb.log"
mkdir -p "$out/data"
data="$out/data"
log="$data/NitroSprint.log"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v import >/dev/null 2>&1 || need+=(imagemagick)
if ((${#need[@]})); then
    echo "== installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

# A short advert, so the lucky box's video runs out soon; no interstitials in the way of the clicks.
cat >"$data/ads.json" <<'EOF'
{"adsEnabled":true,"domesticMarket":true,"interstitialIntervalSeconds":3600,"bannerRefreshSeconds":30,"videoSeconds":3,"noFill":false}
EOF

display=""
for n in $(seq 90 140); do
    if [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]]; then
        display=":$n"
        break
    fi
done
[[ -n "$display" ]] || { echo "no free X display number"; exit 1; }

game_pid=""
xvfb_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT
trap "exit 1" TERM INT

Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
export DISPLAY="$display"
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

script_pid=$$
start=$(date +%s)
"$repo/app/bin/Release/net10.0/NitroSprint" --log-buttons --autopilot --data-dir "$data" >"$out/game.out" 2>&1 &
game_pid=$!

# Called inside command substitutions too: everything it says goes to stderr, and it ends the whole script.
fail() {
    {
        echo "FAILED: $*"
        shot "failure"
        tail -n 30 "$log" 2>/dev/null || true
    } >&2
    kill -TERM "$script_pid"
    exit 1
}

window="$(xdotool search --sync --name "Nitro Sprint" | head -n 1)"
shots=0
shot() {
    shots=$((shots + 1))
    local file
    file="$out/$(printf '%02d' "$shots")-$1.png"
    import -window root "$file"
    echo "screenshot: $file"
}

# Log lines seen so far; waits look only at lines after this mark, so a screen opened again is waited for afresh.
mark=0
set_mark() { mark=$(wc -l <"$log"); }

# Waits (up to $2 seconds) for a log line after the mark matching the pattern; prints it.
wait_log() {
    local pattern="$1" limit="${2:-30}" line
    for _ in $(seq $((limit * 10))); do
        kill -0 "$game_pid" 2>/dev/null || fail "the game stopped while waiting for '$pattern'"
        line="$(awk -v from="$mark" -v pattern="$pattern" 'NR > from && index($0, pattern) { print; exit }' "$log")"
        if [[ -n "$line" ]]; then
            echo "$line"
            return 0
        fi
        sleep 0.1
    done
    fail "no '$pattern' in the log after ${limit}s"
}

# Waits for the button to come to rest and clicks it at the latest point the game gave for it.
click() {
    local name="$1" limit="${2:-30}" line x y
    wait_log "ButtonMap $name " "$limit" >/dev/null
    line="$(awk -v from="$mark" -v pattern="ButtonMap $name " 'NR > from && index($0, pattern) { last = $0 } END { print last }' "$log")"
    read -r x y <<<"$(awk '{print $(NF-1), $NF}' <<<"$line")"
    echo "click $name at $x,$y"
    xdotool mousemove --window "$window" "$x" "$y"
    sleep 0.3
    # Press and release a few frames apart: the game reads the button once a frame, and a software-rendered
    # frame can take a while.
    xdotool mousedown 1
    sleep 0.3
    xdotool mouseup 1
    sleep 0.2
}

# A click that leaves the screen: what the log says afterwards belongs to the next one.
leave() {
    click "$@"
    set_mark
}

# Waits until the button is on screen and at rest, without clicking.
await() { wait_log "ButtonMap $1 " "${2:-30}" >/dev/null; }

mkdir -p "$(dirname "$log")"
for _ in $(seq 100); do [[ -s "$log" ]] && break; sleep 0.1; done

await "MenuPanel/Race" 60
shot "menu"
leave "MenuPanel/Race"

await "MissionPanel/Start"
click "MissionPanel/Map1"
click "MissionPanel/SubLevel1"
sleep 0.5
shot "mission-map2-reverse"
leave "MissionPanel/Start"

# The loading screen, then the intro's countdown over the orbiting cameras.
sleep 1
shot "loading"
wait_log "Baker Over" 60 >/dev/null
sleep 1.2
shot "countdown"
sleep 1
shot "countdown-later"
await "HUDPanel/Settings" 90
# The countdown ran before the HUD opened; the race is on now.
sleep 3
shot "race"

# Pause with Escape, look, and resume with the dialog's close button.
xdotool keydown Escape
sleep 0.3
xdotool keyup Escape
await "SettingPanel/Close"
shot "paused"
leave "SettingPanel/Close"

await "SubMissionPanel/Decline" 240
sleep 1.5
shot "result"
leave "SubMissionPanel/Decline"

await "LuckyBoxPanel/Watch"
sleep 0.5
shot "lucky-box"
leave "LuckyBoxPanel/Watch"
sleep 1
shot "advert"

await "OpenBoxPanel/FlipAll" 30
shot "cards"
click "OpenBoxPanel/FlipAll"
sleep 2.5
shot "cards-flipped"
leave "OpenBoxPanel/Close"

await "MenuPanel/Race" 30
shot "menu-again"
end=$(date +%s)

kill "$game_pid"
wait "$game_pid" 2>/dev/null || true
game_pid=""

echo "== data.json"
cat "$data/data.json"
echo
# The race's best time for map 2 reversed and nothing else, 650 experience, coins from the race and the box.
record="$(cat "$data/data.json")"
grep -Eq '"LevelTimeArray":\[\[3000,3000\],\[3000,[0-9]{1,3}\],\[3000,3000\]\]' <<<"$record" || fail "no best time for map 2 reversed in data.json"
grep -q '"EXP":650' <<<"$record" || fail "data.json lacks the race's 650 experience"
grep -Eq '"Coin":[1-9]' <<<"$record" || fail "data.json holds no coins"
echo "loop played in $((end - start)) s; screenshots in $out"
