#!/usr/bin/env bash
# Remakes the game's interface images with ImageMagick alone (apt-get install -y imagemagick):
#   bash assets/images/make-images.sh
# Gun pictures are white silhouettes (the HUD tints them); the scope is a black mask with a clear round window.
set -euo pipefail
OUT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
command -v convert >/dev/null || { echo "make-images: ImageMagick's 'convert' is not installed" >&2; exit 1; }
IM=(convert -define png:exclude-chunks=date,time +set date:create +set date:modify)

# Pistol, side view facing right: slide, frame, trigger guard, grip.
"${IM[@]}" -size 256x128 xc:none -fill white \
  -draw "roundrectangle 40,22 226,52 6,6" \
  -draw "rectangle 60,50 200,64" \
  -draw "polygon 70,60 112,60 100,120 58,120" \
  -fill none -stroke white -strokewidth 7 -draw "arc 108,52 150,92 0,180" \
  "$OUT/hud_pistol.png"

# Rifle: long barrel, scope, receiver, magazine, stock.
"${IM[@]}" -size 512x128 xc:none -fill white \
  -draw "rectangle 300,50 500,60" \
  -draw "roundrectangle 150,36 310,72 6,6" \
  -draw "roundrectangle 180,14 290,30 6,6" -draw "rectangle 205,28 215,38" -draw "rectangle 260,28 270,38" \
  -draw "polygon 230,70 262,70 270,116 240,116" \
  -draw "polygon 170,70 195,70 185,112 160,112" \
  -draw "polygon 12,44 152,40 152,72 20,96 12,96" \
  "$OUT/hud_rifle.png"

# Assault rifle: shorter barrel, curved magazine, no scope.
"${IM[@]}" -size 512x128 xc:none -fill white \
  -draw "rectangle 300,46 470,56" -draw "rectangle 440,38 450,46" \
  -draw "roundrectangle 150,34 310,70 6,6" \
  -draw "polygon 236,68 266,68 290,118 258,124" \
  -draw "polygon 172,68 196,68 186,110 162,110" \
  -draw "polygon 18,42 152,38 152,70 30,92 18,92" \
  "$OUT/hud_ak.png"

# Sword, for the weapon panel.
"${IM[@]}" -size 256x128 xc:none -fill white \
  -draw "polygon 70,58 232,58 248,64 232,70 70,70" \
  -draw "rectangle 58,40 68,88" -draw "roundrectangle 14,58 58,70 4,4" \
  "$OUT/hud_sword.png"

# Scope: black all round a soft-edged clear circle, with a fine cross and range marks.
"${IM[@]}" -size 512x512 xc:black \
  \( -size 512x512 xc:white -fill black -draw "circle 256,256 256,18" -blur 0x2 \) \
  -alpha off -compose copy_opacity -composite -compose over \
  -fill black -draw "rectangle 0,254 512,258" -draw "rectangle 254,0 258,512" \
  -fill none -stroke black -strokewidth 2 -draw "circle 256,256 256,230" \
  -stroke none -fill black \
  -draw "rectangle 120,248 124,264" -draw "rectangle 170,250 173,262" -draw "rectangle 338,250 341,262" -draw "rectangle 388,248 392,264" \
  -draw "rectangle 248,338 264,341" -draw "rectangle 246,388 266,392" \
  "$OUT/scope.png"
