#!/usr/bin/env bash
# Plays many visits in one game process in a real window under Xvfb, by real X clicks as a player would, on
# the real clock with the adverts as they come by default: menu -> (every other visit) the garage, browsing
# the car cards until an interstitial shows, closed -> mission select -> a map and sub-level in turn -> the
# autopilot's race -> result -> in turn Double (the video), Decline + the lucky box's video and its cards, or
# Decline + no box -> menu. At every menu it notes the game's resident memory, and the game's own line of
# memory, scene objects, listeners and GPU resources ("Resources at the menu"), in OUTPUT_DIR/menus.txt;
# OUTPUT_DIR/rss.txt has the memory every 2 s with the screen the script was on.
#
# Usage: tools/play-cycles.sh [VISITS] [OUTPUT_DIR]   (default 10 visits, /tmp/nitrosprint-cycles)
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$(pwd)"

visits="${1:-10}"
out="$(realpath -m "${2:-/tmp/nitrosprint-cycles}")"
rm -rf "$out/data" "$out"/[0-9][0-9]-*.png "$out/game.out" "$out/xvfb.log" "$out/menus.txt" "$out/rss.txt" "$out/phase"
mkdir -p "$out/data"
data="$out/data"

game_args=(--autopilot --log-resources)
# shellcheck source=tools/window-session.sh
source "$repo/tools/window-session.sh"

phase() { echo "$1" >"$out/phase"; }
rss() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$game_pid/status"; }
phase boot
(
    while kill -0 "$game_pid" 2>/dev/null; do
        echo "$(($(date +%s) - start)) $(rss 2>/dev/null) $(cat "$out/phase" 2>/dev/null)" >>"$out/rss.txt"
        sleep 2
    done
) &

# Whether the button was placed after the mark within $2 seconds, without failing.
seen_menu() {
    local pattern="ButtonMap $1 "
    for _ in $(seq $(($2 * 10))); do
        awk -v from="$mark" -v pattern="$pattern" 'NR > from && index($0, pattern) { found = 1 } END { exit !found }' "$log" && return 0
        sleep 0.1
    done
    return 1
}

# Closes an interstitial if one was shown since the mark.
close_interstitial() {
    sleep 1.5
    if awk -v from="$mark" 'NR > from && index($0, "展示插屏广告") { found = 1 } END { exit !found }' "$log"; then
        phase interstitial
        click "AdOverlay/Close" 20
        sleep 0.5
    fi
}

for visit in $(seq 0 "$visits"); do
    phase menu
    await "MenuPanel/Race" 90
    sleep 3
    resources="$(awk -v from="$mark" 'NR > from && index($0, "Resources at the menu") { last = $0 } END { print last }' "$log")"
    echo "menu $visit: rss_mib $(rss) | ${resources#*Resources at the menu: }" | tee -a "$out/menus.txt"
    [[ "$visit" == "$visits" ]] && break

    if ((visit % 2 == 1)); then
        phase garage
        leave "MenuPanel/Garage"
        await "GaragePanel/Back"
        for card in 1 2 3 4; do
            click "GaragePanel/V_Card$(((visit + card) % 6))"
            sleep 1
        done
        close_interstitial
        ((visit % 4 == 1)) && shot "garage-$visit"
        # The back button was placed before the mark; the menu's buttons come after it. A click a slow frame
        # missed is given again.
        set_mark
        phase menu
        for _ in 1 2 3; do
            click_seen "GaragePanel/Back"
            seen_menu "MenuPanel/Race" 20 && break
        done
        await "MenuPanel/Race" 60
        sleep 1
    fi

    phase mission
    leave "MenuPanel/Race"
    await "MissionPanel/Start"
    click "MissionPanel/Map$((visit % 3))"
    click "MissionPanel/SubLevel$((visit / 3 % 2))"
    phase race
    leave "MissionPanel/Start"
    ((visit % 5 == 0)) && { sleep 25; shot "race-$visit"; }
    await "SubMissionPanel/Decline" 600
    phase result
    sleep 1.5
    case $((visit % 3)) in
        0)
            phase double
            leave "SubMissionPanel/Double"
            ;;
        1)
            leave "SubMissionPanel/Decline"
            phase luckybox
            await "LuckyBoxPanel/Watch"
            sleep 0.5
            leave "LuckyBoxPanel/Watch"
            phase openbox
            await "OpenBoxPanel/FlipAll" 60
            click "OpenBoxPanel/FlipAll"
            sleep 2.5
            leave "OpenBoxPanel/Close"
            ;;
        2)
            leave "SubMissionPanel/Decline"
            phase luckybox
            await "LuckyBoxPanel/Decline"
            sleep 0.5
            leave "LuckyBoxPanel/Decline"
            ;;
    esac
done
shot "menu-last"
phase end
kill "$game_pid"
wait "$game_pid" 2>/dev/null || true
game_pid=""
echo "== $visits visits in $(($(date +%s) - start)) s; $out/menus.txt, $out/rss.txt"
