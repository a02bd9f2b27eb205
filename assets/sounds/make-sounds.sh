#!/usr/bin/env bash
# Remakes every clip in this folder and the table of them in README.md:
#   apt-get install -y festival festvox-us-slt-hts espeak-ng sox bc python3 fluidsynth fluid-soundfont-gm vorbis-tools
#   bash assets/sounds/make-sounds.sh
set -euo pipefail
DIR="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
bash "$DIR/make-voices.sh"
bash "$DIR/make-effects.sh"
bash "$DIR/make-music.sh"
python3 "$DIR/clip_table.py"
