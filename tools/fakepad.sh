#!/usr/bin/env bash
# A pretend Xbox 360 pad for a machine without /dev/input: builds tools/fakepad/fakepad.c with gcc (once, into
# FAKEPAD_BUILD, default /tmp/nitrosprint-fakepad) and runs a command with it preloaded, worked from a FIFO.
#
# Usage:
#   tools/fakepad.sh build                       build the shim and print its path
#   tools/fakepad.sh run FIFO COMMAND [ARGS...]  run COMMAND with the pad on it; FIFO is made if missing
#   tools/fakepad.sh send FIFO LINE...           send the pad one command per argument
#
# Commands (one a line): press|release NAME, tap NAME [MS] (held MS, default 200, then let go as long), axis LX|LY|RX|RY -1..1,
# axis LT|RT 0..1, sleep MS, center, unplug. NAME is A B X Y LB RB BACK START GUIDE LS RS, or UP DOWN LEFT
# RIGHT for the D-pad. LY -1 is the stick pushed up, as the hardware reports it.
#
# Example, in a window under Xvfb:
#   tools/fakepad.sh run /tmp/pad app/bin/Release/net10.0/NitroSprint &
#   tools/fakepad.sh send /tmp/pad "tap DOWN" "tap A" "axis LY -1" "sleep 2000" "center"
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
build="${FAKEPAD_BUILD:-/tmp/nitrosprint-fakepad}"
lib="$build/fakepad.so"
source_file="$here/fakepad/fakepad.c"

build_lib() {
    if [[ ! -f "$lib" || "$source_file" -nt "$lib" ]]; then
        command -v gcc >/dev/null 2>&1 || { echo "fakepad: needs gcc" >&2; exit 1; }
        mkdir -p "$build"
        # Built aside and moved in, so two scripts building at once never load a half-written library.
        gcc -O2 -Wall -Wextra -Werror -shared -fPIC -o "$lib.$$" "$source_file" -ldl -lpthread
        mv "$lib.$$" "$lib"
    fi
}

case "${1:-}" in
build)
    build_lib
    echo "$lib"
    ;;
run)
    [[ $# -ge 3 ]] || { echo "usage: $0 run FIFO COMMAND [ARGS...]" >&2; exit 2; }
    fifo="$2"
    shift 2
    build_lib
    [[ -p "$fifo" ]] || mkfifo "$fifo"
    FAKEPAD_FIFO="$fifo" LD_PRELOAD="$lib${LD_PRELOAD:+:$LD_PRELOAD}" exec "$@"
    ;;
send)
    [[ $# -ge 3 ]] || { echo "usage: $0 send FIFO LINE..." >&2; exit 2; }
    fifo="$2"
    shift 2
    [[ -p "$fifo" ]] || { echo "fakepad: no FIFO at $fifo" >&2; exit 1; }
    # The shim holds the FIFO open for reading, so this write never waits for a reader.
    printf '%s\n' "$@" >"$fifo"
    ;;
*)
    sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'
    exit 2
    ;;
esac
