#!/usr/bin/env bash
# Plays the classic match against the computer in the window with a person at the keys (xdotool pressing Space to
# throw and 1-4 to pick, under Xvfb), recording its move log, its trace, its sounds and screenshots at given lines of
# the trace; then replays the move log with --replay, taking the same; and compares both byte for byte.
#   tools/sameplay/person-replay.sh BUILD_DIR OUT_DIR [SEED] [EVENTS]
# EVENTS: rising trace line numbers, split by commas (default 20,60,120,240,400). Exits 1 on any difference.
set -euo pipefail

# The person (this script again, inside Xvfb): starts the game, waits for its window, then keeps pressing the throw
# and pick keys until the game exits. A key the board cannot use just then (a throw on the computer's turn, a token
# that cannot move) is ignored, as in play.
if [ "${1:-}" = "--as-person" ]; then
    shift
    log="$1"; shift
    dotnet "$@" >"$log" 2>&1 &
    game=$!
    window=""
    for _ in $(seq 1 200); do
        window="$(xdotool search --name 'Ludo Ahoy' 2>/dev/null | head -1 || true)"
        [ -n "$window" ] && break
        sleep 0.1
    done
    while kill -0 "$game" 2>/dev/null; do
        xdotool windowfocus "$window" 2>/dev/null || true
        for key in space 1 2 3 4; do xdotool key "$key" 2>/dev/null || true; sleep 0.03; done
    done
    wait "$game"
    exit
fi

app="$(realpath "$1")/ludo-ahoy.dll"; out="$(realpath -m "$2")"; seed="${3:-5}"; events="${4:-20,60,120,240,400}"
mkdir -p "$out"
rm -f "$out"/played* "$out"/replayed* "$out"/match.moves

xvfb-run -a -s "-screen 0 1280x800x24" "$(realpath "$0")" --as-person "$out/played.out" "$app" --data-dir "$(mktemp -d)" --offline --seed "$seed" \
    --versus-computer --record "$out/match.moves" --trace "$out/played.trace" --audio-log "$out/played.audio" \
    --screenshot "$out/played.png" --at-event "$events"
xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$app" --data-dir "$(mktemp -d)" --offline --seed "$seed" \
    --replay "$out/match.moves" --trace "$out/replayed.trace" --audio-log "$out/replayed.audio" \
    --screenshot "$out/replayed.png" --at-event "$events" >"$out/replayed.out" 2>&1

moves="$(grep -o '"moves":\[[^]]*\]' "$out/match.moves")"
echo "person's match: $(grep -o '"t0"' <<<"$moves" | wc -l) throws and $(grep -o '"c0\.[0-9]"' <<<"$moves" | wc -l) picks by the person, $(wc -l <"$out/played.trace") trace lines"
bad=0
for f in "$out"/played.trace "$out"/played.audio "$out"/played-at-*.png; do
    other="${f/played/replayed}"
    if cmp -s "$f" "$other"; then echo "same      $(basename "$f") $(basename "$other")"; else echo "DIFFERENT $(basename "$f") $(basename "$other")"; bad=1; fi
done
exit "$bad"
