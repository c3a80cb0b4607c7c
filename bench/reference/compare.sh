#!/usr/bin/env bash
# Runs the game's --profile and the reference side by side under Xvfb, alternating so that both see the same load,
# and prints the median of each figure over the runs and the game-to-reference ratio.
#   bench/reference/compare.sh [RUNS] [SECONDS] [extra game flags...]
# The game runs as a player who was not asked for ad consent (LUDO_CONSENT_REQUIRED=0): otherwise every run, on its
# fresh data folder, measures the first-start consent form laid over the match instead of the match itself.
# Start-up is measured apart, to the first frame of the home screen a player sees on launch: each run also opens the
# game on its home screen (fresh folder) and the reference for a short while, and the home_* rows come from those.
# The game measured is the published one, as a player gets it (its code compiled ahead of time for linux-x64), run
# through dotnet like the reference; GAME_BUILD=jit measures the plain `dotnet build` output instead.
# Screens at rest are measured apart too, once start-up has settled (--profile-from): rest_home_* is the home screen of
# a player who has played before (no dialog), rest_dialog_* the first-start welcome dialog over the still home screen.
# Their ratio column is against the reference's CPU per frame, and the *_cores rows are CPU time over wall time.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"; seconds="${2:-10}"; shift 2 || true
home="Scene1_HomeScreen"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release bench/reference >/dev/null
ref="bench/reference/bin/Release/net10.0/ludo-reference.dll"
if [ "${GAME_BUILD:-published}" = jit ]; then
    dotnet build -c Release src/LudoAhoy.Desktop >/dev/null
    game="src/LudoAhoy.Desktop/bin/Release/net10.0/ludo-ahoy.dll"
else
    dotnet publish src/LudoAhoy.Desktop -c Release -r linux-x64 --self-contained false -o "$out/game" >/dev/null
    game="$out/game/ludo-ahoy.dll"
fi
# A start after the first reads the clips the first one made (the sound cache, like Mesa's shader cache, lives in the
# user's cache folder): one start of this build fills it before the runs, and the last row measures a start without it.
sound_cache="${XDG_CACHE_HOME:-$HOME/.cache}/ludo-ahoy/sounds.bin"
rm -rf "$out/data"
LUDO_CONSENT_REQUIRED="${LUDO_CONSENT_REQUIRED:-0}" xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" --profile 1 --scene "$home" --data-dir "$out/data" >/dev/null 2>&1 || true
for i in $(seq "$runs"); do
    rm -rf "$out/data"
    LUDO_CONSENT_REQUIRED="${LUDO_CONSENT_REQUIRED:-0}" xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" --profile "$seconds" --data-dir "$out/data" "$@" 2>/dev/null \
        | grep -E '^[a-z_0-9]+ [0-9.]+$' >"$out/game.$i" || true
    xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$ref" --profile "$seconds" 2>/dev/null \
        | grep -E '^[a-z_0-9]+ [0-9.]+$' >"$out/ref.$i" || true
    rm -rf "$out/data"
    LUDO_CONSENT_REQUIRED="${LUDO_CONSENT_REQUIRED:-0}" xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" --profile 1 --scene "$home" --data-dir "$out/data" 2>/dev/null \
        | grep -E '^first_frame_since_[a-z]+_ms [0-9.]+$' | sed 's/^/home_/' >>"$out/game.$i" || true
    xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$ref" --profile 1 2>/dev/null \
        | grep -E '^first_frame_since_[a-z]+_ms [0-9.]+$' | sed 's/^/home_/' >>"$out/ref.$i" || true
    rm -rf "$out/data" && mkdir -p "$out/data"
    echo '{"FirstOpen":["int","1"]}' >"$out/data/prefs.json"
    LUDO_CONSENT_REQUIRED="${LUDO_CONSENT_REQUIRED:-0}" xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" --profile "$seconds" --profile-from 5 --scene "$home" --data-dir "$out/data" 2>/dev/null \
        | grep -E '^(cpu_per_frame_ms|frame_p99_ms|shown_frames) [0-9.]+$' | sed 's/^/rest_home_/' >>"$out/game.$i" || true
    rm -rf "$out/data"
    LUDO_CONSENT_REQUIRED="${LUDO_CONSENT_REQUIRED:-0}" xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" --profile "$seconds" --profile-from 5 --scene "$home" --data-dir "$out/data" 2>/dev/null \
        | grep -E '^(cpu_per_frame_ms|frame_p99_ms|shown_frames) [0-9.]+$' | sed 's/^/rest_dialog_/' >>"$out/game.$i" || true
done
rm -rf "$out/data" && rm -f "$sound_cache"
LUDO_CONSENT_REQUIRED="${LUDO_CONSENT_REQUIRED:-0}" xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" --profile 1 --scene "$home" --data-dir "$out/data" 2>/dev/null \
    | grep -E '^first_frame_since_main_ms [0-9.]+$' | sed 's/^/cold_sounds_home_/' >"$out/cold" || true
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
printf '%-28s %12s %12s %8s\n' figure game reference ratio
for key in frame_p50_ms frame_p99_ms cpu_per_frame_ms peak_rss_mb first_frame_since_start_ms first_frame_since_main_ms \
        home_first_frame_since_start_ms home_first_frame_since_main_ms; do
    g="$(cat "$out"/game.* | awk -v k="$key" '$1 == k { print $2 }' | median)"
    r="$(cat "$out"/ref.* | awk -v k="$key" '$1 == k { print $2 }' | median)"
    printf '%-28s %12s %12s %8s\n' "$key" "$g" "$r" "$(awk -v g="$g" -v r="$r" 'BEGIN { if (r > 0) printf "%.2f", g / r; else print "-" }')"
done
# The reference shows each frame before it waits and is timed after the wait, so the copy to the window never shows
# in its frame times; the game waits first and is timed once the frame is shown. handoff_p99_ms times the game where
# the reference is timed, when each frame's wait ends, and is set beside the reference's frame_p99_ms.
g="$(cat "$out"/game.* | awk '$1 == "handoff_p99_ms" { print $2 }' | median)"
r="$(cat "$out"/ref.* | awk '$1 == "frame_p99_ms" { print $2 }' | median)"
printf '%-28s %12s %12s %8s\n' "handoff_p99_ms" "$g" "$r" "$(awk -v g="$g" -v r="$r" 'BEGIN { if (r > 0) printf "%.2f", g / r; else print "-" }')"
r="$(cat "$out"/ref.* | awk '$1 == "cpu_per_frame_ms" { print $2 }' | median)"
for screen in rest_home rest_dialog; do
    g="$(cat "$out"/game.* | awk -v k="${screen}_cpu_per_frame_ms" '$1 == k { print $2 }' | median)"
    printf '%-28s %12s %12s %8s\n' "${screen}_cpu_per_frame_ms" "$g" "$r" "$(awk -v g="$g" -v r="$r" 'BEGIN { if (r > 0) printf "%.3f", g / r; else print "-" }')"
    # Frames are paced at 60 a second, so the cores are the CPU per frame over 1000/60 ms.
    printf '%-28s %12s %12s\n' "${screen}_cores" "$(awk -v g="$g" 'BEGIN { printf "%.3f", g * 60 / 1000 }')" "$(awk -v r="$r" 'BEGIN { printf "%.3f", r * 60 / 1000 }')"
    for key in frame_p99_ms shown_frames; do
        printf '%-28s %12s\n' "${screen}_$key" "$(cat "$out"/game.* | awk -v k="${screen}_$key" '$1 == k { print $2 }' | median)"
    done
done
printf '%-28s %12s   (one start without the sound cache)\n' "cold_sounds_home_first_frame" "$(awk '{ print $2 }' "$out/cold")"
echo "each column: median of $runs runs of $seconds s (game: ${GAME_BUILD:-published} build); per-run figures:"
for i in $(seq "$runs"); do
    echo "  run $i game: $(tr '\n' ' ' <"$out/game.$i")"
    echo "  run $i ref:  $(tr '\n' ' ' <"$out/ref.$i")"
done
