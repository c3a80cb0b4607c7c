#!/usr/bin/env bash
# Kills the server under two live game windows and starts it again, as a person would see it: one local server, two
# windows each in its own Xvfb and data folder; one hosts a Quick2 table, the other joins with the code typed by
# xdotool; a few turns, `kill -9` of the server, a few seconds without it, the server started again on the same data
# folder, and the match played on to the victory screen. Screenshots of both windows before the kill, during the
# outage and after go to OUT_DIR, with the server's log, both traces and a comparison of each trace (its "t" left
# out) with the table's event log on the server. Exits 0 when both traces equal the server's events, 1 otherwise.
# Needs xvfb, xdotool, ImageMagick and curl, and a build of the server and the game (`dotnet build LudoAhoy.slnx`).
#
#   tools/OnlineLoad/restart-under-windows.sh [OUT_DIR] [OUTAGE_SECONDS]
#
# PORT (default 5190) is the server's HTTP port; its Orleans ports are taken next to it.
set -euo pipefail

cd "$(dirname "$0")/../.."
out="${1:-restart-under-windows}"
outage="${2:-5}"
port="${PORT:-5190}"
server_dll=src/LudoAhoy.Server/bin/Debug/net10.0/ludo-ahoy-server.dll
game_dll=src/LudoAhoy.Desktop/bin/Debug/net10.0/ludo-ahoy.dll
for f in "$server_dll" "$game_dll"; do
    [ -f "$f" ] || { echo "no $f: run dotnet build LudoAhoy.slnx first" >&2; exit 2; }
done

mkdir -p "$out"
out="$(cd "$out" && pwd)"
rm -f "$out"/*.png "$out"/*.jsonl "$out"/*.log
work="$(mktemp -d)"
url="http://127.0.0.1:$port"
displays=(":$((RANDOM % 300 + 300))" ":$((RANDOM % 300 + 600))")
pids=()
server=""

cleanup() {
    [ -n "$server" ] && kill -9 "$server" 2>/dev/null || true
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT

say() { echo "$(date -u +%H:%M:%S) $*"; }

start_server() {
    dotnet "$server_dll" --port "$port" --silo-port "$((port + 6000))" --gateway-port "$((port + 7000))" \
        --data-dir "$work/server" >>"$out/server.log" 2>&1 &
    server=$!
    for _ in $(seq 1 100); do
        curl -fs "$url/healthz" >/dev/null 2>&1 && return 0
        sleep 0.1
    done
    echo "the server did not come up" >&2
    return 1
}

shot() { DISPLAY="${displays[$1]}" import -window root "$out/$2-window$(($1 + 1)).png"; }
shots() { shot 0 "$1"; shot 1 "$1"; }
click() { DISPLAY="${displays[$1]}" xdotool mousemove "$2" "$3" click 1; sleep "${4:-1}"; }
type_in() { DISPLAY="${displays[$1]}" xdotool type --delay 90 "$2"; sleep 0.5; }
lines() { [ -f "$out/trace$(($1 + 1)).jsonl" ] && wc -l <"$out/trace$(($1 + 1)).jsonl" || echo 0; }
over() { grep -q '"ev":"victory"' "$out/trace$(($1 + 1)).jsonl" 2>/dev/null; }

# An interstitial covers the window with a dark backdrop where the match shows the light sea, and its blue CLOSE
# sits top right, where the match has its brown music button (the victory screen dims the board, not that blue).
close_advert() {
    local probe="$work/probe$1.png"
    for _ in $(seq 1 8); do
        DISPLAY="${displays[$1]}" import -window root "$probe"
        if [ "$(convert "$probe" -crop 1x1+100+360 -format '%[fx:int(255*g)]' info:)" -lt 100 ] \
            && [ "$(convert "$probe" -crop 1x1+1150+58 -format '%[fx:int(255*b)]' info:)" -gt 180 ]; then
            click "$1" 1150 58 1
            return 0
        fi
        sleep 0.5
    done
}

# Space throws and 1 to 4 pick the offered token of that number; the window whose turn it is not ignores them.
play() {
    local until=$((SECONDS + $1))
    while [ "$SECONDS" -lt "$until" ]; do
        for w in 0 1; do
            DISPLAY="${displays[$w]}" xdotool key space 1 2 3 4 2>/dev/null || true
        done
        sleep 0.4
        if [ -n "${2:-}" ] && eval "$2"; then
            return 0
        fi
    done
    [ -z "${2:-}" ]
}

say "server on $url, windows on ${displays[*]}, files in $out"
start_server
for w in 0 1; do
    Xvfb "${displays[$w]}" -screen 0 1280x720x24 >/dev/null 2>&1 &
    pids+=($!)
done
sleep 1
for w in 0 1; do
    DISPLAY="${displays[$w]}" dotnet "$game_dll" --data-dir "$work/window$((w + 1))" --server "$url" \
        --trace "$out/trace$((w + 1)).jsonl" --debug-log >"$out/window$((w + 1)).log" 2>&1 &
    pids+=($!)
done
sleep 9

# Both: the consent form's "Do not consent", then ONLINE on the home screen.
for w in 0 1; do click "$w" 470 525 3; click "$w" 640 497 2; done

# The first hosts a Quick2 table (MODE goes 3, 4, 2 players) as Ann.
click 0 640 290
click 0 640 228 0.5
click 0 640 228 0.5
type_in 0 "Ann"
click 0 558 520 3
code="$(grep -o 'Table [A-Z0-9]\{6\}: Quick2' "$out/server.log" | tail -1 | cut -c7-12)"
[ -n "$code" ] || { echo "no table was made" >&2; exit 1; }
say "table $code"
shot 0 01-lobby

# The second joins with the code typed, as Bo.
click 1 640 333 1.5
type_in 1 "$code"
click 1 640 432 0.5
type_in 1 "Bo"
click 1 558 520 3
shots 02-joined

click 0 558 520 4
for w in 0 1; do close_advert "$w"; done
sleep 1
shots 03-match

play 120 '[ "$(lines 0)" -ge 60 ] && [ "$(lines 1)" -ge 60 ]' || { echo "the match did not get going" >&2; exit 1; }
sleep 2
shots 04-before-kill
before=("$(lines 0)" "$(lines 1)")
say "killing the server after ${before[0]} and ${before[1]} staged events"
kill -9 "$server"
wait "$server" 2>/dev/null || true
server=""
sleep 1.5
shots 05-outage
play "$((outage > 2 ? outage - 2 : 1))"
shots 06-outage-late
say "starting the server again"
start_server
started=$SECONDS
play 60 '[ "$(lines 0)" -gt "${before[0]}" ] && [ "$(lines 1)" -gt "${before[1]}" ]' \
    || { echo "the windows did not go on after the restart" >&2; shots 07-stuck; exit 1; }
say "both windows went on $((SECONDS - started)) s after the restart"
shots 07-after-restart

play 900 'over 0 && over 1' || { echo "the match did not reach its end" >&2; shots 08-stuck; exit 1; }
sleep 8
for w in 0 1; do close_advert "$w"; done
sleep 2
shots 08-victory

# Each window's trace, its "t" left out, against the table's event log on the server.
python3 - "$work/server/tables/$code.events" "$out/trace1.jsonl" "$out/trace2.jsonl" <<'EOF' | tee "$out/compare.txt"
import json, re, sys
events = [json.loads(l) for l in open(sys.argv[1]) if l.strip()]
numbers = [e["Number"] for e in events]
server = [e["Line"] for e in events]
ok = numbers == list(range(1, len(numbers) + 1))
print(f"server: {len(server)} events, numbered 1 to {len(server)} once each: {ok}")
for path in sys.argv[2:]:
    lines = [re.sub(r'^\{"t":[^,]*,', "{", l.rstrip("\n")) for l in open(path) if l.strip()]
    same = lines == server
    ok &= same
    if not same:
        first = next((i for i, (a, b) in enumerate(zip(lines, server)) if a != b), min(len(lines), len(server)))
        print(f"{path}: {len(lines)} lines, differs from the server at line {first + 1}")
    else:
        print(f"{path}: {len(lines)} lines, equal to the server's events")
sys.exit(0 if ok else 1)
EOF
