#!/usr/bin/env bash
# Remakes the tileable surface textures (ground, walls, roofs, metal, wood, stone) and the sprites and ground decals (blob shadow, flake, mud, puddle, tyre ruts) from seeded noise:
#   bash assets/textures/make-textures.sh        (needs python3 with numpy: apt-get install -y python3-numpy)
# The noise is seeded, so the same numpy gives the same files.
set -euo pipefail
OUT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
PY=/usr/bin/python3
"$PY" -c "import numpy" 2>/dev/null || PY=python3
"$PY" "$OUT/make_textures.py" "$OUT"
