#!/usr/bin/env bash
# Shows a picture as people with a colour-vision deficiency see it, for checking that the crews stay apart by their
# marks: the Machado, Oliveira and Fernandes (2009) matrices at severity 1 (protan, deutan, tritan), applied in
# linear RGB. Needs ImageMagick.
#
#   tools/EveryPlayer/colour-vision.sh PICTURE.png [OUT_DIR]
#
# writes OUT_DIR/NAME-protan.png, NAME-deutan.png and NAME-tritan.png (OUT_DIR defaults to the picture's folder).
set -euo pipefail

if [ $# -lt 1 ] || [ ! -f "$1" ]; then
    echo "usage: $0 PICTURE.png [OUT_DIR]" >&2
    exit 2
fi

picture="$1"
out="${2:-$(dirname "$picture")}"
mkdir -p "$out"
name="$(basename "${picture%.*}")"
im=convert
command -v magick >/dev/null && im=magick

# Severity 1.0 rows of the published table.
declare -A matrix=(
    [protan]="0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998"
    [deutan]="0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881"
    [tritan]="1.255528 -0.076749 -0.178779  -0.078411 0.930809 0.147602  0.004733 0.691367 0.303900"
)

for kind in protan deutan tritan; do
    "$im" "$picture" -alpha off -colorspace RGB -color-matrix "${matrix[$kind]}" -colorspace sRGB "$out/$name-$kind.png"
    echo "$out/$name-$kind.png"
done
