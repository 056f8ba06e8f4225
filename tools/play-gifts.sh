#!/usr/bin/env bash
# Takes the gifts in a real window under Xvfb, with real X mouse clicks: from a record of three won races
# (1950 experience, level 1), menu -> activity levels -> claim the level-1 gift -> its pop-up -> back; then
# menu -> rookie gift -> the advert runs out -> paid -> its pop-up; then the rookie tile again, which only
# tells that the gift was taken. Screenshots every step and checks data.json.
#
# Needs a Release build (dotnet build -c Release).
#
# Usage: tools/play-gifts.sh [OUTPUT_DIR]   (default /tmp/nitrosprint-gifts; screenshots, data and log go there)
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$(pwd)"

out="$(realpath -m "${1:-/tmp/nitrosprint-gifts}")"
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

# A short advert, so the rookie gift's video runs out soon; no interstitials in the way of the clicks.
cat >"$data/ads.json" <<'EOF'
{"adsEnabled":true,"domesticMarket":true,"interstitialIntervalSeconds":3600,"bannerRefreshSeconds":30,"videoSeconds":3,"noFill":false}
EOF

# The record three won races leave: 1950 experience, level 1, its gift not yet claimed.
cat >"$data/data.json" <<'EOF'
{"Coin":3000,"SP":0,"GarageArray":[true,false,false,false,false,false],"CurrentVehicleIndex":0,"LevelTimeArray":[[80,3000],[3000,3000],[3000,3000]],"GlobalMusic":true,"GlobalAFX":true,"EXP":1950,"isGetRookieGift":false,"levelGifts":[false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false]}
EOF

# PLAY_DISPLAY=:N picks the display number; otherwise the first free one from :90.
display="${PLAY_DISPLAY:-}"
for n in $([[ -n "$display" ]] || seq 90 140); do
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
"$repo/app/bin/Release/net10.0/NitroSprint" --log-buttons --data-dir "$data" >"$out/game.out" 2>&1 &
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

# Buttons the log placed before the mark: the button map names a point once, and again only when it moves.
click_seen() {
    local saved=$mark
    mark=0
    click "$@"
    mark=$saved
}

await "MenuPanel/Level" 60
shot "menu"
leave "MenuPanel/Level"

await "UserLevelPanel/Card1"
sleep 0.5
shot "levels-ready"
click "UserLevelPanel/Card1"
await "NotificationPanel/Confirm"
sleep 1.2
shot "level-gift-paid"
set_mark
click_seen "NotificationPanel/Confirm"
wait_log "Close MSG" >/dev/null
sleep 0.8
shot "levels-claimed"
click_seen "UserLevelPanel/Back"
sleep 1

click_seen "MenuPanel/RookieGift"
await "RookieGiftPanel/Claim"
sleep 1
shot "rookie-gift"
leave "RookieGiftPanel/Claim"
sleep 1
shot "rookie-advert"
wait_log "新手礼包" 30 >/dev/null
sleep 1.5
shot "rookie-gift-paid"
set_mark
click_seen "NotificationPanel/Confirm"
wait_log "Close MSG" >/dev/null
sleep 1

click_seen "MenuPanel/RookieGift"
sleep 1.5
shot "rookie-gift-taken"
set_mark
click_seen "NotificationPanel/Confirm"
wait_log "Close MSG" >/dev/null
sleep 0.5
shot "menu-again"

kill "$game_pid"
wait "$game_pid" 2>/dev/null || true
game_pid=""

echo "== data.json"
cat "$data/data.json"
echo
# The level-1 gift (500 coins) and the rookie gift (12888 coins, 15 points) paid once each.
record="$(cat "$data/data.json")"
grep -q '"Coin":16388' <<<"$record" || fail "data.json should hold 3000 + 500 + 12888 coins"
grep -q '"SP":15,' <<<"$record" || fail "data.json should hold the rookie gift's 15 points"
grep -q '"isGetRookieGift":true' <<<"$record" || fail "the rookie gift is not marked taken"
grep -q '"levelGifts":\[true,false,' <<<"$record" || fail "the level-1 gift is not marked claimed"
[[ "$(grep -c "新手礼包" "$log")" -eq 1 ]] || fail "the rookie gift was paid more than once"
echo "the gifts were paid once each, as the screens showed"
