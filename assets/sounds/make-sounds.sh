#!/usr/bin/env bash
# Remakes every clip in this folder from nothing but espeak-ng and sox:
#   apt-get install -y espeak-ng sox && bash assets/sounds/make-sounds.sh
# Noise and dither run in sox's repeatable mode (-R), so a rerun gives the same bytes
# on the same tool versions.
set -euo pipefail

OUT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
T="$(mktemp -d)"
trap 'rm -rf "$T"' EXIT

for tool in sox espeak-ng; do
  command -v "$tool" >/dev/null || { echo "make-sounds: '$tool' is not installed (apt-get install -y espeak-ng sox)" >&2; exit 1; }
done

RATE=22050
# Working files are float so nothing clips before the final normalise.
WORK=(-r "$RATE" -c 1 -e floating-point -b 32)
# Shipped clips carry no comment, so their header is just fmt + data.
SHIP=(-c 1 -b 16 -e signed-integer --comment "")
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
# ship IN NAME PEAK_DB [RATE]   normalise and write the 16-bit clip the game loads
ship() { "${SOX[@]}" "$T/$1.wav" -r "${4:-$RATE}" "${SHIP[@]}" "$OUT/$2.wav" gain -n "$3"; }

# ---------------------------------------------------------------- announcer
# A male voice pushed forward: lows lifted for weight, presence boost so it cuts
# through gunfire, fast compression for an even level, a small room around it.
say() {
  local name=$1 speed=$2 pitch=$3 text=$4
  espeak-ng -v en-us+m3 -s "$speed" -p "$pitch" -a 180 -w "$T/raw.wav" "$text"
  "${SOX[@]}" "$T/raw.wav" "${WORK[@]}" "$T/v.wav" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
    highpass 90 bass +6 160 equalizer 2800 1.2q +4 \
    compand 0.002,0.10 6:-70,-70,-40,-20,-12,-8,0,-4 -3 \
    overdrive 3 10 pad 0.01 0.16 reverb 18 60 20 100 0 -4
  ship v "$name" -1
}

say becareful          165 45 "Be careful!"
say goodWork           165 50 "Good work!"
say exilent            160 55 "Excellent!"
say fantastic          160 55 "Fantastic!"
say keepitup           170 50 "Keep it up!"
say fantabulase        165 58 "Fantabulous!"
say headShot           160 45 "Headshot!"
say selected_Leve      220 45 "Level selected. Get ready!"
say gameOver           130 30 "Game over"
say you_hitted         175 45 "You've been hit!"
say try_again          150 40 "Try again"
say youShouldt         185 35 "You shouldn't be here"
say zombies_behindyou  185 50 "Zombies behind you!"
say yes                150 60 "Yes!"
say oh_no              150 50 "Oh no!"
say have_to_kill_aboss 190 40 "You have to kill a boss"
say entering_cz        200 40 "Entering the challenge zone"
say chalenge_zone      170 50 "Challenge zone!"
say good_Shot          165 50 "Good shot!"
say killer             150 40 "Killer!"
say awsome             155 55 "Awesome!"
say bravo              155 55 "Bravo!"
# The guns' prompts when the trigger finds the magazine empty.
say reloadPrompt       175 50 "Reload!"
say buyPrompt          185 45 "Out of bullets. Buy more in the shop!"

# ---------------------------------------------------------------- UI
# Click: a tick of bright noise on top of a fast-dying tone.
gen b_tick synth 0.006 whitenoise highpass 2500
gen b_tone synth 0.045 sine 1400 fade l 0 0.045 0.044
mix b b_tick b_tone
ship b button -3

# Pickup: two bell-like partial stacks a fourth apart (E6 then A6).
gen p1 synth 0.35 sine 1318.5 sine mix 2637 sine mix 3955 fade l 0 0.35 0.34
gen p2 synth 0.45 sine 1760 sine mix 3520 sine mix 5280 fade l 0 0.45 0.44 pad 0.08
mix p p1 p2
fx p pk reverb 30 50 30
ship pk pickup -2

# Coin: inharmonic metal partials, struck twice as it settles.
gen c1 synth 0.3 sine 2637 sine mix 3951 sine mix 6170 fade l 0 0.3 0.29
gen c2 synth 0.4 sine 2793 sine mix 4186 sine mix 6500 fade l 0 0.4 0.39 pad 0.07 vol 0.8
gen ck synth 0.004 whitenoise highpass 4000 vol 0.6
mix c ck c1 c2
fx c cc reverb 20 40 20
ship cc cashCoin -2

# Level complete: an arpeggio rising to the octave, last note held.
note() { gen "$1" synth "$3" square "$2" sine mix "$2" fade l 0.004 "$3" "$(echo "$3 - 0.01" | bc)" lowpass 5000 vol 0.5; }
note n1 523.25 0.12
note n2 659.25 0.12
note n3 783.99 0.12
note n4 1046.5 0.7
join lc n1 n2 n3 n4
fx lc lc2 reverb 35 50 50
ship lc2 levelComplete -1

# Game over sting: a detuned pair sliding down two octaves into a low drone.
gen g1 synth 2.0 sawtooth 440/110 fade t 0.02 2.0 0.8 lowpass 1800
gen g2 synth 2.0 sawtooth 446/108 fade t 0.02 2.0 0.8 lowpass 1800
gen g3 synth 2.0 sine 220/55 fade t 0.02 2.0 0.8
mix g g1 g2 g3
fx g gg tremolo 5 25 pad 0 0.6 reverb 60 50 80
ship gg gameOverSting -6

# ---------------------------------------------------------------- weapons
# Pistol: a bright crack, a short noisy body, a low kick, then a small room.
gen ps_crack synth 0.05 whitenoise highpass 1200 fade l 0 0.05 0.049
gen ps_body synth 0.3 brownnoise lowpass 3000 fade l 0 0.3 0.29
gen ps_kick synth 0.12 sine 180/50 fade l 0 0.12 0.11
mix ps ps_crack ps_body ps_kick
fx ps ps2 overdrive 20 20 pad 0 0.2 reverb 30 50 40
ship ps2 pistolShot -1.5

# Rifle: heavier kick, a longer body and an outdoor slap-back echo.
gen rf_crack synth 0.08 whitenoise highpass 900 fade l 0 0.08 0.079
gen rf_body synth 0.7 brownnoise lowpass 2500 fade l 0 0.7 0.69
gen rf_kick synth 0.25 sine 130/38 fade l 0 0.25 0.24
mix rf rf_crack rf_body rf_kick
fx rf rf2 overdrive 28 25 compand 0.001,0.2 6:-60,-60,-30,-12,0,-3 0 pad 0 0.7 \
  echo 0.8 0.8 140 0.35 330 0.2 reverb 55 50 100
ship rf2 rifleShot -0.5

# Empty chamber: a dry metal tick and its softer rebound.
gen ec1 synth 0.02 whitenoise highpass 3000 fade l 0 0.02 0.019
gen ec2 synth 0.03 sine 2600 fade l 0 0.03 0.029 vol 0.6
gen ec3 synth 0.015 whitenoise highpass 3500 fade l 0 0.015 0.014 pad 0.045 vol 0.4
mix ec ec1 ec2 ec3
fx ec ec4 pad 0 0.04
ship ec4 emptyClick -6

# Metal clack used by the reload and the slide: noise through a resonance plus a ring.
clack() { # NAME START_S RING_HZ GAIN
  gen "$1_n" synth 0.04 whitenoise bandpass 2400 1.5q fade l 0 0.04 0.039
  gen "$1_r" synth 0.08 sine "$3" sine mix "$(echo "$3 * 2.7" | bc)" fade l 0 0.08 0.079 vol 0.5
  mix "$1_m" "$1_n" "$1_r"
  fx "$1_m" "$1" vol "$4" pad "$2"
}
# Reload: magazine out, a short rattle, magazine seated harder.
clack rl_out 0.05 900 0.8
gen rl_rattle synth 0.12 pinknoise bandpass 3500 2q tremolo 40 90 fade t 0.02 0.12 0.05 vol 0.25 pad 0.2
clack rl_in 0.55 760 1.0
gen rl_tap synth 0.03 brownnoise lowpass 800 fade l 0 0.03 0.029 pad 0.55
mix rl rl_out rl_rattle rl_in rl_tap
fx rl rl2 pad 0 0.15 reverb 15 60 15
ship rl2 reloadWeapon -1.5

# Slide pull: a short scrape back, then the slide snaps home.
gen pl_scr synth 0.11 whitenoise bandpass 3000 1q fade t 0.03 0.11 0.03 vol 0.35
clack pl_a 0.0 1100 0.6
clack pl_b 0.17 820 1.0
mix pl pl_a pl_scr pl_b
fx pl pl2 pad 0 0.08 reverb 12 60 15
ship pl2 pull -1.5

# Gun taken up: a light double click of the safety and the grip settling in the hand.
clack gp_a 0.0 1500 0.5
clack gp_b 0.09 1250 0.8
gen gp_r synth 0.06 pinknoise bandpass 2800 2q fade t 0.01 0.06 0.03 vol 0.2 pad 0.12
mix gp gp_a gp_b gp_r
fx gp gp2 pad 0 0.05 reverb 10 60 10
ship gp2 gunPick -3

# Assault rifle: the rifle's kick with a harsher, shorter crack and less room.
gen ak_crack synth 0.06 whitenoise highpass 1500 fade l 0 0.06 0.059
gen ak_body synth 0.45 brownnoise lowpass 3200 fade l 0 0.45 0.44
gen ak_kick synth 0.18 sine 150/45 fade l 0 0.18 0.17
mix ak ak_crack ak_body ak_kick
fx ak ak2 overdrive 32 30 pad 0 0.3 echo 0.8 0.7 90 0.3 reverb 35 50 60
ship ak2 akShot -0.5

# Sword: band-limited noise that swells and rises in pitch as the blade passes,
# then falls away (a little Doppler). bend leaves a short silent lead; drop it.
gen sw synth 0.5 pinknoise bandpass 1000 0.9q bend 0.02,800,0.2 0.24,-900,0.22 \
  fade t 0.24 0.5 0.26 fade t 0.24 0.5 0.26 highpass 250 silence 1 0.001 0.05%
ship sw swordSwing -2

# ---------------------------------------------------------------- hits
# Body hit: a dull low thump with a muffled slap.
gen bd_k synth 0.2 sine 120/45 fade l 0 0.2 0.19
gen bd_n synth 0.15 brownnoise lowpass 500 fade l 0 0.15 0.14 vol 0.7
mix bd bd_k bd_n
fx bd bd2 overdrive 8 pad 0 0.05
ship bd2 boady -2

# Head: a crunch of crackling noise over a thump, then a wet squelch.
gen hd_c synth 0.18 whitenoise bandpass 1800 0.7q tremolo 70 100 fade l 0 0.18 0.17
gen hd_k synth 0.15 sine 150/55 fade l 0 0.15 0.14
gen hd_w synth 0.3 pinknoise lowpass 900 tremolo 17 90 fade t 0.02 0.3 0.2 vol 0.6 pad 0.05
mix hd hd_c hd_k hd_w
fx hd hd2 overdrive 10 pad 0 0.05
ship hd2 head -1.5

# Headshot: a sharp crack riding a short splat.
gen hs_c synth 0.1 whitenoise highpass 1800 fade l 0 0.1 0.099
gen hs_s synth 0.25 pinknoise lowpass 1400 tremolo 23 80 fade l 0 0.25 0.24 vol 0.7 pad 0.015
gen hs_k synth 0.1 sine 200/70 fade l 0 0.1 0.09
mix hs hs_c hs_s hs_k
fx hs hs2 overdrive 15 pad 0 0.1 reverb 20 50 30
ship hs2 headshotHit -1

# Player hurt: a heavy thud and a rough, low, voice-like grunt.
gen dm_k synth 0.3 sine 90/38 fade l 0 0.3 0.29
gen dm_g synth 0.32 sawtooth 110/78 tremolo 32 60 lowpass 700 fade t 0.03 0.32 0.2 vol 0.6 pad 0.03
gen dm_n synth 0.32 brownnoise bandpass 400 1q fade t 0.03 0.32 0.2 vol 0.5 pad 0.03
mix dm dm_k dm_g dm_n
fx dm dm2 overdrive 12 pad 0 0.08 reverb 15 60 20
ship dm2 damage -3

# Footstep: a soft heel thud with a little grit on top.
gen fs_k synth 0.09 brownnoise lowpass 450 fade l 0.003 0.09 0.085
gen fs_g synth 0.05 whitenoise bandpass 2500 1q fade l 0 0.05 0.049 vol 0.15 pad 0.01
mix fs fs_k fs_g
fx fs fs2 pad 0 0.06
ship fs2 footstep -4

# Flesh hit: a wet, dull slap with a short squelch behind it.
gen fh_k synth 0.12 sine 140/60 fade l 0 0.12 0.11
gen fh_s synth 0.16 pinknoise bandpass 900 0.8q tremolo 40 70 fade l 0 0.16 0.15 vol 0.7 pad 0.01
mix fh fh_k fh_s
fx fh fh2 overdrive 8 pad 0 0.05 reverb 10 50 10
ship fh2 fleshHit -3

# Wood break: a crack of bright noise, then splinters clattering down.
gen wb_c synth 0.05 whitenoise highpass 1500 fade l 0 0.05 0.049
gen wb_k synth 0.25 sine 180/70 fade l 0 0.25 0.24 vol 0.8
gen wb_s synth 0.5 brownnoise bandpass 1800 2q tremolo 17 90 fade l 0 0.5 0.49 vol 0.5 pad 0.04
mix wb wb_c wb_k wb_s
fx wb wb2 reverb 25 50 30
ship wb2 woodBreak -2

# Glass break: a hard strike and ringing shards falling.
gen gb_c synth 0.03 whitenoise highpass 3000
gen gb_r synth 0.8 sine 3100 sine mix 4650 sine mix 6900 tremolo 31 80 fade l 0 0.8 0.79 vol 0.5 pad 0.02
gen gb_n synth 0.6 whitenoise highpass 5000 tremolo 23 95 fade l 0 0.6 0.59 vol 0.4 pad 0.03
mix gb gb_c gb_r gb_n
fx gb gb2 reverb 40 40 60
ship gb2 glassBreak -2

# ---------------------------------------------------------------- zombies
# Groans start from a slowed, pitched-down voice so they breathe like a throat,
# then get a rasp (fast tremolo + overdrive) and a dead, hollow room.
moan() { # NAME TEXT SPEED TEMPO PITCH_CENTS RASP_HZ SECONDS
  local name=$1 text=$2 speed=$3 tempo=$4 cents=$5 rasp=$6 secs=$7
  espeak-ng -v en-us+m3 -s "$speed" -p 5 -a 180 -w "$T/raw.wav" "$text"
  "${SOX[@]}" "$T/raw.wav" "${WORK[@]}" "$T/${name}_v.wav" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
    tempo -s "$tempo" pitch "$cents" tremolo "$rasp" 45 overdrive 18 15 lowpass 2200 bass +5 120
  gen "${name}_b" synth "$secs" brownnoise bandpass 350 0.7q tremolo 3 60 vol 0.25
  mix "${name}_m" "${name}_v" "${name}_b"
  fx "${name}_m" "$name" trim 0 "$secs" fade t 0.05 "$secs" 0.35 pad 0 0.2 reverb 40 70 40
}
moan zg1 "Uuuurrrrghhh" 70 0.45 -700 28 1.5
ship zg1 zombieGroan1 -3
moan zg2 "Hhuuuuaaaarrgh" 90 1 -900 34 1.6
ship zg2 zombieGroan2 -3

# Attack: a shorter, higher, much harsher snarl.
moan za "Raaagh" 120 1 -400 55 0.75
fx za za2 overdrive 10 20
ship za2 zombieAttack -3

# Death: a groan that sags downward and gives out, then the body hits the ground.
moan zd_v "Uuaaaaaahhhh" 80 1 -600 26 1.3
fx zd_v zd_b bend 0.3,-700,0.9
gen zd_t synth 0.3 sine 80/35 fade l 0 0.3 0.29 pad 1.25
gen zd_tn synth 0.2 brownnoise lowpass 400 fade l 0 0.2 0.19 vol 0.6 pad 1.25
mix zd zd_b zd_t zd_tn
ship zd zombieDeath -3

# ---------------------------------------------------------------- the hunt
# Footsteps of a zombie: a dragged foot scraping the ground, then a heavy uneven
# plant, twice, so a clip retriggered while it walks reads as a limping shuffle.
step() { # NAME SCRAPE_HZ THUD_HZ START
  gen "$1_s" synth 0.28 pinknoise bandpass "$2" 1.2q fade t 0.08 0.28 0.12 vol 0.3 pad "$4"
  gen "$1_k" synth 0.12 brownnoise lowpass "$3" fade l 0.002 0.12 0.11 pad "$(echo "$4 + 0.26" | bc)"
  mix "$1" "$1_s" "$1_k"
}
step zs_a 900 380 0
step zs_b 700 320 0.62
mix zs zs_a zs_b
fx zs zs2 pad 0 0.35 reverb 10 60 10
ship zs2 zombieSteps1 -6
step zt_a 1200 420 0
step zt_b 800 300 0.55
mix zt zt_a zt_b
fx zt zt2 pad 0 0.45 reverb 10 60 10
ship zt2 zombieSteps2 -6

# Chase cries: a hungry, rising howl, so a player hears one coming before seeing it.
# The game starts the next cry as soon as one ends, so each carries its own pause
# (a few seconds of silence) to space the cries out; no brightness is lost at 11025 Hz.
moan zc1 "Hhaaaaaaoooo" 110 0.8 -500 40 1.1
fx zc1 zc1b bend 0.1,300,0.6 pad 0 2.2
ship zc1b zombieChase1 -4 11025
moan zc2 "Gaaaahhhrrr" 130 0.9 -350 48 0.9
fx zc2 zc2b pad 0 2.9
ship zc2b zombieChase2 -4 11025

# Spotted: the one stinger per zombie. A low hit, a screech sliding up over a
# clashing pair of brassy tones, cut short so it startles rather than plays.
gen sp_k synth 0.5 sine 70/40 fade l 0 0.5 0.49
gen sp_b1 synth 0.9 sawtooth 185 lowpass 1400 fade t 0.005 0.9 0.6 vol 0.5
gen sp_b2 synth 0.9 sawtooth 196 lowpass 1400 fade t 0.005 0.9 0.6 vol 0.5
gen sp_s synth 0.7 sawtooth 900/2600 highpass 700 fade t 0.02 0.7 0.5 vol 0.25
mix sp sp_k sp_b1 sp_b2 sp_s
fx sp sp2 overdrive 8 pad 0 0.25 reverb 45 50 60
ship sp2 zombieSpotted -3

# Strikes: short, hard grunts of effort, three so a flurry does not repeat itself.
moan zk1 "Hah" 160 1 -500 60 0.45
ship zk1 zombieStrike1 -3
moan zk2 "Gruh" 150 1 -650 52 0.5
ship zk2 zombieStrike2 -3
moan zk3 "Rahh" 170 1 -300 64 0.45
ship zk3 zombieStrike3 -3

# The player's hurt: a breath knocked out, and a pained, clenched groan.
espeak-ng -v en-us+m3 -s 150 -p 40 -a 160 -w "$T/raw.wav" "Ugh!"
fx_raw() { "${SOX[@]}" "$T/raw.wav" "${WORK[@]}" "$T/$1.wav" silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse "${@:2}"; }
fx_raw ph1 highpass 100 overdrive 6 pad 0 0.1 reverb 12 60 20
ship ph1 playerHurt1 -3
espeak-ng -v en-us+m3 -s 120 -p 30 -a 160 -w "$T/raw.wav" "Aagh"
fx_raw ph2 highpass 100 tempo 0.9 overdrive 8 pad 0 0.1 reverb 12 60 20
ship ph2 playerHurt2 -3
espeak-ng -v en-us+m3 -s 170 -p 55 -a 160 -w "$T/raw.wav" "Oof!"
fx_raw ph3 highpass 100 overdrive 6 pad 0 0.1 reverb 12 60 20
ship ph3 playerHurt3 -3

# A falling whoosh for the player's fall source (held silent by the game, but a real clip).
gen fl synth 0.8 pinknoise bandpass 1200 1q fade t 0.1 0.8 0.3 vol 0.5
ship fl playerFall -10

# A barbed-wire bite: a metal twang and a scrape.
gen bw_t synth 0.35 pluck 880 sine mix 1320 fade l 0 0.35 0.34 vol 0.6
gen bw_s synth 0.2 whitenoise bandpass 4000 2q fade t 0.01 0.2 0.15 vol 0.3
mix bw bw_t bw_s
ship bw barbedWire -6

# ---------------------------------------------------------------- loops
# A loop is rendered long, its warm-up dropped, and its last FADE seconds
# cross-faded into its first, so the end runs straight back into the start.
loop() { # IN OUT LENGTH FADE
  local len=$3 f=$4
  fx "$1" "$1_w" trim 2
  fx "$1_w" "$1_head" trim 0 "$f" fade q "$f"
  fx "$1_w" "$1_tail" trim "$len" "$f" fade q 0 "$f" "$f"
  fx "$1_w" "$1_body" trim "$f" "$(echo "$len - $f" | bc)"
  mix "$1_x" "$1_head" "$1_tail"
  join "$2" "$1_x" "$1_body"
}

# Menu: a dark drone of beating low fifths, a slow breathing noise bed and a faint
# high whine. Low enough to live at 11025 Hz, and rendered at that rate from the
# start: resampling afterwards would ring at both ends and click at the seam.
MR=11025
WORK=(-r "$MR" -c 1 -e floating-point -b 32)
DRONE=26
gen md1 synth $DRONE sine 55 sine mix 55.35 sine mix 82.4 vol 0.5
gen md2 synth $DRONE sawtooth 41.2 lowpass 260 tremolo 0.1 40 vol 0.4
gen md3 synth $DRONE brownnoise lowpass 500 tremolo 0.15 70 vol 0.35
gen md4 synth $DRONE sine 880 sine mix 1318.5 tremolo 0.05 100 vol 0.05
gen md5 synth $DRONE sine 69.3 tremolo 0.25 100 vol 0.3
mix md md1 md2 md3 md4 md5
fx md md_r phaser 0.8 0.74 4 0.4 0.3 -t reverb 80 50 100
loop md_r menu 20 3
"${SOX[@]}" "$T/menu.wav" -r $MR "${SHIP[@]}" "$OUT/menuMusic.wav" gain -n -3

# Play ambience: wind in gusts, a whistle through something broken, a far rumble.
gen wa1 synth $DRONE pinknoise bandpass 500 0.6q tremolo 0.15 60 vol 0.7
gen wa2 synth $DRONE brownnoise lowpass 300 tremolo 0.1 50 vol 0.6
gen wa3 synth $DRONE whitenoise bandpass 1200 12q tremolo 0.2 90 vol 0.9
gen wa4 synth $DRONE sine 38 tremolo 0.05 80 vol 0.15
mix wa wa1 wa2 wa3 wa4
fx wa wa_r flanger 5 3 0 50 0.1 reverb 60 60 100
loop wa_r amb 20 3
"${SOX[@]}" "$T/amb.wav" -r $MR "${SHIP[@]}" "$OUT/playAmbience.wav" gain -n -4

# Zombie music bed: the low, slow pulse each zombie brings with it. Every zombie of a
# level plays its own copy, so it is quiet and plain: two dark sines a tritone apart
# that swell and sink, a heartbeat thud, nothing bright to pile up into a mix.
gen zm1 synth $DRONE sine 46.25 sine mix 65.4 tremolo 0.12 80 vol 0.5
gen zm2 synth $DRONE sine 92.5 tremolo 0.5 100 vol 0.15
gen zm3 synth $DRONE brownnoise lowpass 180 tremolo 0.08 60 vol 0.3
mix zm zm1 zm2 zm3
fx zm zm_r reverb 70 60 100
loop zm_r zmus 12 3
"${SOX[@]}" "$T/zmus.wav" -r $MR "${SHIP[@]}" "$OUT/zombieMusic.wav" gain -n -8

# A generator's hum and a radio's crackle of static, for sources switched on near the player.
gen gh1 synth $DRONE sawtooth 60 sawtooth mix 120 lowpass 500 tremolo 7 20 vol 0.4
gen gh2 synth $DRONE brownnoise lowpass 900 tremolo 13 40 vol 0.2
mix gh gh1 gh2
loop gh gen 6 2
"${SOX[@]}" "$T/gen.wav" -r $MR "${SHIP[@]}" "$OUT/generatorHum.wav" gain -n -6
gen rs1 synth $DRONE whitenoise bandpass 1800 1.5q tremolo 9 70 vol 0.4
gen rs2 synth $DRONE sine 440 sine mix 523 tremolo 0.4 100 lowpass 2000 vol 0.12
mix rs rs1 rs2
loop rs radio 6 2
"${SOX[@]}" "$T/radio.wav" -r $MR "${SHIP[@]}" "$OUT/radioStatic.wav" gain -n -8

echo "make-sounds: wrote $(ls "$OUT"/*.wav | wc -l) clips to $OUT"
