#!/usr/bin/env bash
# Profiles the way a returning player goes into a match: the home screen, PLAY (the voyage dialog slides in), a QUICK
# 1 vs 1 game (the curtain closes, the match loads behind it, the curtain opens), then the match. The clicks are sent
# with xdotool into the game's window under Xvfb. It prints the frames over budget in order, and the medians of the
# closing curtain's frames and of the opening curtain's frames drawn whole, whose replay_ms is what the curtain costs.
#   bench/reference/player-path.sh [RUNS] [extra game flags...]
# Needs xvfb, xdotool. The match itself is measured better by compare.sh, which starts in it.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-3}"; shift || true
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet publish src/LudoAhoy.Desktop -c Release -r linux-x64 --self-contained false -o "$out/game" >/dev/null
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
replay() { awk '{ for (i = 1; i <= NF; i++) if ($i == "replay_ms") print $(i + 1) }'; }
for i in $(seq "$runs"); do
    rm -rf "$out/data" && mkdir -p "$out/data"
    echo '{"FirstOpen":["int","1"]}' >"$out/data/prefs.json"
    cat >"$out/run.sh" <<EOF
#!/usr/bin/env bash
LUDO_CONSENT_REQUIRED=0 dotnet "$out/game/ludo-ahoy.dll" --data-dir "$out/data" --offline --scene Scene1_HomeScreen \
    --profile 14 --profile-slowest 400 $* >"$out/profile" 2>/dev/null &
game=\$!
window="\$(xdotool search --sync --name 'Ludo Ahoy' | head -1)"
sleep 3
# PLAY, then QUICK 1 vs 1, at their places in a 1280 x 720 window.
xdotool mousemove --window "\$window" 640 566 click 1
sleep 1.5
xdotool mousemove --window "\$window" 640 340 click 1
wait \$game
EOF
    chmod +x "$out/run.sh"
    xvfb-run -a -s "-screen 0 1280x800x24" "$out/run.sh" || true
    grep '^slow_frame' "$out/profile" | awk '{ print substr($3, 2) + 0, $0 }' | sort -n | cut -d' ' -f2- >"$out/frames"
    # The closing frames: the home screen's frames redrawn whole, one after another, just before the match comes.
    closing="$(awk '/Scene6/ { printf "%s", run; exit } /Scene1/ && /redrawn 921600 px in 1/ { run = run $0 "\n"; next } /Scene1/ { run = "" }' "$out/frames" | replay | median)"
    opening="$(awk '/Scene6/ && /whole/ && !/recorded [1-9]/' "$out/frames" | replay | median)"
    echo "run $i: frames over 17 ms $(awk '$2 > 17' "$out/frames" | wc -l), closing curtain replay_ms median $closing, opening curtain replay_ms median $opening"
    awk '$2 > 20 { print "  " $0 }' "$out/frames"
done
