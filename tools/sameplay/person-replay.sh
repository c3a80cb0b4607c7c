#!/usr/bin/env bash
# A person's classic match against the computer, played in the window and replayed from its move log: the person
# (xdotool under Xvfb) opens it through the menus as a returning player would (PLAY, CLASSIC 1 vs 3, Blue, PLAY; or
# straight away with --versus-computer), then keeps pressing Space to throw and 1-4 to pick. The run records its move
# log, trace, sounds and screenshots at given lines of the trace; --replay of the log takes the same, and both are
# compared byte for byte (the sounds only for a match opened straight away: the menus make sounds of their own).
#   tools/sameplay/person-replay.sh BUILD_DIR OUT_DIR [SEED] [EVENTS] [menus|direct]
# EVENTS: rising trace line numbers, split by commas (default 20,60,120,240,400). Exits 1 on any difference.
set -euo pipefail

# The person, inside Xvfb: starts the game, waits for its window, opens the match, then presses the throw and pick
# keys until the game exits. A key the board cannot use just then (a throw on the computer's turn, a token that
# cannot move) is ignored, as in play. The clicks are at the default 1280x720 window's buttons.
if [ "${1:-}" = "--as-person" ]; then
    log="$2"; via="$3"; shift 3
    dotnet "$@" >"$log" 2>&1 &
    game=$!
    window=""
    for _ in $(seq 1 200); do
        window="$(xdotool search --name 'Ludo Ahoy' 2>/dev/null | head -1 || true)"
        [ -n "$window" ] && break
        sleep 0.1
    done
    if [ "$via" = menus ]; then
        sleep 1
        for button in "640 562" "640 252" "640 548"; do
            # shellcheck disable=SC2086
            xdotool mousemove --window "$window" $button click 1
            sleep 1
        done
        # The pointer goes back to the middle of the screen, where it rests in the replay.
        xdotool mousemove 640 400
    fi
    while kill -0 "$game" 2>/dev/null; do
        xdotool windowfocus "$window" 2>/dev/null || true
        for key in space 1 2 3 4; do xdotool key "$key" 2>/dev/null || true; sleep 0.03; done
    done
    wait "$game"
    exit
fi

app="$(realpath "$1")/ludo-ahoy.dll"; out="$(realpath -m "$2")"; seed="${3:-5}"; events="${4:-20,60,120,240,400}"; via="${5:-menus}"
mkdir -p "$out"
rm -f "$out"/played* "$out"/replayed* "$out"/match.moves
data="$(mktemp -d)"
if [ "$via" = menus ]; then
    # A returning player: the first Play of a fresh install would open a quick match instead of the voyage screen.
    printf '{"FirstOpen":["int","1"]}' >"$data/prefs.json"
    opens=()
else
    opens=(--versus-computer)
fi

xvfb-run -a -s "-screen 0 1280x800x24" "$(realpath "$0")" --as-person "$out/played.out" "$via" "$app" --data-dir "$data" \
    --offline --seed "$seed" "${opens[@]}" --record "$out/match.moves" --trace "$out/played.trace" \
    --audio-log "$out/played.audio" --screenshot "$out/played.png" --at-event "$events"
xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$app" --data-dir "$(mktemp -d)" --offline --seed "$seed" \
    --replay "$out/match.moves" --trace "$out/replayed.trace" --audio-log "$out/replayed.audio" \
    --screenshot "$out/replayed.png" --at-event "$events" >"$out/replayed.out" 2>&1

if ! head -1 "$out/played.trace" | grep -q '"mode":"2Player"'; then
    echo "the person never got into the classic match (opened via $via)"; exit 1
fi
moves="$(grep -o '"moves":\[[^]]*\]' "$out/match.moves")"
echo "person's match (via $via): $(grep -o '"t0"' <<<"$moves" | wc -l) throws and $(grep -o '"c0\.[0-9]"' <<<"$moves" | wc -l) picks by the person, $(wc -l <"$out/played.trace") trace lines"
bad=0
compared=("$out"/played.trace "$out"/played-at-*.png)
if [ "$via" = direct ]; then
    compared+=("$out"/played.audio)
else
    # The sound log runs on the window's clock from its first frame, and the menus have sounds of their own.
    echo "not compared: played.audio (it holds the menus' sounds, on the window's clock)"
fi
for f in "${compared[@]}"; do
    other="${f/played/replayed}"
    if cmp -s "$f" "$other"; then echo "same      $(basename "$f") $(basename "$other")"; else echo "DIFFERENT $(basename "$f") $(basename "$other")"; bad=1; fi
done
exit "$bad"
