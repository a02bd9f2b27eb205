#!/usr/bin/env python3
"""Measures every clip in this folder with sox and writes the table into README.md between its
two marker lines: where each clip comes from, its length, sample rate, and peak and RMS levels.

    python3 assets/sounds/clip_table.py
"""
import re
import subprocess
from pathlib import Path

DIR = Path(__file__).resolve().parent
README = DIR / "README.md"
START = "<!-- clip table: written by clip_table.py -->"
END = "<!-- end of clip table -->"


def stats(path):
    out = subprocess.run(["sox", str(path), "-n", "stats"], capture_output=True, text=True, check=True).stderr
    values = {}
    for line in out.splitlines():
        m = re.match(r"^(Pk lev dB|RMS lev dB|Length s)\s+(\S+)", line)
        if m:
            values[m.group(1)] = float(m.group(2))
    rate = int(subprocess.run(["soxi", "-r", str(path)], capture_output=True, text=True, check=True).stdout)
    return values["Length s"], rate, values["Pk lev dB"], values["RMS lev dB"]


def source_of(path, voices):
    if path.suffix == ".ogg":
        return "music: cityMusic through a small speaker" if path.stem == "radioSong" else "music: compose.py, FluidSynth"
    return "voice: Festival HTS" if path.stem in voices else "effect: sox"


def main():
    voices = set(re.findall(r"^say (\S+) ", (DIR / "make-voices.sh").read_text(), re.M))
    clips = sorted((p for p in DIR.iterdir() if p.suffix in (".wav", ".ogg")), key=lambda p: p.name.lower())
    rows = ["| clip | source | length (s) | rate (Hz) | peak (dBFS) | RMS (dBFS) |", "|---|---|---:|---:|---:|---:|"]
    total = 0
    for p in clips:
        length, rate, peak, rms = stats(p)
        total += p.stat().st_size
        rows.append(f"| `{p.name}` | {source_of(p, voices)} | {length:.2f} | {rate} | {peak:.1f} | {rms:.1f} |")
    rows.append("")
    rows.append(f"{len(clips)} clips, {total / 1048576:.1f} MB in all.")
    text = README.read_text()
    head, rest = text.split(START, 1)
    _, tail = rest.split(END, 1)
    README.write_text(head + START + "\n\n" + "\n".join(rows) + "\n\n" + END + tail)


if __name__ == "__main__":
    main()
