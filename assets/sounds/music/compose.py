#!/usr/bin/env python3
"""Writes the game's music as General MIDI files, one per piece, from notes written here.

    python3 assets/sounds/music/compose.py OUT_DIR

Each piece is a loop of whole bars. The file holds the loop three times over, so the renderer
can cut the middle pass out: its start already carries the ring of the pass before it, which is
what the loop's own end leaves behind when it plays again. Only the standard library is used.
"""
import random
import struct
import sys
from pathlib import Path

TPB = 480  # ticks per beat
PASSES = 3
DRUMS = 9  # the General MIDI percussion channel (10 counted from one)

NOTE = {"C": 0, "C#": 1, "Db": 1, "D": 2, "D#": 3, "Eb": 3, "E": 4, "F": 5, "F#": 6, "Gb": 6,
        "G": 7, "G#": 8, "Ab": 8, "A": 9, "A#": 10, "Bb": 10, "B": 11}
SHAPES = {"m": (0, 3, 7), "": (0, 4, 7), "5": (0, 7, 12), "sus2": (0, 2, 7), "sus4": (0, 5, 7),
          "m7": (0, 3, 7, 10), "7": (0, 4, 7, 10), "maj7": (0, 4, 7, 11), "dim": (0, 3, 6), "add9": (0, 4, 7, 14),
          "madd9": (0, 3, 7, 14)}


def chord(name, octave=3):
    """'Am' at octave 3 -> MIDI notes of A minor rooted at A3 (57)."""
    root = name[:2] if len(name) > 1 and name[1] in "#b" else name[:1]
    shape = name[len(root):]
    base = 12 * (octave + 1) + NOTE[root]
    return [base + i for i in SHAPES[shape]]


def scale(tonic, mode, octave=4):
    steps = {"minor": (0, 2, 3, 5, 7, 8, 10), "dorian": (0, 2, 3, 5, 7, 9, 10), "phrygian": (0, 1, 3, 5, 7, 8, 10),
             "harmonic": (0, 2, 3, 5, 7, 8, 11), "lydian": (0, 2, 4, 6, 7, 9, 11)}[mode]
    base = 12 * (octave + 1) + NOTE[tonic]
    return [base + 12 * o + s for o in range(-1, 3) for s in steps]


class Part:
    """One instrument on one channel: its notes in beats from the loop's start."""

    def __init__(self, channel, program, volume=100, pan=64, reverb=50, chorus=0):
        self.channel, self.program, self.volume, self.pan = channel, program, volume, pan
        self.reverb, self.chorus = reverb, chorus
        self.notes = []

    def add(self, beat, length, pitch, velocity=80):
        self.notes.append((beat, length, pitch, max(1, min(127, int(velocity)))))

    def hold(self, beat, length, pitches, velocity=70):
        for p in pitches:
            self.add(beat, length, p, velocity)


class Piece:
    def __init__(self, name, bpm, beats_per_bar, bars):
        self.name, self.bpm, self.beats_per_bar, self.bars = name, bpm, beats_per_bar, bars
        self.parts = []

    @property
    def beats(self):
        return self.beats_per_bar * self.bars

    def part(self, *args, **kwargs):
        p = Part(*args, **kwargs)
        self.parts.append(p)
        return p

    def midi(self):
        tracks = [self._tempo_track()] + [self._track(p) for p in self.parts]
        head = b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks), TPB)
        return head + b"".join(b"MTrk" + struct.pack(">I", len(t)) + t for t in tracks)

    def _tempo_track(self):
        us = round(60_000_000 / self.bpm)
        ev = [(0, b"\xff\x51\x03" + us.to_bytes(3, "big")),
              (0, bytes([0xFF, 0x58, 0x04, self.beats_per_bar, 2, 24, 8]))]
        ev.append((self.beats * PASSES * TPB + 4 * TPB, b"\xff\x2f\x00"))
        return _encode(ev)

    def _track(self, p):
        c = p.channel
        ev = [(0, bytes([0xB0 | c, 7, p.volume])), (0, bytes([0xB0 | c, 10, p.pan])),
              (0, bytes([0xB0 | c, 91, p.reverb])), (0, bytes([0xB0 | c, 93, p.chorus]))]
        if c != DRUMS:
            ev.append((0, bytes([0xC0 | c, p.program])))
        for n in range(PASSES):
            offset = n * self.beats
            for beat, length, pitch, vel in p.notes:
                on = round((offset + beat) * TPB)
                off = max(on + 1, round((offset + beat + length) * TPB))
                ev.append((on, bytes([0x90 | c, pitch, vel])))
                ev.append((off, bytes([0x80 | c, pitch, 0])))
        # Offs sort before ons at the same tick, so a repeated note is struck again, not cut.
        ev.sort(key=lambda e: (e[0], e[1][0] & 0xF0 == 0x90))
        ev.append((ev[-1][0] if ev else 0, b"\xff\x2f\x00"))
        return _encode(ev)


def _encode(events):
    out, last = bytearray(), 0
    for tick, data in events:
        out += _vlq(tick - last) + data
        last = tick
    return bytes(out)


def _vlq(n):
    b = [n & 0x7F]
    n >>= 7
    while n:
        b.append((n & 0x7F) | 0x80)
        n >>= 7
    return bytes(reversed(b))


# --------------------------------------------------------------------------- the pieces
# Drum notes of the General MIDI kit.
KICK, RIM, SNARE, CLAP, HAT, PEDAL, OPEN_HAT, LOW_TOM, MID_TOM, HIGH_TOM = 36, 37, 38, 39, 42, 44, 46, 45, 47, 50
CRASH, RIDE, RIDE_BELL, TAMB, COWBELL, SHAKER, TRIANGLE, CASTANETS = 49, 51, 53, 54, 56, 70, 81, 85


def melody(part, rng, start, bars, bpb, scale_notes, chords, rhythm, velocity, low, high, rest=0.25):
    """A line that walks the scale near the chord of each bar, mostly by step, landing on chord notes on strong beats."""
    prev = None
    for bar in range(bars):
        tones = [n for n in scale_notes if low <= n <= high and n % 12 in {c % 12 for c in chords[bar % len(chords)]}]
        pos = 0.0
        for length in rhythm[bar % len(rhythm)]:
            strong = pos == 0 or (bpb == 4 and pos == 2)
            if rng.random() < rest and not strong:
                pos += length
                continue
            pool = tones if strong or prev is None else [n for n in scale_notes if low <= n <= high]
            if prev is None:
                pitch = rng.choice(tones)
            else:
                pitch = min(pool, key=lambda n: abs(n - prev) + (0 if abs(n - prev) > 0 else 3) + rng.random() * 2.5)
            part.add(start + bar * bpb + pos, length * 0.95, pitch, velocity + rng.randint(-8, 8) + (6 if strong else 0))
            prev = pitch
            pos += length


def menu():
    # A dark, slow theme in D minor: strings breathe, a lone piano states the theme, the choir
    # and the timpani come in for the second half and fall back before the loop turns.
    p = Piece("menuMusic", 70, 4, 20)
    rng = random.Random(11)
    prog = ["Dm", "Bb", "Gm", "A", "Dm", "F", "C", "A", "Bb", "Gm", "Dm", "A"]
    strings = p.part(0, 48, 92, 54, 80)
    basses = p.part(1, 43, 100, 64, 60)
    piano = p.part(2, 0, 90, 74, 70)
    choir = p.part(3, 52, 82, 48, 90)
    timp = p.part(4, 47, 100, 64, 50)
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 4
        strings.hold(b, 4, chord(c, 3)[1:] + [chord(c, 4)[0]], 52 if bar < 4 else 64)
        basses.add(b, 4, chord(c, 2)[0], 76)
        if bar >= 10 and bar < 18:
            choir.hold(b, 4, chord(c, 4), 58 + (bar - 10) * 2)
        if bar in (10, 14, 17):
            for i in range(8):
                timp.add(b + 2 + i * 0.25, 0.25, chord(c, 2)[0], 40 + i * 8)
        if bar >= 4 and bar % 2 == 0:
            timp.add(b, 2, chord(c, 2)[0], 70)
        # a broken chord under the tune: root, fifth, third, fifth
        if bar >= 2:
            for i, n in enumerate([0, 2, 1, 2, 0, 2, 1, 2]):
                piano.add(b + i * 0.5, 0.5, chord(c, 3)[n], 44 + (6 if i % 4 == 0 else 0))
    rhythms = [[1.5, 0.5, 2], [1, 1, 1, 1], [2, 1, 1], [3, 1]]
    melody(piano, rng, 16, 14, 4, scale("D", "harmonic", 5), [chord(c, 5) for c in prog[4:] + prog[:4]], rhythms,
           74, 69, 86, rest=0.15)
    return p


def farm():
    # Dusk on the farm: a fingerpicked nylon guitar in A minor, a fiddle that sighs over it,
    # a cello holding the roots, and a harmonica answering in the second half.
    p = Piece("farmMusic", 84, 4, 24)
    rng = random.Random(23)
    prog = ["Am", "G", "F", "E", "Am", "C", "Dm", "E"]
    guitar = p.part(0, 24, 100, 52, 50)
    cello = p.part(1, 42, 80, 70, 60)
    fiddle = p.part(2, 40, 84, 80, 70)
    harp = p.part(3, 22, 70, 40, 70)
    shaker = p.part(DRUMS, 0, 45, 90, 30)
    pick = [0, 2, 1, 2, 3, 2, 1, 2]
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 4
        notes = chord(c, 3)
        bass = chord(c, 2)[0]
        for i, n in enumerate(pick):
            pitch = bass if i == 0 else (notes + [notes[0] + 12])[n]
            if i == 4 and bar % 2:
                pitch = chord(c, 2)[2]
            guitar.add(b + i * 0.5, 1.2 if i == 0 else 0.6, pitch, 70 if i % 4 == 0 else 52 + rng.randint(0, 8))
        cello.add(b, 4, bass, 56 if bar < 8 else 66)
        if bar >= 8:
            for i in range(8):
                shaker.add(b + i * 0.5, 0.25, SHAKER, 40 if i % 2 else 55)
    melody(fiddle, rng, 16, 8, 4, scale("A", "minor", 5), [chord(c, 5) for c in prog], [[3, 1], [2, 2], [1.5, 0.5, 2], [4]],
           78, 69, 84, rest=0.1)
    melody(harp, rng, 48, 8, 4, scale("A", "dorian", 5), [chord(c, 5) for c in prog], [[1, 1, 2], [2, 1, 1], [1.5, 0.5, 1, 1], [4]],
           76, 64, 81, rest=0.2)
    melody(fiddle, rng, 80, 4, 4, scale("A", "minor", 5), [chord(c, 5) for c in prog[:4]], [[2, 2], [4]], 70, 64, 79, rest=0)
    return p


def city():
    # The city block at night: a pulsing synth bass in E minor under a warm pad, a dry kit with a
    # rim on the backbeat, and a brassy lead that states a figure, then answers it an octave up.
    p = Piece("cityMusic", 100, 4, 28)
    rng = random.Random(37)
    prog = ["Em", "C", "Am", "B", "Em", "C", "D", "B"]
    bass = p.part(0, 38, 100, 64, 20)
    pad = p.part(1, 89, 78, 64, 90, 40)
    lead = p.part(2, 62, 76, 84, 70)
    keys = p.part(3, 4, 70, 40, 60)
    kit = p.part(DRUMS, 0, 92, 64, 30)
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 4
        root = chord(c, 1)[0]
        for i in range(8):
            n = root + (12 if i in (3, 7) else 0) + (7 if i == 5 else 0)
            bass.add(b + i * 0.5, 0.4, n, 88 if i % 2 == 0 else 70)
        pad.hold(b, 4, chord(c, 3), 50 if bar < 4 else 60)
        if bar >= 4:
            kit.add(b, 0.5, KICK, 100)
            kit.add(b + 2, 0.5, KICK, 92)
            kit.add(b + 2.75, 0.25, KICK, 70)
            kit.add(b + 1, 0.5, RIM, 84)
            kit.add(b + 3, 0.5, RIM if bar % 4 != 3 else SNARE, 90)
            for i in range(8):
                kit.add(b + i * 0.5, 0.25, HAT if i != 7 or bar % 2 == 0 else OPEN_HAT, 64 if i % 2 else 78)
        if bar >= 12:
            for i in (0.5, 1.5, 2.5, 3.5):
                keys.hold(b + i, 0.3, chord(c, 4), 50)
        if bar % 8 == 7:
            kit.add(b + 3.5, 0.5, CRASH if bar == 27 else MID_TOM, 80)
    figure = [[1, 0.5, 0.5, 2], [0.5, 0.5, 1, 2], [1.5, 0.5, 1, 1], [4]]
    melody(lead, rng, 32, 8, 4, scale("E", "dorian", 4), [chord(c, 4) for c in prog], figure, 80, 59, 76, rest=0.2)
    melody(lead, rng, 64, 8, 4, scale("E", "dorian", 5), [chord(c, 5) for c in prog], figure, 84, 71, 88, rest=0.2)
    return p


def yard():
    # The freight yard: iron and weight. Low strings hammer an ostinato in C minor, tuba and
    # trombones push on the offbeat, taiko and timpani mark the bar, and a steel bell rings
    # as if struck on a rail.
    p = Piece("yardMusic", 105, 4, 28)
    rng = random.Random(41)
    prog = ["Cm", "Cm", "Ab", "G", "Cm", "Bb", "Ab", "G"]
    strings = p.part(0, 48, 96, 54, 40)
    brass = p.part(1, 57, 88, 76, 50)
    tuba = p.part(2, 58, 92, 64, 40)
    taiko = p.part(3, 116, 100, 60, 40)
    bell = p.part(4, 14, 60, 96, 90)
    horn = p.part(5, 60, 80, 40, 70)
    kit = p.part(DRUMS, 0, 80, 64, 30)
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 4
        r = chord(c, 2)[0]
        for i, n in enumerate([0, 0, 12, 0, 0, 7, 12, 10, 0, 0, 12, 0, 3, 0, 7, 12]):
            strings.add(b + i * 0.25, 0.2, r + n, 84 if i % 4 == 0 else 60)
        tuba.add(b, 1, chord(c, 1)[0], 90)
        tuba.add(b + 2.5, 0.5, chord(c, 1)[0], 80)
        if bar >= 4:
            brass.hold(b + 1.5, 0.4, chord(c, 3), 78)
            brass.hold(b + 3.5, 0.4, chord(c, 3), 70)
            taiko.add(b, 1, 48, 100)
            taiko.add(b + 2, 1, 48, 86)
            kit.add(b + 1, 0.25, COWBELL if bar % 2 else RIDE_BELL, 50)
            kit.add(b + 3, 0.25, CLAP, 70)
        if bar % 4 == 0:
            bell.add(b, 4, 72 + (0 if bar % 8 == 0 else -1), 70)
        if bar % 8 == 7:
            for i in range(4):
                kit.add(b + 2 + i * 0.5, 0.5, [HIGH_TOM, MID_TOM, LOW_TOM, LOW_TOM][i], 90)
    melody(horn, rng, 48, 12, 4, scale("C", "minor", 4), [chord(c, 4) for c in prog], [[3, 1], [2, 2], [4], [1, 1, 2]],
           84, 55, 72, rest=0.1)
    return p


def woods():
    # Frozen woods: slow and glassy. High strings hold open fifths in B minor, a harp turns
    # arpeggios, a celesta drops single notes like ice, and a breathy flute wanders in the second half.
    p = Piece("woodsMusic", 60, 4, 16)
    rng = random.Random(53)
    prog = ["Bm", "G", "D", "A", "Bm", "Em", "G", "F#"]
    strings = p.part(0, 49, 84, 64, 100)
    harp = p.part(1, 46, 84, 50, 90)
    celesta = p.part(2, 8, 76, 90, 110)
    flute = p.part(3, 73, 78, 76, 100)
    bass = p.part(4, 43, 72, 64, 70)
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 4
        root = chord(c, 3)[0]
        strings.hold(b, 4, [root, root + 7, root + 12 + (3 if "m" in c else 4)], 52)
        bass.add(b, 4, chord(c, 2)[0], 60)
        for i, n in enumerate([0, 7, 12, 15 if "m" in c else 16, 19, 24, 19, 12]):
            harp.add(b + i * 0.5, 1.5, chord(c, 3)[0] + n, 52 + rng.randint(0, 10))
        for _ in range(2 if bar >= 2 else 0):
            celesta.add(b + rng.choice([0.5, 1.5, 2, 2.5, 3.5]), 1, rng.choice(chord(c, 6)[:3]), 44 + rng.randint(0, 14))
    melody(flute, rng, 32, 8, 4, scale("B", "minor", 5), [chord(c, 5) for c in prog], [[3, 1], [2, 2], [4], [2, 1, 1]],
           70, 71, 86, rest=0.1)
    return p


def graveyard():
    # The graveyard: a slow waltz in G minor. An organ holds the chords, pizzicato strings pick the
    # waltz's bass and offbeats, a tubular bell tolls the turn of each phrase, and a wordless choir
    # sings the tune against a celesta's answer.
    p = Piece("graveyardMusic", 90, 3, 32)
    rng = random.Random(67)
    prog = ["Gm", "Gm", "Eb", "D", "Cm", "Gm", "D", "D7", "Gm", "Bb", "Eb", "D", "Cm", "Eb", "D", "D"]
    organ = p.part(0, 19, 70, 64, 100)
    pizz = p.part(1, 45, 96, 50, 60)
    bell = p.part(2, 14, 70, 70, 100)
    choir = p.part(3, 53, 86, 80, 100)
    celesta = p.part(4, 8, 76, 40, 100)
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 3
        organ.hold(b, 3, chord(c, 3), 50)
        pizz.add(b, 1, chord(c, 2)[0], 86)
        pizz.hold(b + 1, 0.5, chord(c, 3)[1:3], 60)
        pizz.hold(b + 2, 0.5, chord(c, 3)[1:3], 56)
        if bar % 4 == 0:
            bell.add(b, 3, 67 if bar % 8 == 0 else 62, 74)
    rh = [[2, 1], [3], [1, 1, 1], [2, 1]]
    melody(choir, rng, 24, 16, 3, scale("G", "harmonic", 4), [chord(c, 4) for c in prog[8:] + prog[:8]], rh, 78, 62, 79, rest=0.05)
    melody(celesta, rng, 72, 8, 3, scale("G", "minor", 5), [chord(c, 5) for c in prog[8:]], [[1, 1, 1], [1.5, 0.5, 1]], 60, 74, 91, rest=0.3)
    return p


def challenge():
    # A challenge wave: everything pushes. Sixteenth-note strings in D minor over a driving kick,
    # toms and timpani, brass stabs on the offbeats, and a synth bass locked to the kick.
    p = Piece("challengeMusic", 140, 4, 36)
    rng = random.Random(71)
    prog = ["Dm", "Dm", "Bb", "C", "Dm", "Dm", "Gm", "A"]
    strings = p.part(0, 48, 100, 50, 40)
    brass = p.part(1, 61, 92, 78, 50)
    bass = p.part(2, 39, 92, 64, 20)
    timp = p.part(3, 47, 100, 64, 40)
    lead = p.part(4, 56, 84, 84, 60)
    kit = p.part(DRUMS, 0, 100, 64, 30)
    for bar in range(p.bars):
        c = prog[bar % len(prog)]
        b = bar * 4
        notes = chord(c, 3)
        for i in range(16):
            strings.add(b + i * 0.25, 0.2, notes[[0, 1, 2, 1][i % 4]] + (12 if i >= 8 and bar % 2 else 0), 86 if i % 4 == 0 else 64)
        for i in range(8):
            bass.add(b + i * 0.5, 0.35, chord(c, 1)[0] + (12 if i % 2 else 0), 92)
        for i in range(4):
            kit.add(b + i, 0.5, KICK, 104)
        if bar >= 4:
            kit.add(b + 1, 0.5, SNARE, 90)
            kit.add(b + 3, 0.5, SNARE, 96)
            for i in range(8):
                kit.add(b + i * 0.5, 0.25, HAT, 70 if i % 2 else 82)
            brass.hold(b + 0.5, 0.3, chord(c, 4), 86)
            brass.hold(b + 2.5, 0.3, chord(c, 4), 80)
        if bar % 4 == 3:
            for i, t in enumerate([HIGH_TOM, HIGH_TOM, MID_TOM, MID_TOM, LOW_TOM, LOW_TOM, LOW_TOM, CRASH]):
                kit.add(b + 2 + i * 0.25, 0.25, t, 96)
        if bar % 8 == 0:
            kit.add(b, 1, CRASH, 100)
            timp.add(b, 2, chord(c, 2)[0], 110)
    melody(lead, rng, 64, 16, 4, scale("D", "harmonic", 5), [chord(c, 5) for c in prog], [[1, 1, 2], [0.5, 0.5, 1, 2], [2, 2], [1, 0.5, 0.5, 2]],
           90, 69, 86, rest=0.1)
    return p


PIECES = [menu, farm, city, yard, woods, graveyard, challenge]


def main():
    out = Path(sys.argv[1] if len(sys.argv) > 1 else ".")
    out.mkdir(parents=True, exist_ok=True)
    for make in PIECES:
        piece = make()
        (out / f"{piece.name}.mid").write_bytes(piece.midi())
        seconds = piece.beats * 60 / piece.bpm
        print(f"{piece.name} {seconds:.6f}")


if __name__ == "__main__":
    main()
