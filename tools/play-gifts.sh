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

# A short advert, so the rookie gift's video runs out soon; no interstitials in the way of the clicks.
cat >"$data/ads.json" <<'EOF'
{"adsEnabled":true,"domesticMarket":true,"interstitialIntervalSeconds":3600,"bannerRefreshSeconds":30,"videoSeconds":3,"noFill":false}
EOF

# The record three won races leave: 1950 experience, level 1, its gift not yet claimed.
cat >"$data/data.json" <<'EOF'
{"Coin":3000,"SP":0,"GarageArray":[true,false,false,false,false,false],"CurrentVehicleIndex":0,"LevelTimeArray":[[80,3000],[3000,3000],[3000,3000]],"GlobalMusic":true,"GlobalAFX":true,"EXP":1950,"isGetRookieGift":false,"levelGifts":[false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false]}
EOF

game_args=()
# shellcheck source=tools/window-session.sh
source "$repo/tools/window-session.sh"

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
