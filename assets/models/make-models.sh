#!/bin/sh
# Regenerates every model in this folder from the scripts in src/: the figures (two survivors and the ten kinds of
# the dead, each with three levels of detail on one skinned rig), the weapons and the places' set pieces (in sets/,
# their ambient occlusion baked into their colours by Cycles). Needs Blender 3.4 or later
# (apt-get install -y blender python3-numpy); the game itself never does.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
for script in figures weapons sets; do
    blender -b --factory-startup --python-exit-code 1 --python "$here/src/$script.py" -- "$here" >"$here/.$script.log" 2>&1 ||
        { cat "$here/.$script.log" >&2; exit 1; }
    grep -E 'triangles' "$here/.$script.log"
    rm -f "$here/.$script.log"
done
