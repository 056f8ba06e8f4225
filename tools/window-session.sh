# Shared by the scripts that play the game in a real window under Xvfb with real X input (play-loop.sh,
# play-gifts.sh). Sourced, after they set repo, out (screenshots and the game's output), data (the data folder,
# with any ads.json or data.json they want) and game_args (options beyond --log-buttons and --data-dir), and
# optionally game_prefix (a command the game runs under, such as tools/fakepad.sh run FIFO): installs
# Xvfb, xdotool and ImageMagick when missing (GAME_BIN names another build of the game), starts Xvfb and the game, and gives them shot, wait_log, click,
# leave, await, click_seen and fail. game_pid, start (the game's start, in epoch seconds) and log are theirs too.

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

game_prefix=("${game_prefix[@]+"${game_prefix[@]}"}")
script_pid=$$
start=$(date +%s)
"${game_prefix[@]}" "${GAME_BIN:-$repo/app/bin/Release/net10.0/NitroSprint}" --log-buttons "${game_args[@]}" --data-dir "$data" >"$out/game.out" 2>&1 &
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
