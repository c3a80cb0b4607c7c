#!/usr/bin/env bash
# Plays the game by keyboard alone under Xvfb: from a fresh data folder through the consent form, a whole match
# against the computer to its victory screen and back to the home screen, with `xdotool key` and no mouse event.
# A screenshot of each step goes to OUT_DIR. Needs xvfb, xdotool and ImageMagick.
#
#   tools/EveryPlayer/keyboard-run.sh [OUT_DIR] [SEED]
#
# GAME (default: the plain build's ludo-ahoy.dll, run through dotnet) says which game to run.
set -euo pipefail

cd "$(dirname "$0")/../.."
out="${1:-keyboard-run}"
seed="${2:-3}"
game="${GAME:-dotnet src/LudoAhoy.Desktop/bin/Debug/net10.0/ludo-ahoy.dll}"
mkdir -p "$out"
data="$(mktemp -d)"
display=":$((RANDOM % 400 + 200))"

Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$game_pid" "$xvfb" 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
export DISPLAY="$display"
# The match runs four times as fast, so the computer's turns take less of the run.
$game --data-dir "$data" --seed "$seed" --speed 4 >"$out/game.log" 2>&1 &
game_pid=$!

shot() { import -window root "$out/$1.png"; echo "$out/$1.png"; }
key() { xdotool key "$1"; sleep "${2:-0.6}"; }
# Tab until the ring is on a button whose centre is at (x, y), give or take; the ring's own pixels are gold.
ring_near() {
    local x=$1 y=$2
    convert "$out/.probe.png" -crop "60x60+$((x - 30))+$((y - 30))" -fuzz 12% -fill black +opaque "#FFC83D" -format "%[fx:mean>0.002]" info:
}
# Whether an advert covers the window: its backdrop is a dark navy where the game shows sea or sky.
advert() {
    import -window root "$out/.probe.png"
    [ "$(convert "$out/.probe.png" -crop 40x40+40+600 -format "%[fx:mean<0.12]" info:)" = 1 ]
}
close_advert() {
    if advert; then
        key Tab
        key Return 4
    fi
}
tab_to() {
    local x=$1 y=$2 tries=0
    while :; do
        key Tab 0.5
        import -window root "$out/.probe.png"
        [ "$(ring_near "$x" "$y")" = 1 ] && return 0
        tries=$((tries + 1))
        [ "$tries" -lt 12 ] || { echo "the ring never reached ($x, $y)" >&2; return 1; }
    done
}

sleep 8
shot 01-consent-form
key Tab; key Tab
shot 02-consent-in-ring
key Return 4
shot 03-home
key Tab
shot 04-home-ring
key Down
shot 05-play-in-ring
key Return 4
shot 06-after-play
# A first match may open behind an advert: Tab puts the ring on its close button and Enter closes it.
close_advert
shot 07-match

# Space throws, 1 picks the first token offered; the computer plays its own turns.
for i in $(seq 1 900); do
    key space 0.3
    key 1 0.3
    if [ $((i % 20)) -eq 0 ]; then
        import -window root "$out/.probe.png"
        # The victory board's HOME button is green on the right; once it shows, the match is over.
        if [ "$(convert "$out/.probe.png" -crop 120x40+650+460 -fuzz 15% -fill black +opaque "#4DB84A" -format "%[fx:mean>0.2]" info:)" = 1 ]; then
            break
        fi
    fi
done
sleep 3
shot 08-victory
tab_to 709 479
shot 09-home-button-in-ring
key Return 5
shot 10-after-home
# Leaving a match may show an advert too.
close_advert
shot 11-home-again
rm -f "$out/.probe.png"
