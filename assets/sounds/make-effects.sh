#!/usr/bin/env bash
# Remakes every effect clip in this folder from nothing but sox (and espeak-ng, whose slowed,
# pitched-down speech is the throat the zombies groan with):
#   apt-get install -y espeak-ng sox && bash assets/sounds/make-effects.sh
# Each sound is built in layers (a transient, a body, a low weight, a tail), each layer filtered
# noise or tones under its own envelope. Noise and dither run in sox's repeatable mode (-R), so a
# rerun gives the same bytes on the same tool versions.
set -euo pipefail

OUT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
T="$(mktemp -d)"
trap 'rm -rf "$T"' EXIT
# shellcheck source=ship.sh
source "$OUT/ship.sh"

for tool in sox espeak-ng bc; do
  command -v "$tool" >/dev/null || { echo "make-effects: '$tool' is not installed (apt-get install -y espeak-ng sox bc)" >&2; exit 1; }
done

RATE=44100
WORK=(-r "$RATE" -c 1 -e floating-point -b 32)
SOX=(sox -R -V1)

# gen NAME EFFECTS...     synthesise a working file from silence
gen() { local n=$1; shift; "${SOX[@]}" -n "${WORK[@]}" "$T/$n.wav" "$@"; }
# fx IN OUT EFFECTS...    run effects over a working file
fx() { local i=$1 o=$2; shift 2; "${SOX[@]}" "$T/$i.wav" "${WORK[@]}" "$T/$o.wav" "$@"; }
# mix OUT IN...           sum working files at full level (shorter ones are padded)
mix() {
  local o=$1; shift
  local args=() f
  for f; do args+=(-v 1 "$T/$f.wav"); done
  if (($# == 1)); then cp "$T/$1.wav" "$T/$o.wav"; else "${SOX[@]}" -m "${args[@]}" "${WORK[@]}" "$T/$o.wav"; fi
}
# join OUT IN...          play working files one after another
join() { local o=$1; shift; local args=() f; for f; do args+=("$T/$f.wav"); done; "${SOX[@]}" "${args[@]}" "${WORK[@]}" "$T/$o.wav"; }
# ship IN NAME RMS_DB [RATE]   level and write the 16-bit clip the game loads (peaks stay at or under -1 dBFS)
ship() { ship_level "$T/$1.wav" "$OUT/$2.wav" "${4:-$RATE}" "$3"; }

# ---------------------------------------------------------------- UI
# Click: a tick of bright noise on top of a fast-dying wooden tone.
gen b_tick synth 0.004 whitenoise highpass 3000
gen b_tone synth 0.05 sine 1250 sine mix 2500 fade l 0 0.05 0.049
gen b_body synth 0.03 pinknoise bandpass 800 2q fade l 0 0.03 0.029 vol 0.4
mix b b_tick b_tone b_body
fx b b2 pad 0 0.03 reverb 10 50 10
ship b2 button -20

# Pickup: a bright rising pair of bell tones a fifth apart (E6 then B6), with a sparkle.
gen p1 synth 0.35 sine 1318.5 sine mix 2637 sine mix 3955 fade l 0 0.35 0.34
gen p2 synth 0.55 sine 1975.5 sine mix 3951 sine mix 5926 fade l 0 0.55 0.54 pad 0.07
gen p3 synth 0.3 whitenoise highpass 7000 tremolo 30 90 fade l 0 0.3 0.29 vol 0.15 pad 0.07
mix p p1 p2 p3
fx p pk reverb 35 50 40
ship pk pickup -18

# Coin: inharmonic metal partials struck twice as it drops into the till, then a small rattle.
gen c1 synth 0.35 sine 2637 sine mix 3951 sine mix 6170 sine mix 8200 fade l 0 0.35 0.34
gen c2 synth 0.5 sine 2793 sine mix 4186 sine mix 6500 fade l 0 0.5 0.49 pad 0.08 vol 0.8
gen ck synth 0.004 whitenoise highpass 4000 vol 0.6
gen ck2 synth 0.004 whitenoise highpass 4000 vol 0.4 pad 0.08
gen cr synth 0.15 whitenoise bandpass 6000 3q tremolo 45 90 fade l 0 0.15 0.14 vol 0.2 pad 0.16
mix c ck ck2 c1 c2 cr
fx c cc reverb 20 40 25
ship cc cashCoin -18

# Level complete: a brassy arpeggio rising to the octave, last chord held and left to ring.
note() { gen "$1" synth "$3" sawtooth "$2" sine mix "$2" square mix "$(echo "$2 * 2" | bc)" lowpass 3500 fade l 0.01 "$3" "$(echo "$3 - 0.02" | bc)" vol 0.4; }
note n1 523.25 0.14
note n2 659.25 0.14
note n3 783.99 0.14
note n4 1046.5 1.1
gen n4b synth 1.1 sawtooth 659.25 sawtooth mix 783.99 lowpass 3000 fade l 0.01 1.1 1.08 vol 0.25
mix n4c n4 n4b
join lc n1 n2 n3 n4c
fx lc lc2 chorus 0.6 0.8 40 0.3 0.3 2 -s reverb 40 50 60
ship lc2 levelComplete -16

# Game over sting: a detuned pair sliding down two octaves into a low drone, a tolling low hit under it.
gen g1 synth 2.2 sawtooth 440/110 fade t 0.02 2.2 0.9 lowpass 1600
gen g2 synth 2.2 sawtooth 446/108 fade t 0.02 2.2 0.9 lowpass 1600
gen g3 synth 2.2 sine 220/55 fade t 0.02 2.2 0.9
gen g4 synth 1.5 sine 55 sine mix 82 fade l 0 1.5 1.49 vol 0.8
mix g g1 g2 g3 g4
fx g gg tremolo 5 25 pad 0 0.6 reverb 60 50 90
ship gg gameOverSting -16

# ---------------------------------------------------------------- weapons
# A gunshot is four layers: a hard crack of bright noise (the bullet), a short body of mid noise
# (the blast in the barrel), a falling sine for the weight in the chest, and a tail of the same
# blast, darkened and echoed, as the shot comes back off the surroundings.
gunshot() { # NAME CRACK_HZ BODY_LO BODY_HI BODY_S KICK_FROM KICK_TO KICK_S DRIVE TAIL_S ECHO_MS
  local n=$1
  gen "${n}_cr" synth 0.012 whitenoise highpass "$2" fade l 0 0.012 0.011
  gen "${n}_bd" synth "$5" whitenoise sinc "$3"-"$4" fade l 0 "$5" "$(echo "$5 - 0.002" | bc)"
  gen "${n}_kk" synth "$8" sine "$6/$7" fade l 0 "$8" "$(echo "$8 - 0.002" | bc)"
  mix "${n}_m" "${n}_cr" "${n}_bd" "${n}_kk"
  fx "${n}_m" "${n}_d" overdrive "$9" 10
  fx "${n}_d" "${n}_t" lowpass 2500 pad 0 "${10}" echo 0.8 0.6 "${11}" 0.35 "$(echo "${11} * 2.3" | bc)" 0.18 reverb 60 60 100 0 0 -6
  mix "${n}_x" "${n}_d" "${n}_t"
  fx "${n}_x" "${n}_y" reverse silence 1 0.005 0.01% reverse pad 0 0.02
}
# Pistol: snappy and bright, a small body and a short room.
gunshot ps 3000 600 4000 0.07 220 70 0.09 12 0.45 70
ship ps_y pistolShot -14
# Rifle: a long, heavy blast with the lowest kick and an outdoor echo off far walls.
gunshot rf 2000 150 2600 0.16 140 38 0.22 22 1.3 210
ship rf_y rifleShot -12
# Assault rifle: harsher and mid-heavy, gritty with more drive, a medium tail so bursts stay distinct.
gunshot ak 2500 300 3400 0.11 170 48 0.15 30 0.75 120
ship ak_y akShot -12

# Empty chamber: a dry metal tick and its softer rebound.
gen ec1 synth 0.02 whitenoise highpass 3000 fade l 0 0.02 0.019
gen ec2 synth 0.03 sine 2600 sine mix 4100 fade l 0 0.03 0.029 vol 0.6
gen ec3 synth 0.015 whitenoise highpass 3500 fade l 0 0.015 0.014 pad 0.045 vol 0.4
mix ec ec1 ec2 ec3
fx ec ec4 pad 0 0.04 reverb 5 50 5
ship ec4 emptyClick -22

# Metal clack used by the reload and the slide: noise through a resonance plus a ring.
clack() { # NAME START_S RING_HZ GAIN
  gen "$1_n" synth 0.04 whitenoise bandpass 2400 1.5q fade l 0 0.04 0.039
  gen "$1_r" synth 0.08 sine "$3" sine mix "$(echo "$3 * 2.7" | bc)" fade l 0 0.08 0.079 vol 0.5
  mix "$1_m" "$1_n" "$1_r"
  fx "$1_m" "$1" vol "$4" pad "$2"
}
# Reload: magazine out, a short rattle, magazine seated harder, the bolt let go.
clack rl_out 0.05 900 0.8
gen rl_rattle synth 0.12 pinknoise bandpass 3500 2q tremolo 40 90 fade t 0.02 0.12 0.05 vol 0.25 pad 0.2
clack rl_in 0.55 760 1.0
gen rl_tap synth 0.03 brownnoise lowpass 800 fade l 0 0.03 0.029 pad 0.55
clack rl_bolt 0.8 1300 0.9
mix rl rl_out rl_rattle rl_in rl_tap rl_bolt
fx rl rl2 pad 0 0.15 reverb 15 60 15
ship rl2 reloadWeapon -20

# Blade drawn or sheathed: a long metal scrape rising in pitch, ending in a click of the guard.
gen pl_scr synth 0.32 whitenoise bandpass 3500 4q bend 0,600,0.3 fade q 0.05 0.32 0.08 vol 0.5
gen pl_ring synth 0.5 sine 3100 sine mix 4700 tremolo 9 40 fade q 0.05 0.5 0.4 vol 0.12
clack pl_b 0.3 1700 0.9
mix pl pl_scr pl_ring pl_b
fx pl pl2 pad 0 0.08 reverb 14 60 15
ship pl2 pull -19

# Gun taken up: a light double click of the safety and the grip settling in the hand.
clack gp_a 0.0 1500 0.5
clack gp_b 0.09 1250 0.8
gen gp_r synth 0.06 pinknoise bandpass 2800 2q fade t 0.01 0.06 0.03 vol 0.2 pad 0.12
mix gp gp_a gp_b gp_r
fx gp gp2 pad 0 0.05 reverb 10 60 10
ship gp2 gunPick -21

# Sword: band-limited noise that swells and rises in pitch as the blade passes, then falls away
# (a little Doppler), with a thin whistle riding the edge. bend leaves a silent lead; drop it.
gen sw_a synth 0.5 pinknoise bandpass 900 0.8q bend 0.02,900,0.2 0.24,-1000,0.22 \
  fade t 0.22 0.5 0.28 fade t 0.22 0.5 0.28 highpass 200
gen sw_b synth 0.5 whitenoise bandpass 3000 6q bend 0.02,700,0.2 0.24,-900,0.22 \
  fade t 0.22 0.5 0.28 fade t 0.22 0.5 0.28 vol 0.3
mix sw sw_a sw_b
fx sw sw2 silence 1 0.001 0.05% pad 0 0.05 reverb 10 50 10
ship sw2 swordSwing -18

# ---------------------------------------------------------------- hits
# Blade through the body: a slice of bright noise, a deep thump and a wet tearing squelch.
gen bd_s synth 0.08 whitenoise bandpass 2500 1q fade l 0 0.08 0.079 vol 0.6
gen bd_k synth 0.22 sine 120/45 fade l 0 0.22 0.21
gen bd_n synth 0.25 pinknoise lowpass 900 tremolo 21 85 fade l 0.005 0.25 0.22 vol 0.7 pad 0.02
mix bd bd_s bd_k bd_n
fx bd bd2 overdrive 8 pad 0 0.08 reverb 10 50 10
ship bd2 boady -16

# Blade through the head: a crunch of crackling noise over a hard thump, then a wet squelch.
gen hd_c synth 0.18 whitenoise bandpass 1800 0.7q tremolo 70 100 fade l 0 0.18 0.17
gen hd_k synth 0.15 sine 150/55 fade l 0 0.15 0.14
gen hd_w synth 0.3 pinknoise lowpass 900 tremolo 17 90 fade t 0.02 0.3 0.2 vol 0.6 pad 0.05
mix hd hd_c hd_k hd_w
fx hd hd2 overdrive 10 pad 0 0.08 reverb 10 50 10
ship hd2 head -15

# Headshot: a sharp crack riding a short splat.
gen hs_c synth 0.1 whitenoise highpass 1800 fade l 0 0.1 0.099
gen hs_s synth 0.25 pinknoise lowpass 1400 tremolo 23 80 fade l 0 0.25 0.24 vol 0.7 pad 0.015
gen hs_k synth 0.1 sine 200/70 fade l 0 0.1 0.09
mix hs hs_c hs_s hs_k
fx hs hs2 overdrive 15 pad 0 0.1 reverb 20 50 30
ship hs2 headshotHit -15

# Player hurt: a heavy thud and a rough, low, voice-like grunt.
gen dm_k synth 0.3 sine 90/38 fade l 0 0.3 0.29
gen dm_g synth 0.32 sawtooth 110/78 tremolo 32 60 lowpass 700 fade t 0.03 0.32 0.2 vol 0.6 pad 0.03
gen dm_n synth 0.32 brownnoise bandpass 400 1q fade t 0.03 0.32 0.2 vol 0.5 pad 0.03
mix dm dm_k dm_g dm_n
fx dm dm2 overdrive 12 pad 0 0.08 reverb 15 60 20
ship dm2 damage -16

# Bullet into flesh: a wet, dull slap with a short squelch behind it.
gen fh_k synth 0.12 sine 140/60 fade l 0 0.12 0.11
gen fh_s synth 0.16 pinknoise bandpass 900 0.8q tremolo 40 70 fade l 0 0.16 0.15 vol 0.7 pad 0.01
mix fh fh_k fh_s
fx fh fh2 overdrive 8 pad 0 0.05 reverb 10 50 10
ship fh2 fleshHit -17

# Wood break: a dry crack, the board splitting (a ragged burst of mid noise), splinters clattering down.
gen wb_c synth 0.03 whitenoise highpass 1500 fade l 0 0.03 0.029
gen wb_k synth 0.25 sine 160/60 fade l 0 0.25 0.24 vol 0.8
gen wb_sp synth 0.35 brownnoise bandpass 1200 1.5q tremolo 31 95 fade l 0 0.35 0.34 vol 0.7 pad 0.01
gen wb_s1 synth 0.06 pinknoise bandpass 2500 3q fade l 0 0.06 0.059 vol 0.4 pad 0.32
gen wb_s2 synth 0.05 pinknoise bandpass 3100 3q fade l 0 0.05 0.049 vol 0.3 pad 0.47
gen wb_s3 synth 0.05 pinknoise bandpass 2200 3q fade l 0 0.05 0.049 vol 0.25 pad 0.6
mix wb wb_c wb_k wb_sp wb_s1 wb_s2 wb_s3
fx wb wb2 overdrive 6 reverb 25 50 30
ship wb2 woodBreak -15

# Glass break: a hard strike, a burst of high ringing partials, and shards tinkling as they land.
gen gb_c synth 0.02 whitenoise highpass 3000
gen gb_r synth 0.9 sine 3100 sine mix 4650 sine mix 6900 sine mix 8300 tremolo 31 80 fade l 0 0.9 0.89 vol 0.4 pad 0.01
gen gb_n synth 0.7 whitenoise highpass 5000 tremolo 23 95 fade l 0 0.7 0.69 vol 0.4 pad 0.02
gen gb_t1 synth 0.12 sine 5200 sine mix 7700 fade l 0 0.12 0.11 vol 0.25 pad 0.45
gen gb_t2 synth 0.1 sine 6100 sine mix 8900 fade l 0 0.1 0.09 vol 0.2 pad 0.62
gen gb_t3 synth 0.1 sine 4700 fade l 0 0.1 0.09 vol 0.2 pad 0.78
mix gb gb_c gb_r gb_n gb_t1 gb_t2 gb_t3
fx gb gb2 reverb 40 40 60
ship gb2 glassBreak -16

# ---------------------------------------------------------------- zombies
# Groans start from a slowed, pitched-down voice so they breathe like a throat, then get vocal fry
# (a fast tremolo), a rasp of drive, a throat resonance and a breath of noise, in a dead, hollow room.
moan() { # NAME TEXT SPEED TEMPO PITCH_CENTS RASP_HZ SECONDS [THROAT_HZ]
  local name=$1 text=$2 speed=$3 tempo=$4 cents=$5 rasp=$6 secs=$7 throat=${8:-500}
  espeak-ng -v en-us+m3 -s "$speed" -p 5 -a 180 -w "$T/raw.wav" "$text"
  "${SOX[@]}" "$T/raw.wav" "${WORK[@]}" "$T/${name}_v.wav" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
    tempo -s "$tempo" pitch "$cents" tremolo "$rasp" 50 overdrive 20 15 \
    equalizer "$throat" 1q +6 lowpass 3000 bass +5 120
  gen "${name}_b" synth "$secs" brownnoise bandpass 350 0.7q tremolo 3 60 vol 0.2
  gen "${name}_h" synth "$secs" pinknoise bandpass 1800 1q tremolo 1.3 70 vol 0.06
  mix "${name}_m" "${name}_v" "${name}_b" "${name}_h"
  fx "${name}_m" "$name" trim 0 "$secs" fade t 0.05 "$secs" 0.35 pad 0 0.2 reverb 40 70 40
}
# Idle groans, four so a zombie that groans every ten seconds rarely sounds the same.
moan zg1 "Uuuurrrrghhh" 70 0.45 -700 28 1.5
ship zg1 zombieGroan1 -18
moan zg2 "Hhuuuuaaaarrgh" 90 1 -900 34 1.6
ship zg2 zombieGroan2 -18
moan zg3 "Mmmmuuuuhhh" 80 0.6 -800 24 1.4 420
ship zg3 zombieGroan3 -18
moan zg4 "Oooaaaaarrrh" 75 0.7 -650 31 1.7 650
ship zg4 zombieGroan4 -18

# Attack: a shorter, higher, much harsher snarl.
moan za "Raaagh" 120 1 -400 55 0.75
fx za za2 overdrive 10 20
ship za2 zombieAttack -16

# Death: a groan that sags downward and gives out, then the body hits the ground.
moan zd_v "Uuaaaaaahhhh" 80 1 -600 26 1.3
fx zd_v zd_b bend 0.3,-700,0.9
gen zd_t synth 0.3 sine 80/35 fade l 0 0.3 0.29 pad 1.25
gen zd_tn synth 0.2 brownnoise lowpass 400 fade l 0 0.2 0.19 vol 0.6 pad 1.25
mix zd zd_b zd_t zd_tn
ship zd zombieDeath -17

# ---------------------------------------------------------------- the hunt
# Footsteps of a zombie, by the ground it walks on: a dragged foot, then a heavy uneven plant,
# twice, so a clip retriggered while it walks reads as a limping shuffle. Each ground gets its own
# scrape (what the dragged foot catches) and plant (what the weight lands in).
step() { # NAME START SCRAPE_EFFECTS... -- PLANT_EFFECTS...
  local n=$1 at=$2; shift 2
  local scrape=() plant=()
  while (($#)) && [[ $1 != -- ]]; do scrape+=("$1"); shift; done
  shift
  plant=("$@")
  gen "${n}_s" synth 0.28 "${scrape[@]}" fade t 0.08 0.28 0.12 pad "$at"
  gen "${n}_k" synth 0.14 "${plant[@]}" fade l 0.002 0.14 0.13 pad "$(echo "$at + 0.26" | bc)"
  mix "$n" "${n}_s" "${n}_k"
}
steps() { # NAME SECOND_AT TAIL -- then the same scrape/plant pairs as step, for the two feet
  local n=$1 second=$2 tail=$3; shift 3
  local a=() b=()
  while (($#)) && [[ $1 != ++ ]]; do a+=("$1"); shift; done
  shift
  b=("$@")
  step "${n}_a" 0 "${a[@]}"
  step "${n}_b" "$second" "${b[@]}"
  mix "${n}_m" "${n}_a" "${n}_b"
  fx "${n}_m" "$n" pad 0 "$tail" reverb 10 60 10
}
# Grass: a soft swish of blades, a muffled plant.
steps sg1 0.62 0.35 pinknoise bandpass 2600 0.8q vol 0.3 -- brownnoise lowpass 300 vol 0.8 \
  ++ pinknoise bandpass 3200 0.8q vol 0.25 -- brownnoise lowpass 260 vol 0.8
ship sg1 zombieSteps_grass1 -24
steps sg2 0.55 0.45 pinknoise bandpass 2200 0.8q vol 0.3 -- brownnoise lowpass 320 vol 0.8 \
  ++ pinknoise bandpass 2900 0.8q vol 0.3 -- brownnoise lowpass 280 vol 0.7
ship sg2 zombieSteps_grass2 -24
# Asphalt: a gritty scuff of a sole on tar and a hard, short slap.
steps sa1 0.62 0.35 whitenoise bandpass 1800 2q vol 0.25 -- whitenoise bandpass 900 1.2q vol 0.6 \
  ++ whitenoise bandpass 1500 2q vol 0.2 -- whitenoise bandpass 1100 1.2q vol 0.6
ship sa1 zombieSteps_asphalt1 -24
steps sa2 0.55 0.45 whitenoise bandpass 2100 2q vol 0.25 -- whitenoise bandpass 800 1.2q vol 0.6 \
  ++ whitenoise bandpass 1700 2q vol 0.2 -- whitenoise bandpass 1000 1.2q vol 0.55
ship sa2 zombieSteps_asphalt2 -24
# Gravel: stones crunching and rolling under the weight (noise chopped into grains).
steps sv1 0.62 0.35 whitenoise bandpass 3000 1q tremolo 55 95 vol 0.35 -- whitenoise bandpass 2200 1q tremolo 70 95 vol 0.7 \
  ++ whitenoise bandpass 2600 1q tremolo 47 95 vol 0.3 -- whitenoise bandpass 2000 1q tremolo 63 95 vol 0.7
ship sv1 zombieSteps_gravel1 -24
steps sv2 0.55 0.45 whitenoise bandpass 3300 1q tremolo 51 95 vol 0.35 -- whitenoise bandpass 2400 1q tremolo 77 95 vol 0.7 \
  ++ whitenoise bandpass 2800 1q tremolo 59 95 vol 0.3 -- whitenoise bandpass 1900 1q tremolo 67 95 vol 0.65
ship sv2 zombieSteps_gravel2 -24
# Snow: a squeaky compressed crunch, dark and soft at the plant.
steps sn1 0.62 0.35 pinknoise bandpass 1200 1.5q tremolo 35 70 vol 0.3 -- pinknoise bandpass 700 1q tremolo 42 80 vol 0.8 \
  ++ pinknoise bandpass 1400 1.5q tremolo 31 70 vol 0.25 -- pinknoise bandpass 650 1q tremolo 39 80 vol 0.8
ship sn1 zombieSteps_snow1 -24
steps sn2 0.55 0.45 pinknoise bandpass 1100 1.5q tremolo 33 70 vol 0.3 -- pinknoise bandpass 750 1q tremolo 45 80 vol 0.8 \
  ++ pinknoise bandpass 1300 1.5q tremolo 29 70 vol 0.25 -- pinknoise bandpass 600 1q tremolo 37 80 vol 0.75
ship sn2 zombieSteps_snow2 -24
# Earth: a dull, damp drag through soil and a heavy thud.
steps se1 0.62 0.35 pinknoise bandpass 900 1.2q vol 0.3 -- brownnoise lowpass 450 vol 0.9 \
  ++ pinknoise bandpass 700 1.2q vol 0.3 -- brownnoise lowpass 380 vol 0.9
ship se1 zombieSteps_earth1 -24
steps se2 0.55 0.45 pinknoise bandpass 1200 1.2q vol 0.3 -- brownnoise lowpass 420 vol 0.9 \
  ++ pinknoise bandpass 800 1.2q vol 0.3 -- brownnoise lowpass 300 vol 0.9
ship se2 zombieSteps_earth2 -24

# The player's own footfalls, one step a clip and three takes a ground, lighter and quicker than a
# zombie's drag: a heel strike (the plant of that ground, short) and a toe-off of its texture.
footfall() { # NAME GAIN_SCRAPE -- SCRAPE_EFFECTS... ++ PLANT_EFFECTS...
  local n=$1; shift
  local s=() p=()
  while (($#)) && [[ $1 != ++ ]]; do s+=("$1"); shift; done
  shift
  p=("$@")
  gen "${n}_p" synth 0.09 "${p[@]}" fade l 0.002 0.09 0.085
  gen "${n}_s" synth 0.12 "${s[@]}" fade t 0.01 0.12 0.08 pad 0.03
  mix "${n}_m" "${n}_p" "${n}_s"
  fx "${n}_m" "$n" pad 0 0.05 reverb 8 60 10
}
footfall pg1 pinknoise bandpass 2800 0.8q vol 0.4 ++ brownnoise lowpass 320 vol 0.9
footfall pg2 pinknoise bandpass 3300 0.8q vol 0.35 ++ brownnoise lowpass 280 vol 0.9
footfall pg3 pinknoise bandpass 2400 0.8q vol 0.4 ++ brownnoise lowpass 360 vol 0.85
footfall pa1 whitenoise bandpass 2200 2q vol 0.3 ++ whitenoise bandpass 1000 1.2q vol 0.7
footfall pa2 whitenoise bandpass 2600 2q vol 0.3 ++ whitenoise bandpass 850 1.2q vol 0.7
footfall pa3 whitenoise bandpass 1900 2q vol 0.3 ++ whitenoise bandpass 1150 1.2q vol 0.65
footfall pv1 whitenoise bandpass 3200 1q tremolo 57 95 vol 0.45 ++ whitenoise bandpass 2300 1q tremolo 71 95 vol 0.8
footfall pv2 whitenoise bandpass 3500 1q tremolo 49 95 vol 0.45 ++ whitenoise bandpass 2100 1q tremolo 79 95 vol 0.8
footfall pv3 whitenoise bandpass 2900 1q tremolo 61 95 vol 0.45 ++ whitenoise bandpass 2500 1q tremolo 67 95 vol 0.75
footfall pn1 pinknoise bandpass 1300 1.5q tremolo 37 70 vol 0.4 ++ pinknoise bandpass 700 1q tremolo 43 80 vol 0.9
footfall pn2 pinknoise bandpass 1500 1.5q tremolo 33 70 vol 0.4 ++ pinknoise bandpass 640 1q tremolo 47 80 vol 0.9
footfall pn3 pinknoise bandpass 1150 1.5q tremolo 39 70 vol 0.4 ++ pinknoise bandpass 760 1q tremolo 41 80 vol 0.85
footfall pe1 pinknoise bandpass 950 1.2q vol 0.35 ++ brownnoise lowpass 480 vol 1
footfall pe2 pinknoise bandpass 1150 1.2q vol 0.35 ++ brownnoise lowpass 420 vol 1
footfall pe3 pinknoise bandpass 800 1.2q vol 0.35 ++ brownnoise lowpass 520 vol 0.95
for g in grass:pg asphalt:pa gravel:pv snow:pn earth:pe; do
  for k in 1 2 3; do ship "${g#*:}$k" "playerStep_${g%%:*}$k" -26; done
done

# Chase cries: a hungry, rising howl, so a player hears one coming before seeing it. The game
# starts the next cry as soon as one ends, so each carries its own pause to space the cries out.
moan zc1 "Hhaaaaaaoooo" 110 0.8 -500 40 1.1
fx zc1 zc1b bend 0.1,300,0.6 pad 0 2.2
ship zc1b zombieChase1 -22
moan zc2 "Gaaaahhhrrr" 130 0.9 -350 48 0.9 700
fx zc2 zc2b pad 0 2.9
ship zc2b zombieChase2 -22
moan zc3 "Hyaaaaaarrgh" 120 0.85 -420 44 1.0 800
fx zc3 zc3b bend 0.05,250,0.4 pad 0 2.5
ship zc3b zombieChase3 -22
# The heavy kinds' cries: an octave further down, slower, a chest that rumbles.
moan zh1 "Huuuuurrrrooooh" 80 0.7 -1100 22 1.4 300
fx zh1 zh1b pad 0 2.4
ship zh1b zombieChaseDeep1 -22
moan zh2 "Gooooaaaaarrr" 85 0.75 -1200 20 1.3 260
fx zh2 zh2b bend 0.1,-200,0.8 pad 0 2.8
ship zh2b zombieChaseDeep2 -22

# Spotted: the one stinger per zombie. A low hit, a screech sliding up over a clashing pair of
# brassy tones, cut short so it startles rather than plays.
gen sp_k synth 0.5 sine 70/40 fade l 0 0.5 0.49
gen sp_b1 synth 0.9 sawtooth 185 lowpass 1400 fade t 0.005 0.9 0.6 vol 0.5
gen sp_b2 synth 0.9 sawtooth 196 lowpass 1400 fade t 0.005 0.9 0.6 vol 0.5
gen sp_s synth 0.7 sawtooth 900/2600 highpass 700 fade t 0.02 0.7 0.5 vol 0.25
mix sp sp_k sp_b1 sp_b2 sp_s
fx sp sp2 overdrive 8 pad 0 0.25 reverb 45 50 60
ship sp2 zombieSpotted -17

# Strikes: short, hard grunts of effort, four so a flurry does not repeat itself, and a deeper pair
# for the heavy kinds.
moan zk1 "Hah" 160 1 -500 60 0.45
ship zk1 zombieStrike1 -17
moan zk2 "Gruh" 150 1 -650 52 0.5 450
ship zk2 zombieStrike2 -17
moan zk3 "Rahh" 170 1 -300 64 0.45 750
ship zk3 zombieStrike3 -17
moan zk4 "Hyah" 165 1 -420 58 0.45 900
ship zk4 zombieStrike4 -17
moan zd1 "Hoh" 130 0.9 -1000 40 0.6 280
ship zd1 zombieStrikeDeep1 -17
moan zd2 "Grah" 125 0.9 -1100 36 0.65 320
ship zd2 zombieStrikeDeep2 -17

# The player's hurt: a breath knocked out, and a pained, clenched groan.
espeak-ng -v en-us+m3 -s 150 -p 40 -a 160 -w "$T/raw.wav" "Ugh!"
fx_raw() { "${SOX[@]}" "$T/raw.wav" "${WORK[@]}" "$T/$1.wav" silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse "${@:2}"; }
fx_raw ph1 highpass 100 overdrive 6 pad 0 0.1 reverb 12 60 20
ship ph1 playerHurt1 -17
espeak-ng -v en-us+m3 -s 120 -p 30 -a 160 -w "$T/raw.wav" "Aagh"
fx_raw ph2 highpass 100 tempo 0.9 overdrive 8 pad 0 0.1 reverb 12 60 20
ship ph2 playerHurt2 -17
espeak-ng -v en-us+m3 -s 170 -p 55 -a 160 -w "$T/raw.wav" "Oof!"
fx_raw ph3 highpass 100 overdrive 6 pad 0 0.1 reverb 12 60 20
ship ph3 playerHurt3 -17

# A falling whoosh for the player's fall source (held silent by the game, but a real clip).
gen fl synth 0.8 pinknoise bandpass 1200 1q fade t 0.1 0.8 0.3 vol 0.5
ship fl playerFall -26

# A barbed-wire bite: a metal twang and a scrape.
gen bw_t synth 0.35 pluck 880 sine mix 1320 fade l 0 0.35 0.34 vol 0.6
gen bw_s synth 0.2 whitenoise bandpass 4000 2q fade t 0.01 0.2 0.15 vol 0.3
mix bw bw_t bw_s
ship bw barbedWire -20

# ---------------------------------------------------------------- props
# The shop's sliding door: a rumble of rollers in a track, a soft bump at the end of its travel.
gen dr_r synth 0.9 brownnoise bandpass 500 1q tremolo 23 40 fade q 0.1 0.9 0.2 vol 0.6
gen dr_w synth 0.9 pinknoise bandpass 2200 3q tremolo 7 30 fade q 0.1 0.9 0.2 vol 0.1
gen dr_k synth 0.12 sine 110/60 fade l 0 0.12 0.11 vol 0.7 pad 0.85
mix dr dr_r dr_w dr_k
fx dr dr2 reverb 20 50 20
ship dr2 doorSlide -20

# The freight lift: a motor whine with a chain's clatter, started and stopped by a relay's clunk.
gen lf_m synth 3.0 sawtooth 95 sawtooth mix 190 lowpass 700 tremolo 11 25 fade q 0.4 3.0 0.4 vol 0.5
gen lf_c synth 3.0 whitenoise bandpass 2800 4q tremolo 14 95 fade q 0.4 3.0 0.4 vol 0.12
gen lf_k1 synth 0.08 brownnoise lowpass 600 fade l 0 0.08 0.079
gen lf_k2 synth 0.08 brownnoise lowpass 600 fade l 0 0.08 0.079 pad 3.0
mix lf lf_m lf_c lf_k1 lf_k2
fx lf lf2 pad 0 0.2 reverb 25 50 40
ship lf2 liftMotor -20

# A windmill or vent fan turning: a slow whoosh of each blade passing and a low bearing hum.
# Loops: the whoosh rate divides the length, so the end meets the start.
gen fn_w synth 4 pinknoise bandpass 600 0.9q tremolo 2.5 70 vol 0.5
gen fn_h synth 4 sine 48 sine mix 96 vol 0.1
mix fn fn_w fn_h
ship fn fanWhir -26

# ---------------------------------------------------------------- ads
# The house ad video's bed: an upbeat little jingle of bells over a bouncing bass, looped.
jn() { gen "$1" synth "$3" sine "$2" sine mix "$(echo "$2 * 2" | bc)" sine mix "$(echo "$2 * 3" | bc)" fade l 0 "$3" "$(echo "$3 - 0.01" | bc)" vol 0.4; }
jb() { gen "$1" synth "$3" triangle "$2" fade l 0.005 "$3" "$(echo "$3 - 0.01" | bc)" vol 0.6; }
jn j1 1046.5 0.25; jn j2 1318.5 0.25; jn j3 1568 0.25; jn j4 1318.5 0.25
jn j5 1174.7 0.25; jn j6 1396.9 0.25; jn j7 1760 0.25; jn j8 1396.9 0.25
join jm j1 j2 j3 j4 j5 j6 j7 j8 j1 j2 j3 j4 j5 j7 j3 j1
jb k1 130.8 0.5; jb k2 196 0.5; jb k3 146.8 0.5; jb k4 220 0.5
join jk k1 k2 k1 k2 k3 k4 k3 k4
mix ja jm jk
ship ja adJingle -20

# ---------------------------------------------------------------- loops
# A loop is rendered long, its warm-up dropped, and its last FADE seconds cross-faded into its
# first, so the end runs straight back into the start.
loop() { # IN OUT LENGTH FADE
  local len=$3 f=$4
  fx "$1" "$1_w" trim 2
  fx "$1_w" "$1_head" trim 0 "$f" fade q "$f"
  fx "$1_w" "$1_tail" trim "$len" "$f" fade q 0 "$f" "$f"
  fx "$1_w" "$1_body" trim "$f" "$(echo "$len - $f" | bc)"
  mix "$1_x" "$1_head" "$1_tail"
  join "$2" "$1_x" "$1_body"
}
# These beds are dark and low, so they ship at 22050 Hz; they are rendered at that rate from the
# start, since resampling afterwards would ring at both ends and click at the seam.
LR=22050
WORK=(-r "$LR" -c 1 -e floating-point -b 32)
DRONE=26

# Zombie music bed: the low, slow pulse each zombie brings with it. Every zombie of a level plays its
# own copy, so it is quiet and plain: two dark sines a tritone apart that swell and sink, a heartbeat
# thud, nothing bright to pile up into a mix.
gen zm1 synth $DRONE sine 46.25 sine mix 65.4 tremolo 0.12 80 vol 0.5
gen zm2 synth $DRONE sine 92.5 tremolo 0.5 100 vol 0.15
gen zm3 synth $DRONE brownnoise lowpass 180 tremolo 0.08 60 vol 0.3
mix zm zm1 zm2 zm3
fx zm zm_r reverb 70 60 100
loop zm_r zmus 12 3
ship zmus zombieMusic -30 $LR

# A generator's hum: mains buzz with its harmonics, an engine's knock and a shudder.
gen gh1 synth $DRONE sawtooth 60 sawtooth mix 120 lowpass 700 tremolo 7 20 vol 0.4
gen gh2 synth $DRONE brownnoise lowpass 900 tremolo 13 40 vol 0.2
gen gh3 synth $DRONE square 30 lowpass 200 tremolo 5 60 vol 0.2
mix gh gh1 gh2 gh3
loop gh gen 6 2
ship gen generatorHum -22 $LR

# A radio between stations: a crackle of static with a faint tune drowned in it.
gen rs1 synth $DRONE whitenoise bandpass 1800 1.5q tremolo 9 70 vol 0.4
gen rs2 synth $DRONE sine 440 sine mix 523 tremolo 0.4 100 lowpass 2000 vol 0.12
gen rs3 synth $DRONE whitenoise highpass 3000 tremolo 31 100 vol 0.05
mix rs rs1 rs2 rs3
loop rs radio 6 2
ship radio radioStatic -24 $LR

echo "make-effects: wrote the effect clips to $OUT"
