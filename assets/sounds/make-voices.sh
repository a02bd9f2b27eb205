#!/usr/bin/env bash
# Remakes the announcer's spoken lines with Festival's HTS voice, then shapes them in sox:
#   apt-get install -y festival festvox-us-slt-hts sox && bash assets/sounds/make-voices.sh
# The voice reads each line dry; pace and pitch are set per line (praise lifts and hurries,
# bad news drops and slows), then every line gets the same headset colour: lows and hiss
# cut away, presence lifted so it cuts through gunfire, a fast compressor for an even
# level and a touch of drive, as if over the squad's radio.
set -euo pipefail

OUT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
T="$(mktemp -d)"
trap 'rm -rf "$T"' EXIT
# shellcheck source=ship.sh
source "$OUT/ship.sh"

for tool in sox text2wave; do
  command -v "$tool" >/dev/null || { echo "make-voices: '$tool' is not installed (apt-get install -y festival festvox-us-slt-hts sox)" >&2; exit 1; }
done

RATE=32000
WORK=(-r "$RATE" -c 1 -e floating-point -b 32)

# say NAME TEMPO PITCH_CENTS TEXT
say() {
  local name=$1 tempo=$2 cents=$3 text=$4
  printf '%s\n' "$text" | text2wave -eval "(voice_cmu_us_slt_arctic_hts)" -o "$T/raw.wav" 2>/dev/null
  sox -R -V1 "$T/raw.wav" "${WORK[@]}" "$T/v.wav" \
    silence 1 0.01 0.4% reverse silence 1 0.01 0.4% reverse \
    tempo -s "$tempo" pitch "$cents" \
    highpass 160 lowpass 7000 equalizer 250 1q -2 equalizer 3200 1.2q +5 \
    compand 0.003,0.12 6:-60,-60,-36,-18,-12,-8,0,-4 -2 \
    overdrive 2 8 pad 0.02 0.12 reverb 8 50 15 100 0 -8
  ship_level "$T/v.wav" "$OUT/$name.wav" "$RATE" -15
}

#   name               tempo pitch  words (kept exactly as the subtitles show them)
say becareful          1.00   -60  "Be careful!"
say goodWork           1.08   180  "Good work!"
say exilent            1.05   240  "Excellent!"
say fantastic          1.05   260  "Fantastic!"
say keepitup           1.10   160  "Keep it up!"
say fantabulase        1.02   280  "Fantabulous!"
say headShot           1.06   220  "Headshot!"
say selected_Leve      1.10    60  "Level selected. Get ready!"
say gameOver           0.80  -320  "Game over"
say you_hitted         1.12    40  "You've been hit!"
say try_again          0.92  -160  "Try again"
say youShouldt         0.95  -200  "You shouldn't be here"
say zombies_behindyou  1.18   100  "Zombies behind you!"
say yes                1.00   300  "Yes!"
say oh_no              0.90  -120  "Oh no!"
say have_to_kill_aboss 1.00   -80  "You have to kill a boss"
say entering_cz        1.02   -40  "Entering the challenge zone"
say chalenge_zone      1.08   120  "Challenge zone!"
say good_Shot          1.08   200  "Good shot!"
say killer             1.00   100  "Killer!"
say awsome             1.04   260  "Awesome!"
say bravo              1.02   220  "Bravo!"
# The guns' prompts when the trigger finds the magazine empty.
say reloadPrompt       1.15    40  "Reload!"
say buyPrompt          1.10     0  "Out of bullets. Buy more in the shop!"

echo "make-voices: wrote 24 lines to $OUT"
