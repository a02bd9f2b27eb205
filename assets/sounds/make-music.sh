#!/usr/bin/env bash
# Remakes the music: music/compose.py writes each piece as notes (General MIDI), FluidSynth plays
# them through the FluidR3 General MIDI soundfont at 44.1 kHz, and sox cuts one seamless loop:
#   apt-get install -y python3 fluidsynth fluid-soundfont-gm sox vorbis-tools
#   bash assets/sounds/make-music.sh
# The MIDI files hold each loop three times; the cut takes the middle pass, whose start already
# rings with the end of the pass before it, and blends its last 60 ms into the third pass's start,
# so the loop's end runs sample-true into its head. Shipped as mono OGG Vorbis to keep the size down.
set -euo pipefail

OUT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
SF2=${SF2:-/usr/share/sounds/sf2/FluidR3_GM.sf2}
T="$(mktemp -d)"
trap 'rm -rf "$T"' EXIT
# shellcheck source=ship.sh
source "$OUT/ship.sh"

for tool in python3 fluidsynth sox oggenc; do
  command -v "$tool" >/dev/null || { echo "make-music: '$tool' is not installed" >&2; exit 1; }
done
[[ -f "$SF2" ]] || { echo "make-music: soundfont $SF2 not found (apt-get install -y fluid-soundfont-gm)" >&2; exit 1; }

RATE=44100
FADE=2646 # 60 ms of samples: the blend across the seam

python3 "$OUT/music/compose.py" "$T" > "$T/lengths.txt"
while read -r name seconds; do
  fluidsynth -ni -q -F "$T/$name.raw.wav" -T wav -O float -r "$RATE" -g 0.6 "$SF2" "$T/$name.mid" >/dev/null
  len=$(awk -v s="$seconds" -v r="$RATE" 'BEGIN { printf "%d", s * r + 0.5 }')
  sox -V1 "$T/$name.raw.wav" "$T/$name.head.wav" trim "${len}s" "${FADE}s" fade t "${FADE}s"
  sox -V1 "$T/$name.raw.wav" "$T/$name.tail.wav" trim "$((2 * len))s" "${FADE}s" fade t 0 "${FADE}s" "${FADE}s"
  sox -V1 "$T/$name.raw.wav" "$T/$name.body.wav" trim "$((len + FADE))s" "$((len - FADE))s"
  # -v 1 on each: sox would otherwise halve both to make room, and dip the seam.
  sox -V1 -m -v 1 "$T/$name.head.wav" -v 1 "$T/$name.tail.wav" "$T/$name.seam.wav"
  sox -V1 "$T/$name.seam.wav" "$T/$name.body.wav" "$T/$name.loop.wav"
  ship_ogg "$T/$name.loop.wav" "$OUT/$name.ogg" "$RATE" -20 -1 4
  echo "make-music: $name.ogg, $(soxi -D "$OUT/$name.ogg") s"
done < "$T/lengths.txt"

# The city's street speaker plays the city's piece as a small, overdriven speaker would, with
# a hiss of static. The loop is filtered twice over and the second pass kept, so the filters have
# settled by the head and the seam stays as clean as the piece's own.
city="$T/cityMusic.loop.wav"
sox -V1 "$city" "$city" "$T/radio2.wav"
len=$(soxi -s "$city")
sox -R -V1 -n -r "$RATE" -c 2 -e floating-point -b 32 "$T/hiss.wav" synth "$(soxi -D "$T/radio2.wav")" whitenoise highpass 2500 tremolo 13 60 vol 0.015
sox -R -V1 -m -v 1 "$T/radio2.wav" -v 1 "$T/hiss.wav" "$T/radio3.wav" highpass 380 lowpass 3400 equalizer 1500 1q +4 overdrive 8 12
sox -V1 "$T/radio3.wav" "$T/radio.wav" trim "${len}s" "${len}s"
ship_ogg "$T/radio.wav" "$OUT/radioSong.ogg" 22050 -22 -1 3
echo "make-music: radioSong.ogg, $(soxi -D "$OUT/radioSong.ogg") s"
