#!/usr/bin/env bash
# Plays one whole loop of the game in a real window under Xvfb, with real X mouse clicks and key presses:
# menu -> mission select (map 2, sub-level 1) -> start -> the autopilot's lap (paused on the way: the music
# volume dragged, F11 full screen and back) -> result -> decline ->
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

# A short advert, so the lucky box's video runs out soon; no interstitials in the way of the clicks.
cat >"$data/ads.json" <<'EOF'
{"adsEnabled":true,"domesticMarket":true,"interstitialIntervalSeconds":3600,"bannerRefreshSeconds":30,"videoSeconds":3,"noFill":false}
EOF

game_args=(--autopilot)
# shellcheck source=tools/window-session.sh
source "$repo/tools/window-session.sh"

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

# Drag the music volume from the middle of its track to the left: press, move a step at a time, let go, each
# a few frames apart (the game reads the mouse once a frame).
wait_log "ButtonMap SettingPanel/MusicVolume " >/dev/null
line="$(awk -v from="$mark" 'NR > from && index($0, "ButtonMap SettingPanel/MusicVolume ") { last = $0 } END { print last }' "$log")"
read -r sx sy <<<"$(awk '{print $(NF-1), $NF}' <<<"$line")"
echo "drag SettingPanel/MusicVolume from $sx,$sy"
xdotool mousemove --window "$window" "$sx" "$sy"
sleep 0.3
xdotool mousedown 1
sleep 0.3
for dx in 15 30 45 60; do
    xdotool mousemove --window "$window" $((sx - dx)) "$sy"
    sleep 0.3
done
xdotool mouseup 1
sleep 0.5
shot "volume-dragged"

# Full screen with F11, and back.
xdotool keydown F11
sleep 0.3
xdotool keyup F11
sleep 1.5
shot "fullscreen"
grep -q '"Fullscreen":1' "$data/prefs.json" || fail "prefs.json doesn't keep full screen after F11"
xdotool keydown F11
sleep 0.3
xdotool keyup F11
sleep 1.5
shot "windowed"
grep -q '"Fullscreen":0' "$data/prefs.json" || fail "prefs.json doesn't keep the window after F11 again"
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
echo "== prefs.json"
cat "$data/prefs.json"
echo
# The drag took the music volume down from the middle of the track, to somewhere above silence.
music="$(grep -o '"MusicVolume":[0-9]*' "$data/prefs.json" | cut -d: -f2)"
[[ -n "$music" && "$music" -gt 0 && "$music" -lt 50 ]] || fail "prefs.json holds music volume '${music}' after the drag, not 1-49"
echo "loop played in $((end - start)) s; screenshots in $out"
