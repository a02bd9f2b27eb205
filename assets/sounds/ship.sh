# Sourced by the make-*.sh scripts: how a finished working file becomes the clip the game loads.
#
# ship_level IN OUT RATE RMS_DB [PEAK_DB]
#   Writes OUT as 16-bit mono WAV at RATE, as loud as the target RMS level asks but never
#   peaking above PEAK_DB (default -1 dBFS): the gain is the smaller of the two. So clips of a
#   kind sit at one loudness, and a spiky clip stops at its peak instead of clipping.
# ship_ogg IN OUT RATE RMS_DB [PEAK_DB] [QUALITY]
#   The same levelling, written as OGG Vorbis (oggenc -q QUALITY, default 4) for the long pieces.

# level_of FILE -> "PEAK_DB RMS_DB"
level_of() {
  sox "$1" -n stats 2>&1 | awk '/^Pk lev dB/ {p=$4} /^RMS lev dB/ {r=$4} END {print p, r}'
}

# gain_for FILE RMS_DB PEAK_DB -> the gain in dB that meets the RMS target without passing the peak
gain_for() {
  local pk rms
  read -r pk rms < <(level_of "$1")
  awk -v p="$pk" -v r="$rms" -v tr="$2" -v tp="$3" 'BEGIN {
    a = tr - r; b = tp - p - 0.05; g = a < b ? a : b; printf "%.2f", g }'
}

ship_level() {
  local in=$1 out=$2 rate=$3 target=$4 peak=${5:--1}
  local g
  # Resample first, so the peak is measured on what ships (resampling can overshoot).
  sox -R -V1 "$in" -r "$rate" -c 1 -e floating-point -b 32 "$in.rs.wav"
  g=$(gain_for "$in.rs.wav" "$target" "$peak")
  sox -R -V1 "$in.rs.wav" -c 1 -b 16 -e signed-integer --comment "" "$out" gain "$g"
  rm -f "$in.rs.wav"
}

ship_ogg() {
  local in=$1 out=$2 rate=$3 target=$4 peak=${5:--1} q=${6:-4}
  local g
  sox -R -V1 "$in" -r "$rate" -c 1 -e floating-point -b 32 "$in.rs.wav"
  # Vorbis rounds peaks up a little; a decibel of room keeps the decoded file under the ceiling.
  g=$(gain_for "$in.rs.wav" "$target" "$(awk -v p="$peak" 'BEGIN{print p - 1}')")
  sox -R -V1 "$in.rs.wav" -c 1 -b 16 -e signed-integer "$in.16.wav" gain "$g"
  oggenc -Q -q "$q" --discard-comments -o "$out" "$in.16.wav"
  rm -f "$in.rs.wav" "$in.16.wav"
}
