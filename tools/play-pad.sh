#!/usr/bin/env bash
# Plays the hub and a race with a gamepad only, in a real window under Xvfb. The pad is a pretend Xbox 360 pad
# (tools/fakepad.sh) that raylib's GLFW finds in /dev/input and reads as it would a real one, so the whole path
# from GLFW's evdev code up is the real one. On the way: the D-pad and the stick move the focus on the menu, A
# opens mission select, B goes back, the pad picks the race again and starts it; in the race the stick
# throttles and steers and A boosts; Start pauses, the D-pad walks to the master volume and steps it down, B
# resumes; the right trigger throttles and the D-pad steers; Start again, then the pad leaves the race for
# the menu. A screenshot of every step, and checks on
# the log (where the focus went), prefs.json (the volume) and the screens that opened.
#
# Needs a Release build (dotnet build -c Release) and gcc.
#
# Usage: tools/play-pad.sh [OUTPUT_DIR]   (default /tmp/nitrosprint-pad; screenshots, data and log go there)
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$(pwd)"

out="$(realpath -m "${1:-/tmp/nitrosprint-pad}")"
rm -rf "$out/data" "$out"/[0-9][0-9]-*.png "$out/game.out" "$out/xvfb.log" "$out/pad"
mkdir -p "$out/data"
data="$out/data"
fifo="$out/pad"

"$repo/tools/fakepad.sh" build >/dev/null
mkfifo "$fifo"
game_args=()
game_prefix=("$repo/tools/fakepad.sh" run "$fifo")
# shellcheck source=tools/window-session.sh
source "$repo/tools/window-session.sh"

pad() { "$repo/tools/fakepad.sh" send "$fifo" "$@"; }

# Works the pad and waits for the focus to land on the named button.
focus() {
    local name="$1"
    shift
    set_mark
    pad "$@"
    wait_log "PadFocus $name" 10 >/dev/null
    echo "focus $name"
}

# Works the pad to leave the screen: what the log says afterwards belongs to the next one.
press() {
    set_mark
    pad "$@"
}

wait_log "Gamepad connected: Microsoft X-Box 360 pad" 60
await "MenuPanel/Race" 60
shot "menu"

focus "MenuPanel/Level" "tap DOWN" # the first press shows where the focus is
focus "MenuPanel/Garage" "tap DOWN"
focus "MenuPanel/FreeCoins" "tap DOWN"
focus "MenuPanel/Race" "axis LX 1" "sleep 250" "axis LX 0"
shot "menu-race-focused"
press "tap A"

await "MissionPanel/Start"
focus "MissionPanel/Back" "tap DOWN"
shot "mission-back-focused"
press "tap B"

await "MenuPanel/Race"
focus "MenuPanel/Level" "tap RIGHT"
focus "MenuPanel/Garage" "axis LY 1" "sleep 250" "axis LY 0"
focus "MenuPanel/FreeCoins" "tap DOWN"
focus "MenuPanel/Race" "tap RIGHT"
press "tap A"

await "MissionPanel/Start"
focus "MissionPanel/Back" "tap DOWN"
focus "MissionPanel/CoinAD" "tap RIGHT"
focus "MissionPanel/Next" "tap DOWN"
focus "MissionPanel/Start" "tap DOWN"
shot "mission-start-focused"
press "tap A"

wait_log "Baker Over" 60 >/dev/null
await "HUDPanel/Settings" 90
sleep 0.5
pad "axis LY -1"
sleep 2.5
shot "race-throttle"
pad "press A"
sleep 1
shot "race-nitro"
pad "release A" "axis LX -0.3"
sleep 0.6
pad "axis LX 0"
sleep 1
shot "race-steered"

press "center" "tap START"
await "SettingPanel/Close"
shot "paused"
focus "SettingPanel/Close" "tap DOWN"
focus "SettingPanel/MasterVolume" "tap DOWN"
pad "tap LEFT" "sleep 150" "tap LEFT"
sleep 1
shot "master-volume-stepped"
for _ in $(seq 30); do grep -q '"MasterVolume"' "$data/prefs.json" 2>/dev/null && break; sleep 0.1; done
master="$(grep -o '"MasterVolume":[0-9]*' "$data/prefs.json" | cut -d: -f2)"
[[ -n "$master" && "$master" -lt 100 ]] || fail "prefs.json holds master volume '${master}' after two steps left, not below 100"
press "tap B"
sleep 1
shot "resumed"
# Y puts the car back on the road (the steering above may have spun it), then the right trigger throttles
# and the D-pad steers.
pad "tap Y"
sleep 1
pad "axis RT 1"
sleep 2
shot "race-trigger"
pad "press RIGHT"
sleep 0.4
pad "release RIGHT"
sleep 0.4
shot "race-trigger-dpad"
pad "axis RT 0"

# Start once more: the pause opens afresh (so B had closed it); the pad walks to the exit.
press "tap START"
await "SettingPanel/Exit"
focus "SettingPanel/Close" "tap DOWN"
focus "SettingPanel/MasterVolume" "tap DOWN"
focus "SettingPanel/MusicVolume" "tap DOWN"
focus "SettingPanel/EffectsVolume" "tap DOWN"
focus "SettingPanel/Ghost" "tap DOWN"
focus "SettingPanel/Language1" "tap DOWN"
focus "SettingPanel/Exit" "tap DOWN"
shot "exit-focused"
press "tap A"
await "MenuPanel/Race" 60
shot "menu-again"
end=$(date +%s)

kill "$game_pid"
wait "$game_pid" 2>/dev/null || true
game_pid=""

echo "== the focus, as the log has it"
grep -o 'PadFocus .*' "$log"
echo "pad walkthrough played in $((end - start)) s; screenshots in $out"
