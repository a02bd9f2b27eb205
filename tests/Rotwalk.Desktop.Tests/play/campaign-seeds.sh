#!/usr/bin/env bash
# Plays the whole campaign once per seed, several at a time, and sums up each level over all of them: how many
# reached and won it, and the means of its time, health left, lowest health, lives spent and lives left.
# Usage: bash tests/Rotwalk.Desktop.Tests/play/campaign-seeds.sh [FIRST [COUNT [STEP [PARALLEL]]]]
#        (defaults: 1 28 10 and the number of cores less one); each seed's full output stays in $OUT (a temporary
#        folder unless set).
set -uo pipefail
first=${1:-1}; count=${2:-28}; step=${3:-10}; par=${4:-$(( $(nproc) > 1 ? $(nproc) - 1 : 1 ))}
root=$(cd "$(dirname "$0")/../../.." && pwd)
out=${OUT:-$(mktemp -d -t rotwalk-seeds-XXXXXX)}
mkdir -p "$out"
cd "$root"
dotnet build tests/Rotwalk.Desktop.Tests -v q -nologo > "$out/build.txt" 2>&1 || { cat "$out/build.txt"; exit 1; }
seq "$first" "$step" $(( first + (count - 1) * step )) | xargs -P "$par" -I{} bash -c \
  "ROTWALK_CAMPAIGN=1 ROTWALK_CAMPAIGN_SEED={} dotnet test tests/Rotwalk.Desktop.Tests --no-build \
   --filter FullyQualifiedName~CampaignTests.The_whole --logger 'console;verbosity=detailed' > '$out/seed-{}.txt' 2>&1"
for f in "$out"/seed-*.txt; do
  seed=${f##*/seed-}; seed=${seed%.txt}
  # Rows are printed as they are played and again in the closing table: the first of each level counts.
  sed -n 's/^.*| \([0-9]*\) | \(won\|LOST\) | \([0-9]*\) s | \(-\?[0-9]*\) | \(-\?[0-9]*\) | \([0-9]*\) | \([0-9]*\) |.*$/\1 \2 \3 \4 \5 \6 \7/p' "$f" \
    | awk -v seed="$seed" '!seen[$1]++ { print seed, $0 }'
done | awk '
  { lvl=$2; n[lvl]++; if ($3=="won") w[lvl]++; else lost=lost " " $1 ":L" lvl; t[lvl]+=$4; h[lvl]+=$5; lo[lvl]+=$6; sp[lvl]+=$7; li[lvl]+=$8; seeds[$1]=1; if (lvl==15 && $3=="won") full[$1]=1 }
  END {
    total=0; for (s in seeds) total++
    won=0; for (s in full) won++
    printf "campaigns won in full: %d of %d%s\n", won, total, (lost ? "; lost:" lost : "")
    print "level reached won time(s) health_left lowest_health lives_spent lives_left"
    for (l=1; l<=15; l++) if (n[l]) printf "%5d %7d %3d %7.0f %11.0f %13.0f %11.2f %10.1f\n", l, n[l], w[l]+0, t[l]/n[l], h[l]/n[l], lo[l]/n[l], sp[l]/n[l], li[l]/n[l]
  }'
echo "outputs: $out"
