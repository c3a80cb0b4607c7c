#!/usr/bin/env bash
# Compares two folders written by record.sh file by file with cmp; exits 1 on any difference.
set -uo pipefail
a="$1"; b="$2"; bad=0
for f in "$a"/*; do
    n="$(basename "$f")"
    if cmp -s "$f" "$b/$n"; then echo "same      $n"; else echo "DIFFERENT $n"; bad=1; fi
done
exit "$bad"
