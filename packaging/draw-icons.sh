#!/usr/bin/env bash
# Draws the game's icon (a web with its spider on a night-blue tile) at every size the desktop asks for.
# Needs ImageMagick 6 or later; the PNGs it writes are kept in assets/icons, so the build never needs it.
set -euo pipefail
cd "$(dirname "$0")/.."
web="line 512.0,512.0 918.5,680.4 line 512.0,512.0 680.4,918.5 line 512.0,512.0 343.6,918.5 line 512.0,512.0 105.5,680.4 line 512.0,512.0 105.5,343.6 line 512.0,512.0 343.6,105.5 line 512.0,512.0 680.4,105.5 line 512.0,512.0 918.5,343.6 polyline 613.6,554.1 554.1,613.6 469.9,613.6 410.4,554.1 410.4,469.9 469.9,410.4 554.1,410.4 613.6,469.9 613.6,554.1 polyline 706.0,592.4 592.4,706.0 431.6,706.0 318.0,592.4 318.0,431.6 431.6,318.0 592.4,318.0 706.0,431.6 706.0,592.4 polyline 798.4,630.6 630.6,798.4 393.4,798.4 225.6,630.6 225.6,393.4 393.4,225.6 630.6,225.6 798.4,393.4 798.4,630.6 polyline 890.8,668.9 668.9,890.8 355.1,890.8 133.2,668.9 133.2,355.1 355.1,133.2 668.9,133.2 890.8,355.1 890.8,668.9"
legs="polyline 512,572 362,422 282,482 polyline 512,572 337,502 242,552 polyline 512,572 337,602 242,682 polyline 512,572 362,682 292,782 polyline 512,572 662,422 742,482 polyline 512,572 687,502 782,552 polyline 512,572 687,602 782,682 polyline 512,572 662,682 732,782"
big=$(mktemp --suffix=.png)
trap 'rm -f "$big"' EXIT
convert -size 1024x1024 xc:none \
  -fill '#17223b' -draw "roundrectangle 24,24 1000,1000 190,190" \
  -fill none -stroke '#d8e2f0' -strokewidth 14 -draw "$web" \
  -stroke '#f2b632' -strokewidth 10 -draw "line 512,24 512,420" \
  -stroke '#f2b632' -strokewidth 24 -draw "stroke-linejoin round stroke-linecap round $legs" \
  -stroke none -fill '#f2b632' -draw "ellipse 512,575 78,104 0,360" -draw "circle 512,455 512,405" \
  -fill '#17223b' -draw "ellipse 492,450 13,19 0,360" -draw "ellipse 532,450 13,19 0,360" \
  "$big"
for s in 16 24 32 48 64 128 256 512; do
  convert "$big" -filter Lanczos -resize "${s}x${s}" -strip "PNG32:assets/icons/silkline-$s.png"
done
