#!/usr/bin/env bash
# Draws every rider animation frame by frame (and the crash ragdoll) through the headless renderer and lays the
# rows out, labelled, in two columns: docs/screenshots/rider-animations.png. Needs ImageMagick.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${1:-$root/docs/screenshots/rider-animations.png}"
font="$root/content/fonts/Comfortaa-Bold.ttf"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

DIRUDUV_RIDER_ANIMATIONS="$tmp/sheet.png" ALSOFT_DRIVERS=null dotnet test "$root/tests/Diruduv.Tests" -c Release \
    --filter "FullyQualifiedName~RiderSceneAnimationSheetTests.EveryAnimationIsDrawnFrameByFrame" >/dev/null

cell=100
width=$(identify -format %w "$tmp/sheet.png")
i=0
while read -r name; do
    convert "$tmp/sheet.png" -crop "${width}x${cell}+0+$((i * cell))" +repage "$tmp/strip.png"
    convert -size 215x$cell xc:'#dceef8' -font "$font" -pointsize 19 -fill '#12263f' -gravity west -annotate +12+0 "$name" "$tmp/label.png"
    convert "$tmp/label.png" "$tmp/strip.png" +append -bordercolor '#b8d4e6' -border 0x1 "$tmp/row_$(printf %03d $i).png"
    i=$((i + 1))
done < "$tmp/sheet.txt"
half=$(((i + 1) / 2))
rows=("$tmp"/row_*.png)
convert "${rows[@]:0:$half}" -append "$tmp/left.png"
convert "${rows[@]:$half}" -append "$tmp/right.png"
convert "$tmp/left.png" \( -size 16x10 xc:'#b8d4e6' \) "$tmp/right.png" -background '#dceef8' -gravity north +append \
    +repage -depth 8 "$out"
echo "$out"
