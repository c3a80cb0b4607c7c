#!/usr/bin/env bash
# Records a seeded computer match in the window with --record, replays its move log with --replay, and compares
# the screenshots and sound logs of both at the same seconds; they must be byte-identical.
#   tools/sameplay/replay.sh BUILD_DIR OUT_DIR [SEED]
set -euo pipefail
app="$1/ludo-ahoy.dll"; out="$2"; seed="${3:-5}"
mkdir -p "$out"
run() { xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$app" --data-dir "$(mktemp -d)" --offline --seed "$seed" "$@" >/dev/null 2>&1; }
run --computer-only --record "$out/match.moves" --screenshot "$out/played-40.png" --after 40 --audio-log "$out/played-40.audio"
for after in 15 40; do
    [ "$after" = 40 ] || run --computer-only --screenshot "$out/played-$after.png" --after "$after" --audio-log "$out/played-$after.audio"
    run --replay "$out/match.moves" --screenshot "$out/replayed-$after.png" --after "$after" --audio-log "$out/replayed-$after.audio"
done
bad=0
for f in "$out"/played-*; do
    other="${f/played-/replayed-}"
    if cmp -s "$f" "$other"; then echo "same      $(basename "$f") $(basename "$other")"; else echo "DIFFERENT $(basename "$f") $(basename "$other")"; bad=1; fi
done
exit "$bad"
