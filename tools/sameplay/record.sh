#!/usr/bin/env bash
# Records what a build of the game plays: traces of 40 computer matches a mode (on the match core, staged and
# frame-stepped), the sounds of the staged ones, and seeded window screenshots with their sound logs.
# Run it for two builds and compare the folders with compare.sh; they must be byte-identical.
#   tools/sameplay/record.sh BUILD_DIR OUT_DIR
set -euo pipefail
app="$1/ludo-ahoy.dll"; out="$2"
mkdir -p "$out"
modes=(QuickAI Quick2pAI Quick2 Quick3 Quick4 2Player)
for mode in "${modes[@]}"; do
    dotnet "$app" simulate --mode "$mode" --matches 40 --seed 31 --trace "$out/core-$mode.trace" >"$out/core-$mode.txt" &
    dotnet "$app" simulate --mode "$mode" --matches 40 --seed 31 --staged --trace "$out/staged-$mode.trace" \
        --audio-log "$out/staged-$mode.audio" >"$out/staged-$mode.txt" &
    dotnet "$app" simulate --mode "$mode" --matches 40 --seed 31 --stepped --jobs 2 --trace "$out/stepped-$mode.trace" \
        >"$out/stepped-$mode.txt" &
done
for seed in 1 7; do
    for after in 4 15 40 90; do
        data="$(mktemp -d)"
        xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$app" --data-dir "$data" --offline --computer-only --seed "$seed" \
            --screenshot "$out/window-$seed-$after.png" --after "$after" --audio-log "$out/window-$seed-$after.audio" \
            >/dev/null 2>&1 &
    done
done
wait
# The simulate summary line carries the run's wall time; keep only the per-match lines for comparison.
for f in "$out"/*.txt; do sed -E 's/ wall=[^ ]+ matches\/s=[^ ]+//' "$f" >"${f%.txt}.lines"; rm "$f"; done
ls -la "$out" | wc -l
